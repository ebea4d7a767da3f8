namespace Curbside.Game.State;

/// <summary>Key of the car-unlock string and its two notable values.</summary>
public static class MyGamePrefs
{
    /// <summary>11 characters "0"/"1", one per car index 0..10.</summary>
    public const string UnlockedCars = PrefKeys.UnlockedCars;

    /// <summary>What the garage writes when the key is absent: only car 0 unlocked.</summary>
    public const string InitialUnlockedCars = "10000000000";

    public const string AllCarsUnlocked = "11111111111";

    public const int CarCount = 11;

    /// <summary>
    /// The stored car-unlock string made safe to use: exactly 11 characters "0"/"1", any other
    /// character read as "0", missing ones as "0", extra ones dropped, and car 0 always unlocked so a
    /// level can always be reached. Absent, it is <see cref="InitialUnlockedCars"/>.
    /// </summary>
    public static string ReadUnlockedCars()
    {
        string stored = Curbside.Engine.Storage.Prefs.GetString(UnlockedCars, InitialUnlockedCars);
        return Normalise(stored);
    }

    public static string Normalise(string? stored)
    {
        if (stored != null && stored.Length == CarCount && stored[0] == '1' && IsBinary(stored))
        {
            return stored;
        }
        Span<char> chars = stackalloc char[CarCount];
        for (int i = 0; i < CarCount; i++)
        {
            chars[i] = stored != null && i < stored.Length && stored[i] == '1' ? '1' : '0';
        }
        chars[0] = '1';
        return new string(chars);
    }

    private static bool IsBinary(string s)
    {
        foreach (char c in s)
        {
            if (c is not ('0' or '1'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>All cars are unlocked exactly when the string equals "11111111111"; a shorter string is not.</summary>
    public static bool AreAllCarsUnlocked(string? unlockString) => string.Equals(unlockString, AllCarsUnlocked, StringComparison.Ordinal);
}
