using Curbside.Engine.Core;
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Ads;

/// <summary>The mediation network's start-up and its pause and resume.</summary>
public sealed class MyAppStart : Component
{
    protected override void Start()
    {
        var network = AdPlatform.Current?.Mediation;
        if (network == null)
        {
            return;
        }
        network.SetClientSideCallbacks(true);
        network.ValidateIntegration();
        InitBoth(network, MyAdsManager.myScript?.ID_IronSource ?? "");
    }

    protected override void OnApplicationPause(bool paused) => AdPlatform.Current?.Mediation?.OnApplicationPause(paused);

    /// <summary>Two initialisations of one unit each: rewarded video, then interstitial.</summary>
    internal static void InitBoth(IMediationNetwork network, string appKey)
    {
        network.Init(appKey, MediationAdUnit.RewardedVideo);
        network.Init(appKey, MediationAdUnit.Interstitial);
    }
}
