namespace Curbside.Game.State;

/// <summary>Key of the car-unlock string and its two notable values.</summary>
public static class MyGamePrefs
{
    /// <summary>11 characters "0"/"1", one per car index 0..10.</summary>
    public const string UnlockedCars = PrefKeys.UnlockedCars;

    /// <summary>What the garage writes when the key is absent: only car 0 unlocked.</summary>
    public const string InitialUnlockedCars = "10000000000";

    public const string AllCarsUnlocked = "11111111111";

    /// <summary>All cars are unlocked exactly when the string equals "11111111111"; a shorter string is not.</summary>
    public static bool AreAllCarsUnlocked(string? unlockString) => string.Equals(unlockString, AllCarsUnlocked, StringComparison.Ordinal);
}
