using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Ads;
using Curbside.Game.RemoteConfig;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Ads;

/// <summary>The level's time-out with the ad manager in the run: revive by video, or fail without one.</summary>
public sealed class ReviveTests
{
    private readonly ScriptedDisplay _display = new();

    private GameplayRig Rig() => new(1, 0, () =>
    {
        new AdPlatform(_display, new ScriptedVideo(), new ScriptedMediation(), new NullAdPresenter()).Install(Runtime.Current);
        var recordObj = new SceneObject("MyAdsReadXML");
        var record = recordObj.AddComponent(new MyAdsReadXML { DryRun = true });
        recordObj.DontDestroyOnLoad();
        record.AdCanShowPages = new List<int>();
        record.AdRotaionOrder_Interstitial = new List<int> { 0 };
        record.AdRotaionOrder_RewardVideo = new List<int> { 0 };
        var manager = AdsSetup.CreateManager();
        manager.Record = record;
    }, Fixtures.One);

    [Fact]
    public void A_time_out_with_a_ready_video_offers_the_revive_and_the_watched_video_restarts_the_countdown()
    {
        var rig = Rig();
        MyAdsManager.myScript!.Request_RewardVideo();
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);

        Assert.True(UiTestDriver.Press("Btn_ReviveVideo"));
        Assert.Equal(1, _display.Rewarded.Shows);
        _display.Rewarded.Reward();
        _display.Rewarded.Close();
        rig.RunSeconds(1f);

        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.InRange(rig.Timer.TimeInSec, 28f, 30f);
        Assert.True(rig.Timer.TimerCanRun);
    }

    [Fact]
    public void With_one_revive_per_level_the_second_time_out_of_the_attempt_fails_the_level()
    {
        var rig = Rig();
        AdPacing.Current.RevivesPerLevel = 1;
        MyAdsManager.myScript!.Request_RewardVideo();
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);
        Assert.True(UiTestDriver.Press("Btn_ReviveVideo"));
        _display.Rewarded.Reward();
        _display.Rewarded.Close();
        rig.RunSeconds(1f);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);

        _display.Rewarded.Loaded = true;
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    [Fact]
    public void A_time_out_without_a_video_fails_the_level()
    {
        var rig = Rig();
        _display.Rewarded.Fill = false;
        MyAdsManager.myScript!.Request_RewardVideo();
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }
}
