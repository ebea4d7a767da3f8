/*
 * Ends levels in different ways and checks what is paid, what is unlocked and what the result
 * pages show. The tests set stored coins, multiplier or unlocked levels through the rig's setup
 * callback, then finish by Call_LC or Call_LF, or let hits or the timer fail the level. Completing
 * level three pays 600 times the multiplier and a fail pays 100. The stored total is paid ahead of
 * the display, whose counters catch up as time runs, so stored values and page texts are checked
 * at different moments.
 */
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;
using Curbside.Game.State;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.InGameUI;

public class ResultPageTests
{
    // A stored multiplier pays as stored (no upper cap); 0 and below pay once.
    [Theory]
    [InlineData(1, 1, "+600")]
    [InlineData(2, 2, "+600 X 2")]
    [InlineData(3, 3, "+600 X 3")]
    [InlineData(0, 1, "+600")]
    [InlineData(-4, 1, "+600")]
    public void Completing_level_three_pays_at_once_and_counts_up(int stored, int multiplier, string levelText)
    {
        var rig = new GameplayRig(3, 0, () =>
        {
            StaticVariables._RewardMultiply = stored;
            StaticVariables._iTotalCoins = 50;
        }, Fixtures.OneAs(3));
        rig.Gm.CollisionCount = 2;
        rig.Ui.Call_LC();
        Assert.Equal(GameManager.e_GameState.LC, rig.Gm.m_GameState);
        Assert.False(rig.Ui.mg_IngameCanvas!.ActiveSelf);
        // The stored coins are checked this early and the texts only 0.8 seconds later, once the
        // counters have finished. With a stored multiplier of 3 the balance is 50 + 1800 = 1850
        // here.
        rig.RunSeconds(0.55f);
        Assert.Equal(50 + 600 * multiplier, StaticVariables._iTotalCoins);
        rig.RunSeconds(0.8f);
        Assert.Equal(levelText, rig.Ui.LevelScore!.Content);
        Assert.Equal("+" + (600 * multiplier), rig.Ui.TotalScore!.Content);
        // The multiplied total has its own row only when it differs from the reward.
        Assert.Equal(multiplier > 1, rig.Ui.TotalScoreRow!.ActiveSelf);
        // No gap where it would be: the balance sits right under the last shown row.
        var rows = rig.Ui.LevelComplete!.SceneObject;
        float Y(string row) => rows.FindChild(row)!.GetComponent<Curbside.Engine.UI.RectTransform>()!.AnchoredPosition.Y;
        // One RowStep added to the row above gives the balance's place, so the row it is measured
        // from depends on whether WITH BONUSRow is shown.
        Assert.Equal(Y(multiplier > 1 ? "WITH BONUSRow" : "COINS EARNEDRow") + InGamePages.RowStep, Y("BALANCERow"));
        Assert.Equal("2 / 5", rig.Ui.LevelCollisions!.Content);
        Assert.All(rig.Ui.Text_TotalCoins, t => Assert.Equal("$ " + (50 + 600 * multiplier), t.Content));
        Assert.False(rig.Controller.IsEngineOn);

        // A second call for the same level must pay nothing: at multiplier 3 the total stays at
        // 1850 and does not become 3650.
        rig.Ui.Call_LC();
        rig.RunSeconds(1f);
        Assert.Equal(50 + 600 * multiplier, StaticVariables._iTotalCoins);
    }

    // The page shows in its final shape: no placeholder rows or zeros while it comes in, only the
    // coins it paid count up, and the fail page's balance counts from what the player had.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_result_page_is_laid_out_before_it_shows(bool complete, int multiplier)
    {
        var rig = new GameplayRig(3, 0, () =>
        {
            StaticVariables._RewardMultiply = multiplier;
            StaticVariables._iTotalCoins = 400;
        }, Fixtures.OneAs(3));
        rig.Gm.CollisionCount = 2;
        if (complete)
        {
            // No time runs between this call and the checks below, so they see the page as it is
            // before its first frame.
            rig.Ui.Call_LC();
            Assert.Equal(multiplier > 1, rig.Ui.TotalScoreRow!.ActiveSelf);
            Assert.Equal("2 / 5", rig.Ui.LevelCollisions!.Content);
            Assert.Matches(@"^\d\d:\d\d$", rig.Ui.LevelTime!.Content);
            // Only the start is compared, because with a multiplier of 2 the text goes on with " X
            // 2" after the number.
            Assert.StartsWith("+0", rig.Ui.LevelScore!.Content);
            // The page's balance counts up with the reward from what the player had; every other coin display is final.
            Assert.Equal("$ 400", rig.Ui.BalanceLC!.Content);
            // With a multiplier of 2 the page's own balance still reads "$ 400" while the other
            // coin displays already read "$ 1600". The text is passed as the message so that a
            // failure names the wrong display's content.
            Assert.All(rig.Ui.Text_TotalCoins, t => Assert.True(t == rig.Ui.BalanceLC || t.Content == "$ " + (400 + 600 * multiplier), t.Content));
            rig.RunSeconds(CountedUp);
            Assert.StartsWith("+600", rig.Ui.LevelScore.Content);
            Assert.Equal("$ " + (400 + 600 * multiplier), rig.Ui.BalanceLC.Content);
        }
        else
        {
            // The fail page follows the same pattern with a reward of 100: it starts at "+0" and
            // "$ 400" and ends at "+100" and "$ 500".
            rig.Ui.Call_LF();
            Assert.Equal("2 / 5", rig.Ui.LevelCollisionsLF!.Content);
            Assert.Equal("+0", rig.Ui.LevelScoreLF!.Content);
            Assert.Equal("$ 400", rig.Ui.TotalScoreLF!.Content);
            rig.RunSeconds(CountedUp);
            Assert.Equal("+100", rig.Ui.LevelScoreLF.Content);
            Assert.Equal("$ 500", rig.Ui.TotalScoreLF.Content);
        }
    }

    // The counters run from the page's first frame, without waiting for the page's details delay.
    private const float CountedUp = InGameUIHandler.CounterDelay + InGameUIHandler.CounterSeconds + 0.05f;

    /// <summary>
    /// Finishing the newest level, 5 of 5, opens 6. Replaying level 2 with 5 unlocked changes
    /// nothing, and level 20 has no next level to open.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(2, 5, 5)]
    [InlineData(20, 20, 20)]
    public void Completing_unlocks_the_next_level_but_never_past_twenty(int level, int unlocked, int expected)
    {
        var rig = new GameplayRig(level, 0, () => StaticVariables._iUnlockedLevels = unlocked, Fixtures.OneAs(level));
        rig.Ui.Call_LC();
        // Checked without running a frame, so the unlock has to happen inside Call_LC and not wait
        // for the page.
        Assert.Equal(expected, StaticVariables._iUnlockedLevels);
    }

    [Fact]
    public void A_fail_pays_one_hundred_and_shows_the_balance()
    {
        var rig = new GameplayRig(1, 0, () => StaticVariables._iTotalCoins = 400, Fixtures.One);
        rig.Gm.CollisionCount = 3;
        rig.Ui.Call_LF();
        // The repeated call must not pay again: 400 becomes 500, not 600.
        rig.Ui.Call_LF();
        rig.RunSeconds(1.5f);
        Assert.Equal(500, StaticVariables._iTotalCoins);
        Assert.Equal("+100", rig.Ui.LevelScoreLF!.Content);
        Assert.Equal("3 / 5", rig.Ui.LevelCollisionsLF!.Content);
        Assert.Equal("$ 500", rig.Ui.TotalScoreLF!.Content);
        Assert.True(rig.Ui.LevelFail!.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    [Theory]
    [InlineData("hits", InGameUIHandler.FailedOnHits)]
    [InlineData("time", InGameUIHandler.FailedOnTime)]
    [InlineData("gate", InGameUIHandler.FailedOnBarrier)]
    public void The_fail_page_says_why(string cause, string expected)
    {
        var rig = new GameplayRig(Fixtures.One);
        switch (cause)
        {
            case "hits":
                // CollisionLimit hits are enough to fail the level through the game's own check,
                // with no Call_LF from the test.
                for (int i = 0; i < GameManager.CollisionLimit; i++)
                {
                    rig.Gm.CollisionCountCheck();
                }
                break;
            case "time":
                // Leaves a hundredth of a second on the timer, so it runs out well within the 0.2
                // seconds that follow.
                rig.Timer.TimeInSec = 0.01f;
                rig.RunSeconds(0.2f);
                break;
            default:
                // A fail with neither the hits nor the time used up is put down to the barrier.
                rig.Ui.Call_LF();
                break;
        }
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        Assert.Equal(expected, rig.Ui.Text_FailReason!.Content);
    }

    [Fact]
    public void Declining_the_revive_fails_and_closes_the_offer()
    {
        var rig = new GameplayRig(1, 0, () => StaticVariables._iTotalCoins = 0, Fixtures.One);
        rig.Ui.Call_Revive();
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);
        Assert.True(rig.Ui.Revive!.SceneObject.ActiveSelf);
        // Declining goes through the ordinary fail call, so the offer closes at once and the usual
        // 100 coins are paid on top of 0.
        rig.Ui.Call_LF();
        Assert.False(rig.Ui.Revive.SceneObject.ActiveSelf);
        rig.RunSeconds(1.5f);
        Assert.Equal(100, StaticVariables._iTotalCoins);
    }

    // The page's TOTAL TIME is the whole level's driving, not the last bay's: here 20 s on the first
    // bay and 7 s on the second.
    [Fact]
    public void Complete_page_shows_the_total_driving_time_of_every_bay()
    {
        var rig = new GameplayRig(2, 0, Fixtures.Two);
        rig.RunSeconds(20f);
        rig.PassCheckpoints();
        rig.Teleport(0f, 40f, 0f, 3);
        // The car must stand in the bay for the whole parking check before the bay counts; the
        // extra 0.15 seconds take it past that limit and _iCurrentSlot moves to 1.
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.15f);
        Assert.Equal(1, rig.Level._iCurrentSlot);
        float before = rig.Timer.DrivingSeconds;
        Assert.InRange(before, 21f, 22f);
        rig.RunSeconds(7f);
        rig.Ui.Call_LC();
        // These seconds pass on the result page and must not be added: the expected time is built
        // from before + 7 alone.
        rig.RunSeconds(3f);
        string expected = InGameUIHandler.TotalTimeText(before + 7f);
        Assert.Equal(expected, rig.Ui.LevelTime!.Content);
        // Between 21 and 22 seconds before, plus 7, makes 28 and a fraction, which rounds up to
        // 29.
        Assert.Equal("00:29", expected);
    }

    /// <summary>
    /// Part seconds round up, so 0.2 reads as one second and 70.4 becomes 71, shown as 01:11.
    /// Negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(0.2f, "00:01")]
    [InlineData(70.4f, "01:11")]
    [InlineData(-3f, "00:00")]
    public void The_total_time_reads_in_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, InGameUIHandler.TotalTimeText(seconds));
}
