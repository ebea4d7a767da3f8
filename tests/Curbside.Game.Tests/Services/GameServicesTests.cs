/*
 * Drives the achievement, leaderboard and sign-in code, mostly through a complete menu that
 * ServicesMenu builds over a local profile in a temporary folder. Tests that need a signed-in
 * player first run the host a little longer than SignInSeconds, so the automatic attempt ends
 * before they act. They then press buttons or call the managers directly, and compare what
 * GPGSManager holds in memory with the profile, the preference store or the texts on screen.
 * Levels, coins and the manager instances are static, so a test sets the values it depends on
 * before it triggers a check.
 */
using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.Platform.GameServices;
using Curbside.Game.Services;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Services;

public sealed class GameServicesTests
{
    /// <summary>
    /// Rules 0, 1, 2 and 8 follow the level count: 1 level gives nothing, 2 give rule 0, 6 add rule
    /// 1, 10 add rule 2 and 20 add rule 8. Rules 3 to 6 read the car digits at positions 1, 2, 3
    /// and 5, so "10000100000" yields 6. Rule 7 is lost when the last digit turns 0, although 20
    /// levels are open. Rule 9 needs both sides: it fails with 19 levels and full cars, and with 20
    /// levels and the last car missing.
    /// </summary>
    [Theory]
    [InlineData(6, "10000000000", new[] { 0, 1 })]
    [InlineData(20, "11111111111", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(1, "10000000000", new int[0])]
    [InlineData(10, "1111", new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(10, "11", new[] { 0, 1, 2, 3 })] // too short for the later car rules
    [InlineData(3, "", new[] { 0 })]
    [InlineData(20, "11111111110", new[] { 0, 1, 2, 3, 4, 5, 6, 8 })]
    [InlineData(19, "11111111111", new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(2, "10000100000", new[] { 0, 6 })]
    [InlineData(5, "1", new[] { 0 })] // the level rules' edges: more than 5, more than 9
    [InlineData(6, "1", new[] { 0, 1 })]
    [InlineData(9, "1", new[] { 0, 1 })]
    [InlineData(10, "1", new[] { 0, 1, 2 })]
    public void Achievement_rules(int unlockedLevels, string cars, int[] expected)
    {
        var rules = AchievementUnlockHandler.Rules(unlockedLevels, cars);
        // Turns the flags into the list of indexes that hold, so a rule that is wrongly true fails
        // the case just as a missing one does.
        Assert.Equal(expected, Enumerable.Range(0, 10).Where(i => rules[i]).ToArray());
    }

    /// <summary>
    /// Six levels and only the first car satisfy rules 0 and 1. The same check runs signed out and
    /// then signed in, to show that the lost attempt is made good by a later completion.
    /// </summary>
    [Fact]
    public void Level_completion_unlocks_what_holds_and_reaches_the_profile_only_once_signed_in()
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        Assert.True(s.Gpgs.Authenticated);
        // Signing out after the automatic sign-in has finished gives a settled signed-out state;
        // otherwise that sign-in could complete in the middle of the test.
        s.Gpgs.SignOut();

        StaticVariables._iUnlockedLevels = 6;
        s.Menu.Store.SetString(MyGamePrefs.UnlockedCars, "10000000000");
        new SceneObject("AchievementUnlockHandler").AddComponent<AchievementUnlockHandler>();
        s.Menu.Host.Step();

        // Signed out: nothing is sent and nothing is remembered.
        MyAdsManager.myScript!.Check_AchUnlock();
        // Both places are checked, because an unlock remembered only in the manager would look
        // already sent after sign-in and might never reach the profile.
        Assert.Empty(s.Gpgs.mUnlockedAchievements);
        Assert.DoesNotContain(s.Profile.Profile.Achievements.Values, a => a.Unlocked);

        s.Menu.Press("Btn_HomeGooglePlay", 1f);
        s.Menu.Press("Btn_SignIn", LocalProfileService.SignInSeconds + 0.2f);
        // The next completion: the score stored while signed out is beaten, so this one is posted.
        StaticVariables._iUnlockedLevels = 7;
        MyAdsManager.myScript.Check_AchUnlock();
        // The repeated call must leave the same two unlocks and the same score as a single one.
        MyAdsManager.myScript.Check_AchUnlock();
        s.Menu.Host.Step();

        // An achievement may have no entry in the profile yet, hence TryGetValue. Walking the
        // catalog rather than the dictionary gives the ids a fixed order to compare.
        var unlocked = AchievementCatalog.All.Where(a => s.Profile.Profile.Achievements.TryGetValue(a.Id, out var st) && st.Unlocked).Select(a => a.Id);
        Assert.Equal(new[] { AchievementCatalog.All[0].Id, AchievementCatalog.All[1].Id }, unlocked);
        Assert.Equal(2, s.Gpgs.mUnlockedAchievements.Count);
        // The score is the number of completed levels, one less than the unlocked ones, times
        // PointsPerLevel: 7 unlocked give 6 times.
        Assert.Equal(6 * GameServicesIds.PointsPerLevel, s.Profile.Profile.BestScores[AchievementCatalog.LeaderboardId]);
        // After the sign-in's own banner.
        s.Menu.Host.RunSeconds(GameServicesView.BannerSeconds + 0.4f);
        Assert.Equal("Achievement unlocked", s.View.BannerTitle);
    }

    [Fact]
    public void Unlocks_and_scores_use_the_ad_managers_ids()
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        var ads = MyAdsManager.myScript!;
        // Order counts as well as content, since a rule's index picks the id at the same position
        // in the manager's list.
        Assert.Equal(AchievementCatalog.All.Select(a => a.Id), ads.IDs_Achievements);
        Assert.Equal(AchievementCatalog.LeaderboardId, ads.ID_Leaderboard);

        // Rule 0 holds; the manager's list says which platform achievement that is.
        ads.IDs_Achievements[0] = AchievementCatalog.All[5].Id;
        // Two unlocked levels make rule 0 the only one that holds and give a score of 1 times
        // PointsPerLevel.
        StaticVariables._iUnlockedLevels = 2;
        s.Menu.Store.SetString(MyGamePrefs.UnlockedCars, "10000000000");
        new SceneObject("AchievementUnlockHandler").AddComponent<AchievementUnlockHandler>();
        s.Menu.Host.Step();
        ads.Check_AchUnlock();
        s.Menu.Host.Step();
        Assert.True(s.Profile.Profile.Achievements[AchievementCatalog.All[5].Id].Unlocked);
        // Passes when the entry is missing as well as when it exists but is locked; either way the
        // catalog's own id 0 was not used.
        Assert.False(s.Profile.Profile.Achievements.TryGetValue(AchievementCatalog.All[0].Id, out var first) && first.Unlocked);
        Assert.Equal(GameServicesIds.PointsPerLevel, s.Profile.Profile.BestScores[AchievementCatalog.LeaderboardId]);

        // A board the platform does not know takes no score.
        ads.ID_Leaderboard = "board_elsewhere";
        // Four levels would be worth 3 times PointsPerLevel, which beats the stored best, so an
        // unchanged best can only come from the unknown board id.
        StaticVariables._iUnlockedLevels = 4;
        ads.Check_AchUnlock();
        s.Menu.Host.Step();
        Assert.Equal(GameServicesIds.PointsPerLevel, s.Profile.Profile.BestScores[AchievementCatalog.LeaderboardId]);
    }

    [Fact]
    public void Unlocks_outlive_the_run_in_the_profile()
    {
        string folder;
        using (var s = new ServicesMenu())
        {
            s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
            s.Gpgs.UnlockAchievement(AchievementCatalog.All[3].Id);
            folder = s.Folder;
            // A second ProfileFile reads the folder from disk, independent of the running service.
            // No host step comes between the unlock and this read, so the unlock has to be on disk
            // when UnlockAchievement returns. The read stays inside the using block because
            // Dispose gives up the temporary folder.
            var again = new ProfileFile(Path.Combine(folder, GameServicesPlatform.FolderName));
            Assert.True(again.Achievements[AchievementCatalog.All[3].Id].Unlocked);
        }
    }

    /// <summary>
    /// Valid indexes are 0 to 9: -1 is just below, 10 is the first one past the end and 99 is far
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(99)]
    public void An_achievement_index_outside_the_list_is_ignored(int index)
    {
        using var s = new ServicesMenu();
        // The player is signed in first, so the empty result below comes from the index and not
        // from being signed out.
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        MyAdsManager.myScript!.UnlockAch(index);
        Assert.Empty(s.Gpgs.mUnlockedAchievements);
    }

    [Fact]
    public void Leaderboard_takes_only_higher_scores()
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        var manager = MyAdsManager.myScript!;

        // Writing the best score straight into the store leaves mHighestPostedScore at 0. The push
        // of 120 is therefore stopped by the stored 150 alone, before it gets to the manager.
        s.Menu.Store.SetInt(GameServicesIds.LeaderBoardScore, 150);
        manager.PushLeaderboard(120);
        Assert.Equal(150, s.Menu.Store.GetInt(GameServicesIds.LeaderBoardScore));
        Assert.Equal(0, s.Gpgs.mHighestPostedScore);

        manager.PushLeaderboard(4000);
        s.Menu.Host.Step();
        Assert.Equal(4000, s.Menu.Store.GetInt(GameServicesIds.LeaderBoardScore));
        Assert.Equal(4000, s.Profile.Profile.BestScores[AchievementCatalog.LeaderboardId]);

        // The manager's own rule as well: not higher than what it posted.
        s.Gpgs.PostToLeaderboard(4000);
        s.Gpgs.PostToLeaderboard(3000);
        // Neither the equal 4000 nor the lower 3000 replaces the highest posted score.
        Assert.Equal(4000, s.Gpgs.mHighestPostedScore);
        s.Profile.Standings(out int place);
        Assert.Equal(10, place); // tied with the rival already there, so after them
    }

    [Fact]
    public void A_fresh_store_gets_the_best_score_key_at_the_first_push()
    {
        using var s = new ServicesMenu();
        // A negative score is not above the default of 0, yet the push still creates the key, with
        // 0 and not -5 as its value.
        MyAdsManager.myScript!.PushLeaderboard(-5);
        Assert.True(s.Menu.Store.HasKey(GameServicesIds.LeaderBoardScore));
        Assert.Equal(0, s.Menu.Store.GetInt(GameServicesIds.LeaderBoardScore));
    }

    [Fact]
    public void Sign_in_button_pressed_twice_signs_in_once_and_the_label_follows()
    {
        using var s = new ServicesMenu();
        // The automatic sign-in at the first start, then signed out by the player.
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        s.Gpgs.SignOut();
        int finished = 0;
        // Subscribed after the automatic sign-in has ended, so the count covers only the attempts
        // started by the presses below.
        s.Profile.SignInFinished += _ => finished++;
        s.OpenServicesPage();
        Assert.Equal("Sign In", s.Menu.TextOf("Caption", under: "Btn_SignIn"));

        // Runs just 0.1 seconds after the press, which leaves the sign-in under way for the second
        // press to land in.
        s.Menu.Press("Btn_SignIn", 0.1f);
        Assert.True(s.Gpgs.Authenticating);
        s.Menu.Press("Btn_SignIn", LocalProfileService.SignInSeconds + 0.2f);
        Assert.Equal(1, finished);
        Assert.True(s.Gpgs.Authenticated);
        Assert.Equal("Sign Out", s.Menu.TextOf("Caption", under: "Btn_SignIn"));

        // Once signed in, the same button signs out, and it does so without the sign-in wait.
        s.Menu.Press("Btn_SignIn", 0.2f);
        Assert.False(s.Gpgs.Authenticated);
        Assert.Equal("Sign In", s.Menu.TextOf("Caption", under: "Btn_SignIn"));
    }

    [Fact]
    public void A_failing_sign_in_leaves_the_label_and_lets_the_player_try_again()
    {
        using var s = new ServicesMenu(signInFails: true);
        s.OpenServicesPage();
        // The automatic attempt has failed by now. Authenticating must have dropped back to false,
        // because a press during a running sign-in starts nothing and the player would be stuck.
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        Assert.False(s.Gpgs.Authenticated);
        Assert.False(s.Gpgs.Authenticating);
        Assert.Equal("Sign In", s.Menu.TextOf("Caption", under: "Btn_SignIn"));
        s.Menu.Press("Btn_SignIn", 0.1f);
        Assert.True(s.Gpgs.Authenticating);
    }

    [Theory]
    [InlineData("Btn_Achievements")]
    [InlineData("Btn_Leaderboard")]
    public void Screen_buttons_sign_in_first_and_open_the_screen_only_when_pressed_again(string button)
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        s.Gpgs.SignOut();
        s.OpenServicesPage();

        // The wait covers the whole sign-in plus a margin, so a screen that opened by itself on
        // success would be caught by the check below.
        s.Menu.Press(button, LocalProfileService.SignInSeconds + 0.3f);
        Assert.True(s.Gpgs.Authenticated);
        Assert.False(s.View.AchievementsShown || s.View.LeaderboardShown);

        s.Menu.Press(button, 0.2f);
        // Comparing with the button's name checks two things at once: the pressed button's screen
        // is open and the other one is not.
        Assert.Equal(button == "Btn_Achievements", s.View.AchievementsShown);
        Assert.Equal(button == "Btn_Leaderboard", s.View.LeaderboardShown);

        // Escape leaves the screen and nothing of the menu behind it.
        var state = s.Menu.Ui.GameState;
        // The key is held for one step and then released, so the menu gets a single Escape. If the
        // screen let it through, GameState would change.
        s.Menu.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        s.Menu.Host.Step();
        s.Menu.Runtime.Input.SetKey(Engine.Input.Key.Escape, false);
        s.Menu.Host.RunSeconds(0.3f);
        Assert.False(s.View.AchievementsShown || s.View.LeaderboardShown);
        Assert.Equal(state, s.Menu.Ui.GameState);
    }

    [Theory]
    [InlineData("Btn_Achievements")]
    [InlineData("Btn_Leaderboard")]
    [InlineData("Btn_SignIn")]
    public void A_button_pressed_while_signing_in_starts_no_second_sign_in(string button)
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        s.Gpgs.SignOut();
        int finished = 0;
        s.Profile.SignInFinished += _ => finished++;
        s.OpenServicesPage();
        // Starts the sign-in that the button under test then interrupts; for Btn_SignIn this is a
        // plain double press.
        s.Menu.Press("Btn_SignIn", 0.1f);
        Assert.True(s.Gpgs.Authenticating);
        s.Menu.Press(button, LocalProfileService.SignInSeconds + 0.5f);
        Assert.Equal(1, finished);
        Assert.True(s.Gpgs.Authenticated);
        // The screen buttons leave no request behind that opens a screen once the sign-in
        // completes.
        Assert.False(s.View.AchievementsShown || s.View.LeaderboardShown);
    }

    [Fact]
    public void Without_a_game_services_platform_every_call_does_nothing()
    {
        // The runtime is built for its effect alone. No platform is started on it, so Current is
        // null below and the manager has nothing to talk to.
        _ = new Runtime(new Engine.Storage.InMemoryPreferenceStore());
        var gpgs = GPGSManager.Create();
        Assert.Null(GameServicesPlatform.Current);
        Assert.False(gpgs.Authenticated);
        gpgs.Authenticate();
        gpgs.UnlockAchievement(AchievementCatalog.All[0].Id);
        gpgs.IncrementAchievement(AchievementCatalog.All[0].Id, 1);
        gpgs.FlushAchievements();
        gpgs.PostToLeaderboard(500);
        GPGSManager.BtnAct_SignIn();
        GPGSManager.BtnAct_LB();
        GPGSManager.BtnAct_Ach();
        Assert.False(gpgs.Authenticating);
        Assert.Empty(gpgs.mUnlockedAchievements);
        Assert.Equal(0, gpgs.mHighestPostedScore);
        // Kept for a platform that comes later in the run.
        Assert.Equal(1, gpgs.mPendingIncrements[AchievementCatalog.All[0].Id]);
    }

    [Fact]
    public void Achievements_screen_shows_locked_and_unlocked_states()
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        s.Gpgs.UnlockAchievement(AchievementCatalog.All[0].Id);
        s.View.ShowAchievements();
        // One direct unlock gives the count of 1, and the ten comes from the catalog. A locked
        // entry without progress shows its percentage in place of a state word.
        Assert.Equal("1 of 10 unlocked", s.Menu.TextOf("Services_AchSummary"));
        Assert.Equal("Unlocked", s.Menu.TextOf("State", under: "Services_Ach0"));
        Assert.Equal("0%", s.Menu.TextOf("State", under: "Services_Ach1"));
    }

    // Cars owned before (a save from an earlier run) count as soon as the screen opens; a car bought or
    // unlocked by video in the garage counts at once, not at the next level completion.
    [Fact]
    public void Car_achievements_count_when_the_screen_opens_and_when_a_car_is_unlocked()
    {
        using var s = new ServicesMenu();
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + 0.2f);
        // Digits 0 and 2 are set, which satisfies rule 4. Digit 1 is not, so rule 3 stays at 0%.
        s.Menu.Store.SetString(MyGamePrefs.UnlockedCars, "10100000000");
        s.OpenServicesPage();
        s.Menu.Press("Btn_Achievements", 0.2f);
        Assert.True(s.View.AchievementsShown);
        Assert.Equal("Unlocked", s.Menu.TextOf("State", under: "Services_Ach4"));
        Assert.Equal("0%", s.Menu.TextOf("State", under: "Services_Ach3"));

        // The services page is open at this point, so the search has to include inactive objects
        // to find the garage.
        var garage = s.Menu.Runtime.Scenes.FindObjectOfType<Curbside.Game.FrontEnd.UpgradeManager>(includeInactive: true)!;
        StaticVariables._iTotalCoins = 100_000;
        garage.CurrentCarIndex = 1;
        garage.BtnBuy();
        // Car 1 belongs to achievement 3, car 5 to 6 and car 3 to 5. The index is not a constant
        // offset, so a change to the car rules has to be matched here. No level check is called in
        // between: buying, unlocking and the video each have to trigger the unlock themselves.
        Assert.True(s.Gpgs.mUnlockedAchievements.ContainsKey(MyAdsManager.myScript!.IDs_Achievements[3]));
        garage.CurrentCarIndex = 5;
        garage.UnLockCar();
        Assert.True(s.Gpgs.mUnlockedAchievements.ContainsKey(MyAdsManager.myScript!.IDs_Achievements[6]));
        // The 1 stands at position 3, the same index that is made current before the video
        // callback runs.
        s.Menu.Store.SetString(PrefKeys.CarVideosCount, "00010000000");
        garage.CurrentCarIndex = 3;
        garage.VideoSuccess_CarUnlock();
        Assert.True(s.Gpgs.mUnlockedAchievements.ContainsKey(MyAdsManager.myScript!.IDs_Achievements[5]));
    }
}
