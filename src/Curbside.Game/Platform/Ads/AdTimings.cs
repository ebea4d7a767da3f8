namespace Curbside.Game.Platform.Ads;

/// <summary>How long the simulated ads run, in real seconds.</summary>
public static class AdTimings
{
    /// <summary>An interstitial's close button appears after this.</summary>
    public const float InterstitialCountdown = 3f;

    public const float SkippableVideoLength = 8f;

    /// <summary>A skippable video's skip button appears after this.</summary>
    public const float SkipAfter = 3f;

    public const float RewardedVideoLength = 10f;

    /// <summary>A network that filled nothing tries again after this many latencies (its own placements).</summary>
    public const float RetryFactor = 3f;
}
