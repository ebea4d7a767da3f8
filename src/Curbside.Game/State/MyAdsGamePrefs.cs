namespace Curbside.Game.State;

/// <summary>Keys of the ad and promotion framework's flags.</summary>
public static class MyAdsGamePrefs
{
    /// <summary>"True" means the game is ads-free.</summary>
    public const string IsNoAds = PrefKeys.IsNoAds;

    /// <summary>"Yes" once rated; its presence alone stops the rate prompt.</summary>
    public const string IsRate = PrefKeys.IsRate;

    /// <summary>"Yes" once shared; its presence alone stops the share prompt.</summary>
    public const string IsShare = PrefKeys.IsShare;
}
