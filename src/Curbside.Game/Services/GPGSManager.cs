using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.GameServices;

namespace Curbside.Game.Services;

/// <summary>
/// Wraps the game-services platform: sign-in once per process, achievement unlocks and increments,
/// score posts and the platform's screens. It survives scene changes; the last one created is in use.
/// </summary>
public sealed class GPGSManager : Component
{
    private const string Area = "GameServices";

    public static GPGSManager? myScript { get => SceneInstance<GPGSManager>.Current; set => SceneInstance<GPGSManager>.Current = value; }

    /// <summary>The automatic sign-in has not happened yet in this process.</summary>
    public static bool sAutoAuthenticate { get => RuntimeState<ServicesRun>.Value.sAutoAuthenticate; set => RuntimeState<ServicesRun>.Value.sAutoAuthenticate = value; }

    /// <summary>The values behind the static names above, one set per runtime: a new engine starts from these.</summary>
    private sealed class ServicesRun
    {
        public bool sAutoAuthenticate = true;
    }

    /// <summary>
    /// True from the sign-in request until its callback; Authenticate and the sign-in button use it
    /// to avoid a second request meanwhile.
    /// </summary>
    public bool mAuthenticating;
    public string mAuthProgressMessage = "SignIn";
    /// <summary>
    /// Ids already sent by this manager; only the presence of the key is tested.
    /// </summary>
    public readonly Dictionary<string, bool> mUnlockedAchievements = new(StringComparer.Ordinal);
    /// <summary>
    /// Steps added up per achievement id, waiting for FlushAchievements.
    /// </summary>
    public readonly Dictionary<string, int> mPendingIncrements = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at 0, so a score of 0 or less is not posted.
    /// </summary>
    public int mHighestPostedScore;

    public string AuthProgressMessage => mAuthProgressMessage;

    /// <summary>
    /// Asked of the platform each time and false when there is none. The methods that use Platform!
    /// rely on this check having passed first.
    /// </summary>
    public bool Authenticated => Platform?.IsAuthenticated ?? false;

    public bool Authenticating => mAuthenticating;

    private static IGameServicesPlatform? Platform => GameServicesPlatform.Current;

    // The ad manager's setting; without a manager the game posts no scores.
    private static string LeaderboardId => Registered<IGameServicesIds>.Current?.ID_Leaderboard ?? "";

    /// <summary>The run's manager, made on first need (it outlives the scene that made it).</summary>
    public static GPGSManager Create()
    {
        // Inactive objects are searched too; otherwise a disabled manager would be missed and a
        // second one would take over myScript.
        var existing = Runtime.Current.Scenes.FindObjectOfType<GPGSManager>(includeInactive: true);
        if (existing != null)
        {
            return existing;
        }
        var obj = new SceneObject("GPGSManager");
        obj.DontDestroyOnLoad();
        return obj.AddComponent<GPGSManager>();
    }

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so destroying an older manager does
        // not unhook a newer one.
        if (myScript == this)
        {
            myScript = null;
        }
    }

    protected override void Start()
    {
        if (sAutoAuthenticate)
        {
            Authenticate();
            // Static, so a later manager in the same process does not try again. It is cleared
            // whatever the attempt led to, even with no platform; after that, sign-in comes from
            // calls to Authenticate such as the buttons'.
            sAutoAuthenticate = false;
        }
    }

    public void Authenticate()
    {
        var platform = Platform;
        if (platform == null)
        {
            Log.Info(Area, "no game-services platform on this device");
            return;
        }
        if (Authenticated || mAuthenticating)
        {
            Log.Warn(Area, "Ignoring repeated call to Authenticate().");
            return;
        }
        platform.Configure(savedGames: true, debugLog: true);
        platform.Activate();
        platform.SetDefaultLeaderboard(LeaderboardId);
        mAuthenticating = true;
        platform.Authenticate(success =>
        {
            mAuthenticating = false;
            if (success)
            {
                Log.Info(Area, "Login successful!");
            }
            else
            {
                Log.Warn(Area, "Failed to authenticate");
            }
        });
    }

    public void SignOut() => Platform?.SignOut();

    public void UnlockAchievement(string achId)
    {
        // An unlock dropped while signed out is not recorded, so the same id can still be sent by
        // a later call after sign-in.
        if (!Authenticated || mUnlockedAchievements.ContainsKey(achId))
        {
            return;
        }
        Platform!.ReportProgress(achId, 100.0, _ => { });
        // Recorded as soon as the report is handed over, without waiting for the platform's
        // answer; 100.0 above is full progress.
        mUnlockedAchievements[achId] = true;
    }

    public void IncrementAchievement(string achId, int steps)
    {
        // Needs no sign-in. Steps of 2 and then 3 for one id are held as 5 and go out as a single
        // increment.
        mPendingIncrements[achId] = (mPendingIncrements.TryGetValue(achId, out int n) ? n : 0) + steps;
    }

    public void FlushAchievements()
    {
        // Returning here keeps the collected steps for a later flush.
        if (!Authenticated)
        {
            return;
        }
        foreach (var (id, steps) in mPendingIncrements)
        {
            Platform!.IncrementAchievement(id, steps, _ => { });
        }
        mPendingIncrements.Clear();
    }

    public void ReportAllProgress() => FlushAchievements();

    public void PostToLeaderboard(int _score)
    {
        if (!Authenticated || _score <= mHighestPostedScore)
        {
            Log.Warn(Area, $"Not reporting score, auth = {Authenticated} {_score} <= {mHighestPostedScore}");
            return;
        }
        Platform!.ReportScore(_score, LeaderboardId, _ => { });
        mHighestPostedScore = _score;
    }

    public void ShowLeaderboardUI()
    {
        if (Authenticated)
        {
            Platform!.ShowLeaderboardUI();
        }
    }

    public void ShowAchievementsUI()
    {
        if (Authenticated)
        {
            Platform!.ShowAchievementsUI();
        }
    }

    /// <summary>The sign-in button: nothing while a sign-in runs, sign out when signed in, else sign in.</summary>
    public static void BtnAct_SignIn()
    {
        var m = myScript;
        // Checked here so that a press during a running sign-in is silent; the other two buttons
        // reach Authenticate, which logs a warning and returns.
        if (m == null || m.mAuthenticating)
        {
            return;
        }
        if (m.Authenticated)
        {
            m.SignOut();
        }
        else
        {
            m.Authenticate();
        }
    }

    /// <summary>The leaderboard button: the screen when signed in, otherwise a sign-in (the screen does not follow by itself).</summary>
    public static void BtnAct_LB()
    {
        var m = myScript;
        if (m == null)
        {
            return;
        }
        if (m.Authenticated)
        {
            m.ShowLeaderboardUI();
        }
        else
        {
            m.Authenticate();
        }
    }

    /// <summary>The achievements button, like <see cref="BtnAct_LB"/>.</summary>
    public static void BtnAct_Ach()
    {
        var m = myScript;
        if (m == null)
        {
            return;
        }
        if (m.Authenticated)
        {
            m.ShowAchievementsUI();
        }
        else
        {
            m.Authenticate();
        }
    }
}
