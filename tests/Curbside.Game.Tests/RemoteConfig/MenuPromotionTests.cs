using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Curbside.Game.State;
using Curbside.Game.Tests.FrontEnd;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>The promo field in the real menu after an offline start: what is typed is the field's, and Enter redeems it.</summary>
public class MenuPromotionTests
{
    [Fact]
    public void A_code_typed_on_the_more_games_page_and_entered_pays_without_starting_a_game()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        // The starting balance of 10 makes the payout visible: 10 plus the code's 1000 gives the
        // 1010 checked at the end.
        f.Store.SetInt("TotalCoinsA", 10);
        UIHandler.Is_AtInit = true;
        f.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 60));
        f.Host.RunSeconds(1.5f);
        f.Press("Btn_HomeMoreGames", 1f);
        Assert.Equal(UIHandler.GameStates.MoreGames, f.Ui.GameState);
        Assert.True(f.Shown("PromoCodePanel"));

        var field = PromoCodeHandler.myScript!.PromoInputFeild!;
        field.Focus();
        var input = f.Runtime.Input;
        // One step per character lets the field take each one in its own frame.
        foreach (char c in "ParkPro ")
        {
            input.AddTypedChar(c);
            f.Host.Step();
        }
        // Space typed into the field is the field's (the code then has a space and is wrong).
        Assert.Equal("ParkPro ", field.Text);
        // Backspace arrives both as a typed character and as a key press, yet only the trailing
        // space may go: removing two characters would leave "ParkPr", which would not pay.
        input.AddTypedChar('\b');
        input.SetKey(Key.Backspace, true);
        f.Host.Step();
        input.SetKey(Key.Backspace, false);
        input.SetKey(Key.Enter, true);
        f.Host.Step();
        input.SetKey(Key.Enter, false);
        f.Host.RunSeconds(0.5f);

        Assert.Equal(1010, StaticVariables._iTotalCoins);
        Assert.Equal("", field.Text);
        Assert.Equal(UIHandler.GameStates.MoreGames, f.Ui.GameState);
        // The overlay may already have taken the message for display; otherwise the last toast
        // text is read.
        Assert.Equal("1000 Coins are added Successfully", ToastOverlay.Instance?.Current ?? ToastMessage.toastString);
    }
}
