/*
 * Checks the free-coins button and the two share calls against scripted ad networks. The first
 * test installs its platform on the menu's runtime before the menu opens, then changes what the
 * networks can offer and runs the host until the button looks again. The second calls both share
 * entry points through the ads fixture, reading the clipboard and taking one toast after each, so
 * the second message cannot be a leftover of the first.
 */
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Platform;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.Tests.FrontEnd;

namespace Curbside.Game.Tests.Ads;

public sealed class RewardButtonTests
{
    [Fact]
    public void With_no_video_anywhere_the_free_coins_button_is_grey_and_a_press_says_so_until_one_is_in()
    {
        var menu = new MenuFixture();
        var display = new ScriptedDisplay();
        // The video and mediation doubles start with their rewarded flags false and stay that way,
        // so display.Rewarded.Loaded alone decides when a video is in.
        new AdPlatform(display, new ScriptedVideo(), new ScriptedMediation(), new NullAdPresenter()).Install(menu.Runtime);
        AdsSetup.CreateManager();
        menu.SeedReturningPlayer();
        menu.OpenMenu();

        var button = UiTestDriver.FindButton("Btn_FreeCoins")!;
        var watcher = button.SceneObject.GetComponent<RewardVideoButton>()!;
        var plate = button.SceneObject.GetComponent<Image>()!;
        var caption = button.SceneObject.FindChild("Caption")!.GetComponent<Text>()!;
        Assert.False(watcher.ShowsReady);
        Assert.NotEqual(UiTheme.MenuGood, plate.Color);
        Assert.Equal(UiTheme.MenuMuted.WithAlpha(0.8f), caption.Color);
        // An older toast would otherwise be taken for the answer to the press below.
        ToastMessage.Clear();
        // Still pressable, so the press can say why nothing plays.
        Assert.True(UiTestDriver.Press("Btn_FreeCoins"));
        Assert.Equal(RewardVideoButton.NoVideoText, ToastMessage.toastString);

        display.Rewarded.Loaded = true;
        // Setting the flag repaints nothing by itself. The extra 0.1 s carries the host past the
        // button's next look.
        menu.Host.RunSeconds(RewardVideoButton.RecheckSeconds + 0.1f);
        Assert.True(watcher.ShowsReady);
        Assert.Equal(UiTheme.MenuGood, plate.Color);

        // Gone again (the network is offline): the button greys again at its next look.
        AdPlatform.Current!.IsNetworkAvailable = false;
        menu.Host.RunSeconds(RewardVideoButton.RecheckSeconds + 0.1f);
        Assert.False(watcher.ShowsReady);
        Assert.NotEqual(UiTheme.MenuGood, plate.Color);
    }

    [Fact]
    public void Both_share_buttons_copy_their_text_with_the_store_link_and_say_so()
    {
        using var f = new AdsFixture();
        var buttons = BtnAct_AdsRelated.myScript!;
        buttons.Call_NativeShare();
        Assert.Equal("Best Game : \n" + AppInfo.MarketLink, Clipboard.LastText);
        Assert.True(ToastMessage.TryTakeNext(out var first));
        Assert.Equal(ShareSheet.Toast, first);

        f.Manager.Call_NativeShareGame();
        Assert.Equal(MyAdsManager.ShareContent + " : \n" + AppInfo.MarketLink, Clipboard.LastText);
        Assert.True(ToastMessage.TryTakeNext(out var second));
        Assert.Equal(ShareSheet.Toast, second);
    }
}
