namespace Curbside.Game.Platform.Ads;

/// <summary>The display network: banner, interstitial and one rewarded-video object.</summary>
public interface IDisplayNetwork
{
    /// <summary>A phone option (pause the app while an ad covers it); kept for parity, no effect here.</summary>
    void SetAppPauseOnBackground(bool pause);

    void Initialize(string appId);

    IDisplayInterstitial CreateInterstitial(string unitId);

    IDisplayBanner CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>The network's single rewarded-video object.</summary>
    IDisplayRewardedVideo RewardedVideo { get; }
}

/// <summary>Events every display-network ad object raises.</summary>
public interface IDisplayAdEvents
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}

public interface IDisplayInterstitial : IDisplayAdEvents
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>A banner shows itself at its position once loaded.</summary>
public interface IDisplayBanner : IDisplayAdEvents
{
    void LoadAd(AdRequest request);
    void Destroy();
}

public interface IDisplayRewardedVideo
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<string, double>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string unitId);
    bool IsLoaded();
    void Show();
}
