/*
 * Plays through the garage page: paging over the cars, buying with coins, unlocking by videos and
 * tapping the model. InGarage seeds the store, opens the menu and walks to the garage; the tests
 * then press buttons through the fixture or call the UpgradeManager directly where no button press
 * would get there. Results are read from three places that must agree: the shown objects, the
 * static variables and the saved strings. Those strings hold one digit for each of the eleven
 * cars, at the car's index.
 */
using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests.FrontEnd;

public class GarageTests
{
    /// <summary>
    /// The seed callback runs after the coins are stored and before the menu loads, so it can
    /// override any earlier value and still be seen by the menu. The closing assert stops a test
    /// early if the garage was not reached.
    /// </summary>
    private static MenuFixture InGarage(int coins = 0, Action<MenuFixture>? seed = null)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        f.Store.SetInt("TotalCoinsA", coins);
        seed?.Invoke(f);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        f.Press("Btn_HomePlay", 1f);
        Assert.Equal(UIHandler.GameStates.Garage2, f.Ui.GameState);
        return f;
    }

    /// <summary>
    /// Usable only once InGarage has loaded the menu, since the null check is suppressed here.
    /// </summary>
    private static UpgradeManager Garage => UpgradeManager.myScript!;

    [Fact]
    public void Fresh_install_opens_on_car_zero_ready_to_play()
    {
        var f = InGarage();
        // The digit at index 0 is 1, so only car 0 is owned. In the video string the digit is the
        // number of videos still to watch: index 3 holds 3, for example.
        Assert.Equal("10000000000", f.Store.GetString("UnlockCarsA"));
        Assert.Equal("02233445567", f.Store.GetString("CarVideosCountPrefA"));
        Assert.Equal(0, Garage.CurrentCarIndex);
        Assert.True(f.Shown("Btn_Play"));
        Assert.False(f.Shown("BuyPanel"));
        Assert.False(f.Shown("Btn_PrevCar"));
        Assert.True(f.Shown("Btn_NextCar"));
        Assert.True(f.Shown("Car_0"));
        Assert.False(f.Shown("Car_1"));
        Assert.Equal("City Hatch", f.TextOf("Text_CarName"));
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_never_changes_the_selected_car()
    {
        var f = InGarage();
        // Ten steps from index 0 reach index 10, the last of the eleven cars.
        for (int i = 0; i < 10; i++)
        {
            f.Press("Btn_NextCar", 0.05f);
        }
        Assert.Equal(10, Garage.CurrentCarIndex);
        Assert.False(f.Shown("Btn_NextCar"));
        Assert.True(f.Shown("BuyPanel"));
        Assert.False(f.Shown("Btn_Play"));
        Assert.Equal("40000", f.Find("Btn_BuyCar")!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content);
        // The button is hidden here, so the method is called directly to show that it stops at 10
        // by itself.
        Garage.BtnAct_NextCar();
        Assert.Equal(10, Garage.CurrentCarIndex);
        for (int i = 0; i < 10; i++)
        {
            f.Press("Btn_PrevCar", 0.05f);
        }
        Assert.Equal(0, Garage.CurrentCarIndex);
        Assert.False(f.Shown("Btn_PrevCar"));
        // Paging only changes which car is on show; the selection stays on car 0.
        Assert.Equal(0, StaticVariables._iSelectedCar);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_zero_and_selects_the_car()
    {
        // 2000 is exactly the price of car 1, so 2000 - 2000 leaves 0 and the test covers the
        // equal case of the price check.
        var f = InGarage(coins: 2000);
        f.Press("Btn_NextCar");
        f.Press("Btn_BuyCar");
        Assert.Equal(UIHandler.GameStates.UpGradePopUp, f.Ui.GameState);
        Assert.True(f.Shown("UnlockAllCarsPage"));
        Assert.Equal("Would you like to unlock\nthis car for $ 2000?", f.TextOf("Message"));
        f.Press("Btn_ConfirmBuy");
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal("$ 0", f.TextOf("TotalCoins"));
        Assert.Equal(1, StaticVariables._iSelectedCar);
        // The digit at index 1 turned from 0 to 1 and the others stayed.
        Assert.Equal("11000000000", f.Store.GetString("UnlockCarsA"));
        Assert.False(f.Shown("UnlockAllCarsPage"));
        Assert.True(UIHandler.IsInGarage);
        Assert.True(f.Shown("Btn_Play"));
    }

    [Fact]
    public void Too_few_coins_opens_the_other_pop_up_and_takes_nothing()
    {
        // One coin short of the 2000 price, the nearest amount that must be refused.
        var f = InGarage(coins: 1999);
        f.Press("Btn_NextCar");
        f.Press("Btn_BuyCar");
        Assert.True(f.Shown("UnlockAllCarsPageWithOutCoins"));
        Assert.False(f.Shown("UnlockAllCarsPage"));
        // Called directly with the no-coins pop-up already open: neither the balance nor the
        // unlock string may change.
        Garage.BtnBuy();
        Assert.Equal(1999, StaticVariables._iTotalCoins);
        Assert.Equal("10000000000", f.Store.GetString("UnlockCarsA"));
        f.Press("Btn_CloseNoCoins");
        Assert.False(f.Shown("UnlockAllCarsPageWithOutCoins"));
        Assert.True(UIHandler.IsInGarage);
    }

    [Fact]
    public void Three_videos_count_down_then_unlock_and_select_without_coins()
    {
        var f = InGarage(coins: 50);
        // Car 3 is chosen for its count of 3, which allows two steps that must not unlock and a
        // third that must.
        for (int i = 0; i < 3; i++)
        {
            f.Press("Btn_NextCar", 0.05f);
        }
        Assert.Equal(3, Garage.CurrentCarIndex);
        // Looks the caption up again at each call, so it gives the text after the latest video.
        string Caption() => f.Find("Btn_BuyCarVideo")!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal("Watch 3 videos to unlock the car", Caption());
        Garage.VideoSuccess_CarUnlock();
        Assert.Equal("Watch 2 videos to unlock the car", Caption());
        Garage.VideoSuccess_CarUnlock();
        Assert.Equal("Watch 1 video to unlock the car", Caption());
        Assert.Equal("10000000000", f.Store.GetString("UnlockCarsA"));
        Garage.VideoSuccess_CarUnlock();
        Assert.Equal("Watch 0 videos to unlock the car", Caption());
        Assert.Equal("10010000000", f.Store.GetString("UnlockCarsA"));
        // Only the digit at index 3 went from 3 to 0; the coins stay at 50 because this way of
        // unlocking costs none.
        Assert.Equal("02203445567", f.Store.GetString("CarVideosCountPrefA"));
        Assert.Equal(3, StaticVariables._iSelectedCar);
        Assert.Equal(50, StaticVariables._iTotalCoins);

        // A further video on a car already at 0 must leave the count there and not push it below
        // zero.
        Garage.VideoSuccess_CarUnlock();
        Assert.Equal("02203445567", f.Store.GetString("CarVideosCountPrefA"));
    }

    [Fact]
    public void Coming_back_shows_the_selected_car_not_the_last_one_paged_to()
    {
        var f = InGarage(seed: fx => fx.Store.SetInt("SelectedCarA", 2));
        Assert.Equal(2, Garage.CurrentCarIndex);
        // Two steps from car 2 bring car 4 on show without selecting it, so the selected and the
        // browsed car differ when the page is left.
        f.Press("Btn_NextCar");
        f.Press("Btn_NextCar");
        f.Press("BackBtnUpgrade", 1f);
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
        // The home page shows the player's car, not the locked one last browsed.
        Assert.True(f.Shown("Car_2"));
        Assert.False(f.Shown("Car_4"));
        f.Press("Btn_HomePlay", 1f);
        Assert.Equal(2, Garage.CurrentCarIndex);
        Assert.True(f.Shown("Car_2"));
    }

    /// <summary>
    /// The price of car 1 is 2000, so the first row can just pay and the second cannot; the tap
    /// must choose between the pop-ups as the buy button does.
    /// </summary>
    [Theory]
    [InlineData(2000, "UnlockAllCarsPage")]
    [InlineData(10, "UnlockAllCarsPageWithOutCoins")]
    public void Tapping_a_locked_model_opens_the_same_pop_up_as_the_buy_button(int coins, string expectedPage)
    {
        var f = InGarage(coins);
        f.Press("Btn_NextCar", 1f);
        var rt = f.Runtime;
        // The point is in screen pixels and taken from the runtime's size, so it stays at the
        // centre, where the model stands, whatever the screen.
        Garage.TapAt(new Vector2(rt.ScreenWidth * 0.5f, rt.ScreenHeight * 0.5f));
        Assert.True(f.Shown(expectedPage));
        Assert.Equal(UIHandler.GameStates.UpGradePopUp, f.Ui.GameState);
    }

    [Fact]
    public void Tapping_the_unlocked_model_plays_and_a_miss_does_nothing()
    {
        var f = InGarage();
        // A point near the left edge meets no car, so the page state must stay as it was.
        Garage.TapAt(new Vector2(5, 200));
        Assert.Equal(UIHandler.GameStates.Garage2, f.Ui.GameState);
        var rt = f.Runtime;
        Garage.TapAt(new Vector2(rt.ScreenWidth * 0.5f, rt.ScreenHeight * 0.5f));
        Assert.Equal(UIHandler.GameStates.LevelSelection, f.Ui.GameState);
    }

    /// <summary>
    /// Car 1 is on show while the names carry 2 and 11, and 11 is beyond the last index, 10. The
    /// number therefore only marks the hit as a car; it does not pick which one. 5000 coins cover
    /// the 2000 price, so an accepted tap opens the paying pop-up.
    /// </summary>
    [Theory]
    [InlineData("CarCollider_2", true)]
    [InlineData("CarCollider_11", true)]
    [InlineData("Floor", false)]
    public void A_tap_acts_on_the_car_on_show_when_the_hit_name_holds_a_car_number(string hitName, bool opens)
    {
        var f = InGarage(coins: 5000);
        f.Press("Btn_NextCar");
        Garage.OnCarTapped(hitName);
        Assert.Equal(opens, f.Shown("UnlockAllCarsPage"));
        Assert.Equal(1, Garage.CurrentCarIndex);
    }
}
