/*
 * Builds a gameplay level with scripted ad networks, a test-filled configuration record and an ad
 * manager wired together. The set-up runs in a callback handed to GameplayRig, and once the rig is
 * built the rewarded video is requested through the manager's static instance.
 */
using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.Platform.Ads;
using Curbside.Game.RemoteConfig;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Ads;

/// <summary>A level with the ad manager in the run, its rewarded video served by <paramref name="display"/> and requested once.</summary>
internal static class AdsGameplayRig
{
    public static GameplayRig Create(ScriptedDisplay display, int level, Action? beforeLoad, params LevelData[] levels)
    {
        var rig = new GameplayRig(level, 0, () =>
        {
            // The caller's own set-up runs first, ahead of the platform and the manager.
            beforeLoad?.Invoke();
            new AdPlatform(display, new ScriptedVideo(), new ScriptedMediation(), new NullAdPresenter()).Install(Runtime.Current);
            var recordObj = new SceneObject("MyAdsReadXML");
            var record = recordObj.AddComponent(new MyAdsReadXML { DryRun = true });
            // Keeps the record alive when a scene load clears the other objects, since the manager
            // goes on using it.
            recordObj.DontDestroyOnLoad();
            record.AdCanShowPages = new List<int>();
            record.AdRotaionOrder_Interstitial = new List<int> { 0 };
            record.AdRotaionOrder_RewardVideo = new List<int> { 0 };
            var manager = AdsSetup.CreateManager();
            manager.Record = record;
        }, levels);
        MyAdsManager.myScript!.Request_RewardVideo();
        return rig;
    }
}
