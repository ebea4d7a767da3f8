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
    public void With_no_video_anywhere_the_free_coins_button_is_dimmed_and_says_so_until_one_is_in()
    {
        var menu = new MenuFixture();
        var display = new ScriptedDisplay();
        new AdPlatform(display, new ScriptedVideo(), new ScriptedMediation(), new NullAdPresenter()).Install(menu.Runtime);
        AdsSetup.CreateManager();
        menu.SeedReturningPlayer();
        menu.OpenMenu();

        var button = UiTestDriver.FindButton("Btn_FreeCoins")!;
        var note = button.SceneObject.FindChild("NoVideoNote")!;
        Assert.False(button.Interactable);
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(RewardVideoButton.NoVideoText, note.GetComponent<Text>()!.Content);

        display.Rewarded.Loaded = true;
        menu.Host.RunSeconds(RewardVideoButton.RecheckSeconds + 0.1f);
        Assert.True(button.Interactable);
        Assert.False(note.ActiveInHierarchy);

        // Gone again (the network is offline): the button says so again at its next look.
        AdPlatform.Current!.IsNetworkAvailable = false;
        menu.Host.RunSeconds(RewardVideoButton.RecheckSeconds + 0.1f);
        Assert.False(button.Interactable);
        Assert.True(note.ActiveInHierarchy);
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
