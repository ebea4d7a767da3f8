namespace Curbside.Game.Platform.GameServices;

/// <summary>
/// The game-services platform as the game uses it: sign-in, achievements, one leaderboard and the
/// platform's own screens. Completion callbacks arrive on the main thread on a later frame.
/// </summary>
public interface IGameServicesPlatform
{
    void Configure(bool savedGames, bool debugLog);

    /// <summary>Makes this platform the active one.</summary>
    void Activate();

    void SetDefaultLeaderboard(string leaderboardId);

    void Authenticate(Action<bool> done);

    bool IsAuthenticated { get; }

    void SignOut();

    /// <summary>Progress in percent; 100 unlocks.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void IncrementAchievement(string achievementId, int steps, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
