using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Services;

namespace Curbside.Game.Ads;

/// <summary>Puts the ad framework into a run: the service buttons' actions, the simulated networks with their overlay, analytics, and the manager's object.</summary>
public static class AdsSetup
{
    /// <summary>The networks as <paramref name="options"/> chose them, shown by a window overlay; analytics log into the data folder.</summary>
    public static void Install(Runtime runtime, GameOptions options)
    {
        // The ad framework's service buttons reach the same actions as the services page.
        BtnAct_AdsRelated.SignInPressed = GPGSManager.BtnAct_SignIn;
        BtnAct_AdsRelated.LeaderboardPressed = GPGSManager.BtnAct_LB;
        BtnAct_AdsRelated.AchievementsPressed = AchievementUnlockHandler.OpenAchievements;
        var settings = options.AdNetworks ?? AdNetworkSettings.Defaults;
        var overlay = AdOverlay.Create();
        var platform = AdPlatform.CreateSimulated(settings, overlay);
        platform.Install(runtime);
        if (!string.IsNullOrEmpty(options.DataDir))
        {
            AnalyticsServices.InstallLocal(options.DataDir, runtime.WallClock);
            GameEvents.Write(GameEvents.SessionStart);
        }
        Log.Info("Ads", "simulated ad networks: " + settings);
    }

    /// <summary>The start scene's ad object: manager, the three adapters, the mediation start-up, the analytics senders, the ad buttons.</summary>
    public static MyAdsManager CreateManager()
    {
        var obj = new SceneObject("MyAdsManager");
        var manager = obj.AddComponent<MyAdsManager>();
        obj.AddComponent<GoogleMobileAdsDemoScript>();
        obj.AddComponent<AdsInit_VideoNet>();
        obj.AddComponent<AdsInit_IronSource>();
        obj.AddComponent<MyAppStart>();
        obj.AddComponent<KochavaHandler>();
        obj.AddComponent<FabricAppInit>();
        obj.AddComponent<BtnAct_AdsRelated>();
        return manager;
    }
}
