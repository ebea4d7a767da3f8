using Curbside.Engine.Core;
using Curbside.Game.State;

namespace Curbside.Game.Services;

/// <summary>
/// The ad manager's game-services wrappers; the manager hands its calls here with its own ids.
/// </summary>
public static class GameServicesIds
{
    /// <summary>Preference key of the best score handed to <see cref="PushLeaderboard"/>.</summary>
    public const string LeaderBoardScore = "LeaderBoardScore";

    /// <summary>Points per completed level on the leaderboard.</summary>
    public const int PointsPerLevel = 1000;

    /// <summary>
    /// The leaderboard score: completed levels × 1000. Every level below the highest unlocked one is
    /// completed, and so is <paramref name="justCompleted"/> (0 outside a completion), which covers the last level.
    /// </summary>
    public static int ProgressScore(int unlockedLevels, int justCompleted = 0)
    {
        int completed = Math.Clamp(Math.Max(unlockedLevels - 1, justCompleted), 0, StaticVariables._iTotalLevels);
        return completed * PointsPerLevel;
    }

    /// <summary>Unlocks achievement <paramref name="_id"/> of <paramref name="ids"/>; an index outside the list is ignored.</summary>
    public static void UnlockAch(IReadOnlyList<string> ids, int _id)
    {
        if (_id < 0 || _id >= ids.Count)
        {
            return;
        }
        GPGSManager.myScript?.UnlockAchievement(ids[_id]);
    }

    /// <summary>Posts <paramref name="_value"/> when it beats the stored best.</summary>
    public static void PushLeaderboard(int _value)
    {
        var prefs = Runtime.Current.Store;
        if (!prefs.HasKey(LeaderBoardScore))
        {
            prefs.SetInt(LeaderBoardScore, 0);
        }
        if (prefs.GetInt(LeaderBoardScore, 0) < _value)
        {
            prefs.SetInt(LeaderBoardScore, _value);
            GPGSManager.myScript?.PostToLeaderboard(_value);
        }
    }
}
