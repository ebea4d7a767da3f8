using Curbside.Game.Platform.Analytics;
using Curbside.Game.Services;
using Curbside.Game.State;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Ads;

/// <summary>What a level completion tells the services: the unlock event and the leaderboard's score.</summary>
public sealed class CompletionServicesTests
{
    // The board counts completed levels: every level below the highest unlocked one, and the one just
    // completed (which is how level 20 counts). Only a completion that unlocks sends its level.
    [Theory]
    [InlineData(5, 5, 6, "6", 5000)]
    [InlineData(19, 19, 20, "20", 19000)]
    [InlineData(20, 20, 20, null, 20000)]
    [InlineData(3, 10, 10, null, 9000)]
    public void A_completion_stores_the_unlock_sends_it_once_and_posts_completed_levels(int level, int unlocked, int expectedUnlocked, string? reached, int score)
    {
        var rig = AdsGameplayRig.Create(new ScriptedDisplay(), level, () => StaticVariables._iUnlockedLevels = unlocked, Fixtures.OneAs(level));
        using var analytics = new RecordingAnalytics();
        rig.Ui.Call_LC();
        rig.RunSeconds(1.5f);

        Assert.Equal(expectedUnlocked, StaticVariables._iUnlockedLevels);
        var sent = analytics.Sent.Where(e => e.Name == AttributionEvent.LevelCompleteName).Select(e => e.Level).ToArray();
        Assert.Equal(reached == null ? Array.Empty<string?>() : new[] { reached }, sent);
        Assert.Equal(score, rig.Runtime.Store.GetInt(GameServicesIds.LeaderBoardScore));
    }
}
