/*
 * Schedules a loaded display interstitial on the LC page with a 1 s delay, then runs the rig past
 * it with or without Set_InitialProperties in between.
 */
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.RemoteConfig;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Ads;

/// <summary>A result page's interstitial belongs to that page: a level started before its delay ran out drops it.</summary>
public sealed class PendingShowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_started_before_the_pages_delay_drops_its_show(bool startAgain)
    {
        var display = new ScriptedDisplay();
        var rig = AdsGameplayRig.Create(display, 1, null, Fixtures.One);
        MyAdsReadXML.myScript!.AdCanShowPages = new List<int> { (int)MyAdsManager.GameStates.LC };
        MyAdsManager.myScript!.InterestitalCountIncreament();
        GoogleMobileAdsDemoScript.myScript!.RequestInterstitial();
        MyAdsManager.myScript!.Call_Interistial(MyAdsManager.GameStates.LC, 1f);
        rig.RunSeconds(0.5f);
        if (startAgain)
        {
            // Called at 0.5 s, while the show is still pending, since a later call would come
            // after the ad.
            rig.Gm.Set_InitialProperties();
        }
        rig.RunSeconds(5f);
        // The false case is the control: without a restart the same setup shows one ad, so the
        // zero comes from the restart.
        Assert.Equal(startAgain ? 0 : 1, display.InterstitialShows);
    }
}
