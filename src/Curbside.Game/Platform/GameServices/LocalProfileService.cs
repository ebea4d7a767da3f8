using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform.GameServices;

/// <summary>
/// The game-services platform on this machine: a local profile that signs in after a short latency
/// (or fails, when told to), keeps the achievements and the leaderboard in the data folder and raises
/// its screens and banners through events the view draws. Callbacks run at the start of a later frame.
/// </summary>
public sealed class LocalProfileService : IGameServicesPlatform, IEngineSystem
{
    private const string Area = "GameServices";

    public const string PlayerName = "You";
    public const float SignInSeconds = 1.2f;

    private readonly ProfileFile _profile;
    private readonly IWallClock _wall;
    private readonly Func<double> _seconds;
    private readonly List<(double Due, Action Run)> _timed = new();
    /// <summary>
    /// Pump moves due callbacks here before running them, so a callback that calls Later changes
    /// _timed and not the list being walked.
    /// </summary>
    private readonly List<Action> _running = new();
    private bool _signingIn;

    /// <param name="seconds">Real seconds since start; the latency is counted on it, so a paused game does not hold a sign-in.</param>
    public LocalProfileService(string folder, IWallClock wall, Func<double> seconds)
    {
        _profile = new ProfileFile(folder);
        _wall = wall;
        _seconds = seconds;
    }

    /// <summary>Every sign-in fails after the latency (for testing the failure path).</summary>
    public bool SignInFails { get; set; }

    public bool IsAuthenticated { get; private set; }

    public bool IsActive { get; private set; }

    public string? DefaultLeaderboard { get; private set; }

    public ProfileFile Profile => _profile;

    public event Action<AchievementInfo>? AchievementUnlocked;
    public event Action<bool>? SignInFinished;

    /// <summary>A sign-in has begun; <see cref="SignInFinished"/> follows.</summary>
    public event Action? SignInStarted;

    public bool IsSigningIn => _signingIn;
    public event Action? LeaderboardRequested;
    public event Action? AchievementsRequested;

    public void Configure(bool savedGames, bool debugLog) => Log.Debug(Area, $"configured: saved games {savedGames}, debug log {debugLog}");

    public void Activate() => IsActive = true;

    public void SetDefaultLeaderboard(string leaderboardId) => DefaultLeaderboard = leaderboardId;

    public void Authenticate(Action<bool> done)
    {
        if (_signingIn)
        {
            Later(0, () => done(false));
            return;
        }
        _signingIn = true;
        SignInStarted?.Invoke();
        Later(SignInSeconds, () =>
        {
            _signingIn = false;
            IsAuthenticated = !SignInFails;
            Log.Info(Area, IsAuthenticated ? "signed in" : "sign-in failed (the service is set to fail)");
            SignInFinished?.Invoke(IsAuthenticated);
            done(IsAuthenticated);
        });
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        Log.Info(Area, "signed out");
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        var info = Known(achievementId);
        // NaN is refused here because Clamp and Max would let it through into the stored percent.
        if (!IsAuthenticated || info == null || double.IsNaN(progress))
        {
            Later(0, () => done(false));
            return;
        }
        var s = _profile.StateOf(achievementId);
        bool wasUnlocked = s.Unlocked;
        // Progress never falls: with 40 stored, a report of 25 leaves 40, and a report of 130 is
        // clamped to 100 and unlocks.
        s.Percent = Math.Max(s.Percent, Math.Clamp(progress, 0, 100));
        if (!wasUnlocked && s.Percent >= 100)
        {
            // Setting the time is what makes the state Unlocked, so a later report of 100 neither
            // moves the date nor raises the event again.
            s.UnlockedUtc = _wall.UtcNow;
            AchievementUnlocked?.Invoke(info);
        }
        _profile.Save();
        Later(0, () => done(true));
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done)
    {
        var info = Known(achievementId);
        if (!IsAuthenticated || info == null || steps <= 0)
        {
            Later(0, () => done(false));
            return;
        }
        var s = _profile.StateOf(achievementId);
        // An entry without steps counts as having one, which avoids dividing by zero and unlocks
        // it on the first increment.
        int total = Math.Max(1, info.TotalSteps);
        // Added as long so that a huge step count cannot overflow. With a total of 5, 3 + 4 gives
        // 7, capped at 5, which is 100%.
        s.Steps = (int)Math.Min(total, (long)s.Steps + steps);
        s.Percent = 100.0 * s.Steps / total;
        if (!s.Unlocked && s.Steps >= total)
        {
            s.UnlockedUtc = _wall.UtcNow;
            AchievementUnlocked?.Invoke(info);
        }
        _profile.Save();
        Later(0, () => done(true));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        if (!IsAuthenticated || leaderboardId != AchievementCatalog.LeaderboardId || score < 0)
        {
            Log.Warn(Area, $"score {score} for board \"{leaderboardId}\" refused");
            Later(0, () => done(false));
            return;
        }
        // A score that does not beat the best is still answered with true but leaves the file
        // untouched; a first score is stored even when it is 0.
        if (!_profile.BestScores.TryGetValue(leaderboardId, out long best) || score > best)
        {
            _profile.BestScores[leaderboardId] = score;
            _profile.Save();
        }
        Later(0, () => done(true));
    }

    public void ShowLeaderboardUI()
    {
        if (IsAuthenticated)
        {
            LeaderboardRequested?.Invoke();
        }
    }

    public void ShowAchievementsUI()
    {
        if (IsAuthenticated)
        {
            AchievementsRequested?.Invoke();
        }
    }

    /// <summary>The board as shown: the rivals and the player's best, highest first, and the player's place (0 without a score).</summary>
    public List<(string Name, long Score, bool IsPlayer)> Standings(out int playerPlace)
    {
        var list = new List<(string Name, long Score, bool IsPlayer)>();
        foreach (var (name, score) in AchievementCatalog.Rivals)
        {
            list.Add((name, score, false));
        }
        bool hasScore = _profile.BestScores.TryGetValue(AchievementCatalog.LeaderboardId, out long best);
        if (hasScore)
        {
            list.Add((PlayerName, best, true));
        }
        // Ties: the player, who reached it last, ranks after the ones already there.
        list.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.IsPlayer.CompareTo(b.IsPlayer));
        // FindIndex counts from 0, hence the + 1. A player with 5000 points ties with one rival,
        // has eight entries ahead and gets place 9 of 13.
        playerPlace = hasScore ? list.FindIndex(static e => e.IsPlayer) + 1 : 0;
        return list;
    }

    /// <summary>Runs callbacks that have come due. The engine calls it every frame.</summary>
    public void Pump()
    {
        if (_timed.Count == 0)
        {
            return;
        }
        double now = _seconds();
        // The i-- makes up for the removed entry. Callbacks due in the same pump run in the order
        // they were added, not by due time.
        for (int i = 0; i < _timed.Count; i++)
        {
            if (_timed[i].Due <= now)
            {
                _running.Add(_timed[i].Run);
                _timed.RemoveAt(i--);
            }
        }
        for (int i = 0; i < _running.Count; i++)
        {
            // Caught for each callback, so one failure does not stop the rest and the Clear below
            // is reached; otherwise the same callbacks would run again on the next pump.
            try
            {
                _running[i]();
            }
            catch (Exception ex)
            {
                Log.Error(Area, $"a game-services callback failed: {ex}");
            }
        }
        _running.Clear();
    }

    void IEngineSystem.PreUpdate() => Pump();

    /// <summary>
    /// Even a delay of 0 waits for a later Pump, so the code after the caller's request runs before
    /// its callback does.
    /// </summary>
    private void Later(double seconds, Action run) => _timed.Add((_seconds() + seconds, run));

    private static AchievementInfo? Known(string id)
    {
        var info = AchievementCatalog.Find(id);
        if (info == null)
        {
            Log.Warn(Area, $"no achievement \"{id}\" is registered for this game");
        }
        return info;
    }
}
