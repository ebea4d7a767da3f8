using Curbside.Engine.Storage;

namespace Curbside.Game.State;

/// <summary>
/// The core game state. Every property reads or writes the store directly: there is no copy here,
/// so a value written anywhere is what the next read returns. Reads are validated, because the file
/// outlives any version of the game and can be edited: a level outside 1..20 or a car outside 0..10
/// to select reads as the default (level 1, car 0, which are always playable), the unlocked count is
/// clamped to 1..20, a flag other than 0 counts as 1, a multiplier below 1 reads as 1, a negative balance reads
/// as 0 and an unknown page or side reads as the default. Writes store the value unchanged; coins
/// change through <see cref="AddCoins"/>, which saturates instead of wrapping.
/// </summary>
public static class StaticVariables
{
    public const string _sTotalCoins = PrefKeys.TotalCoins;
    public const string _sSelectedLevel = PrefKeys.SelectedLevel;
    public const string _sUnlockedLevels = PrefKeys.UnlockedLevels;
    public const string _sSelectedCar = PrefKeys.SelectedCar;
    public const string _sWelcomeBonus = PrefKeys.WelcomeBonus;
    public const string _sHelpDone = PrefKeys.HelpDone;
    public const string RewardMultiply = PrefKeys.RewardMultiply;
    public const string _sUpgradeCall = PrefKeys.UpgradeCall;
    public const string _sControllsPosition = PrefKeys.ControlsPosition;

    /// <summary>Number of levels; level n is element n - 1 of every per-level list.</summary>
    public const int _iTotalLevels = 20;

    /// <summary>Seconds shown for each level in the level list (level order). Not the running time limit.</summary>
    public static readonly float[] _fLvlTime =
    {
        60, 100, 230, 240, 240, 230, 230, 275, 235, 450,
        240, 140, 180, 100, 250, 375, 335, 370, 170, 50,
    };

    /// <summary>Highest car index.</summary>
    public const int LastCar = 10;

    /// <summary>
    /// Adds <paramref name="delta"/> (may be negative) to the balance, saturating at 0 and at
    /// <see cref="int.MaxValue"/>, and returns the new balance.
    /// </summary>
    public static int AddCoins(int delta)
    {
        int next = SaturatingAdd(_iTotalCoins, delta);
        _iTotalCoins = next;
        return next;
    }

    private static int InRangeOr(int value, int min, int max, int fallback) => value >= min && value <= max ? value : fallback;

    /// <summary><paramref name="balance"/> + <paramref name="delta"/>, kept in 0..int.MaxValue.</summary>
    public static int SaturatingAdd(int balance, int delta) =>
        (int)Math.Clamp((long)balance + delta, 0L, int.MaxValue);

    public static int _iTotalCoins
    {
        get => Math.Max(0, Prefs.GetInt(_sTotalCoins, 0));
        set => Prefs.SetInt(_sTotalCoins, value);
    }

    /// <summary>1-based number of the level to play next.</summary>
    public static int _iSelectedLevel
    {
        get => InRangeOr(Prefs.GetInt(_sSelectedLevel, 1), 1, _iTotalLevels, 1);
        set => Prefs.SetInt(_sSelectedLevel, value);
    }

    /// <summary>Levels 1 to this number are playable.</summary>
    public static int _iUnlockedLevels
    {
        get => Math.Clamp(Prefs.GetInt(_sUnlockedLevels, 1), 1, _iTotalLevels);
        set => Prefs.SetInt(_sUnlockedLevels, value);
    }

    /// <summary>0-based index of the car the player drives.</summary>
    public static int _iSelectedCar
    {
        get => InRangeOr(Prefs.GetInt(_sSelectedCar, 0), 0, LastCar, 0);
        set => Prefs.SetInt(_sSelectedCar, value);
    }

    /// <summary>1 once the welcome bonus has been collected.</summary>
    public static int _iWelcomeBonus
    {
        get => Prefs.GetInt(_sWelcomeBonus, 0) == 0 ? 0 : 1;
        set => Prefs.SetInt(_sWelcomeBonus, value);
    }

    /// <summary>1 once the level-1 help overlay has been dismissed.</summary>
    public static int _iHelpDone
    {
        get => Prefs.GetInt(_sHelpDone, 0) == 0 ? 0 : 1;
        set => Prefs.SetInt(_sHelpDone, value);
    }

    /// <summary>Multiplier of the level-complete coin reward.</summary>
    public static int _RewardMultiply
    {
        get => Math.Max(1, Prefs.GetInt(RewardMultiply, 1));
        set => Prefs.SetInt(RewardMultiply, value);
    }

    /// <summary>Page the menu opens on: "home" or "garage".</summary>
    public static string _iUpgradeCall
    {
        get => Prefs.GetString(_sUpgradeCall, "home") == "garage" ? "garage" : "home";
        set => Prefs.SetString(_sUpgradeCall, value);
    }

    /// <summary>Screen side of the steering controls: "left" or "right".</summary>
    public static string _iSelectedControllsPosition
    {
        get => Prefs.GetString(_sControllsPosition, "left") == "right" ? "right" : "left";
        set => Prefs.SetString(_sControllsPosition, value);
    }
}
