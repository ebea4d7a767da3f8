using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The level being played: set-up of the selected level and car, the play state, obstacle hits and the
/// collision limit, the parking bar and the way back into play after a revive.
/// </summary>
public sealed class GameManager : Component, IReviveReward
{
    /// <summary>
    /// This class itself assigns only GamePlay after the initial None. EngineSound reads the state
    /// too and hums only in GamePlay or Pause.
    /// </summary>
    public enum e_GameState
    {
        None = 0,
        GamePlay = 1,
        LC = 2,
        LF = 3,
        Revive = 4,
        Pause = 5,
    }

    public const int CollisionLimit = 5;
    public const float BarFullAbove = 0.98f;
    public const float ReviveSeconds = 30f;

    public static GameManager? _instance { get => SceneInstance<GameManager>.Current; set => SceneInstance<GameManager>.Current = value; }

    public Image? im_ParkingBar;
    public float mf_ParkChecktime = 1.5f;
    public SceneObject? mg_Camera;
    public int CollisionCount;
    public e_GameState m_GameState = e_GameState.None;
    public List<LevelInfo?> mlist_Levels = new();
    public List<SceneObject?> mlist_Cars = new();

    /// <summary>Builds the entries of the lists above as they are first shown (null: every entry is there from the start).</summary>
    public LevelShelf? Shelf;
    public List<Transform?> mlist_CarPositions = new();
    public bool Is_Test;
    public int _iLevelNum = 1;
    public int _iFailType;
    private int _revivesOffered;

    private readonly Action<float> _fillImage;
    private bool _timerRanBeforeRevive;

    public GameManager() => _fillImage = FillImage;

    /// <summary>The level shown by set-up, or null before it.</summary>
    public LevelInfo? CurrentLevel { get; private set; }

    /// <summary>The car shown by set-up, or null before it.</summary>
    public SceneObject? CurrentCar { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        Registered<IReviveReward>.Set(this);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
        Registered<IReviveReward>.Clear(this);
    }

    protected override void Start() => Set_InitialProperties();

    public void Set_InitialProperties()
    {
        m_GameState = e_GameState.GamePlay;
        for (int i = 0; i < mlist_Levels.Count; i++)
        {
            mlist_Levels[i]?.SceneObject.SetActive(false);
        }
        if (Is_Test)
        {
            StaticVariables._iSelectedLevel = _iLevelNum;
        }
        PrepareSelection(out int levelIndex, out int carIndex);

        CurrentLevel = levelIndex >= 0 ? mlist_Levels[levelIndex] : null;
        CurrentLevel?.SceneObject.SetActive(true);

        for (int i = 0; i < mlist_Cars.Count; i++)
        {
            mlist_Cars[i]?.SetActive(false);
        }
        CurrentCar = mlist_Cars.Count > 0 ? mlist_Cars[carIndex] : null;

        Transform? start = null;
        for (int i = 0; i < mlist_CarPositions.Count; i++)
        {
            mlist_CarPositions[i]?.SceneObject.SetActive(false);
        }
        if (levelIndex >= 0 && levelIndex < mlist_CarPositions.Count)
        {
            start = mlist_CarPositions[levelIndex];
            start?.SceneObject.SetActive(true);
        }

        if (CurrentCar != null)
        {
            // Placed before it is shown, so its body wakes up on the start position.
            if (start != null)
            {
                CurrentCar.Transform.Position = start.Position;
                CurrentCar.Transform.Rotation = start.Rotation;
            }
            CurrentCar.SetActive(true);
            var controller = CurrentCar.GetComponent<CarController>();
            if (controller != null)
            {
                controller.Enabled = true;
            }
            if (FollowCamera.myScript != null)
            {
                FollowCamera.myScript.playerCar = CurrentCar.Transform;
            }
        }
        LevelStartedAt = Runtime.Current.Clock.Time;
        // A result page's interstitial still waiting when the player pressed retry or next belongs to that page.
        Ads.MyAdsManager.myScript?.DropPendingInterstitial();
        if (WatchedRun)
        {
            return;
        }
        Platform.Analytics.GameEvents.Write(Platform.Analytics.GameEvents.LevelStart, new Dictionary<string, object>
        {
            ["level"] = StaticVariables._iSelectedLevel,
            ["car"] = carIndex,
        });
    }

    /// <summary>A demo or a replay: the player only watches, so nothing about it is the player's level (events, rewards, records).</summary>
    public static bool WatchedRun =>
        RuntimeState<Demo.DemoSession>.Value.On || RuntimeState<Replays.ReplaySession>.Value.Pending != null || Replays.RunRecorder._instance?.Playing != null;

    /// <summary>Game time at the level's start, for the analytics' level time.</summary>
    public float LevelStartedAt { get; private set; }

    /// <summary>A level's end for the analytics: its number, the hits, the seconds played and, for a fail, the cause.</summary>
    public void ReportLevelEnd(bool complete)
    {
        if (WatchedRun)
        {
            return;
        }
        var attributes = new Dictionary<string, object>
        {
            ["level"] = StaticVariables._iSelectedLevel,
            ["hits"] = CollisionCount,
            ["seconds"] = Math.Round(Runtime.Current.Clock.Time - LevelStartedAt, 1),
        };
        if (!complete)
        {
            // As the failed page words it: hits first, then the countdown, else a barrier or the edge.
            attributes["cause"] = CollisionCount >= CollisionLimit ? "hits" : TimerScript.myScript is { TimeInSec: <= 0f } ? "time" : "barrier";
        }
        Platform.Analytics.GameEvents.Write(complete ? Platform.Analytics.GameEvents.LevelComplete : Platform.Analytics.GameEvents.LevelFail, attributes);
    }

    /// <summary>The selected level and car, built now if the scene does not have them yet.</summary>
    public void PrepareSelection(out int levelIndex, out int carIndex)
    {
        levelIndex = PlayableLevelIndex(StaticVariables._iSelectedLevel - 1);
        carIndex = Math.Clamp(StaticVariables._iSelectedCar, 0, Math.Max(0, mlist_Cars.Count - 1));
        if (Shelf != null)
        {
            _ = Shelf.Level(mlist_Levels, levelIndex);
            _ = Shelf.Car(mlist_Cars, carIndex);
        }
    }

    private bool HasLevel(int index) => Shelf?.Has(index) ?? (index >= 0 && index < mlist_Levels.Count && mlist_Levels[index] != null);

    /// <summary>The selected level's index, or the first level the scene has when that one is missing.</summary>
    private int PlayableLevelIndex(int wanted)
    {
        if (HasLevel(wanted))
        {
            return wanted;
        }
        for (int i = 0; i < mlist_Levels.Count; i++)
        {
            if (HasLevel(i))
            {
                Log.Warn("Gameplay", "level " + (wanted + 1) + " is not in the scene; playing level " + (i + 1));
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Whether the level's end may offer the revive: a video is ready and this attempt has not had
    /// its share of offers yet, and the last full-screen ad is far enough back. An offer made counts, watched or not.
    /// </summary>
    public bool TryOfferRevive()
    {
        var ads = MyAdsManager.myScript;
        if (ads == null || !ads.IsVideoAdsReady() || _revivesOffered >= AdPacing.Current.RevivesPerLevel
            || AdPacing.Current.ReviveRefusal(Runtime.Current.Clock.UnscaledTime) != null)
        {
            return false;
        }
        _revivesOffered++;
        return true;
    }

    public void CollisionCountCheck()
    {
        CollisionCount++;
        if (CollisionCount >= CollisionLimit)
        {
            LimitReached(1);
        }
    }

    /// <summary>
    /// The collision limit (1) or the countdown's end (0): the attempt's one outcome, a revive offer
    /// when a video is ready, else the fail. Only in play: a page that is up already is that outcome,
    /// and once the last bay is full the level is won, whatever comes after.
    /// </summary>
    public void LimitReached(int failType)
    {
        if (m_GameState != e_GameState.GamePlay || (CurrentLevel != null && CurrentLevel.IsComplete))
        {
            return;
        }
        _iFailType = failType;
        LimitFail = true;
        var timer = TimerScript.myScript;
        _timerRanBeforeRevive = timer != null && timer.TimerCanRun;
        var ui = IGameplayScreen.Current;
        if (TryOfferRevive())
        {
            ui?.Call_Revive();
        }
        else
        {
            ui?.Call_LF();
        }
    }

    /// <summary>True from a limit's outcome until a revive resolves it: the open page belongs to <see cref="_iFailType"/>.</summary>
    public bool LimitFail { get; private set; }

    public void ShakeCam()
    {
        if (mg_Camera != null)
        {
            Tween.ShakeRotation(mg_Camera, new Vector3(2f, 0f, 0f), 0.15f);
        }
    }

    public void FillParkingBar()
    {
        if (im_ParkingBar == null)
        {
            return;
        }
        im_ParkingBar.SceneObject.SetActive(true);
        // The value climbs evenly from 0 to 1, so with the default 1.5 seconds it passes 0.98
        // after about 1.47, plus the 0.1 delay.
        Tween.Value(im_ParkingBar.SceneObject, 0f, 1f, mf_ParkChecktime, _fillImage).SetDelay(0.1f).SetEase(Ease.Linear);
    }

    private void FillImage(float value)
    {
        if (im_ParkingBar == null)
        {
            return;
        }
        im_ParkingBar.FillAmount = value;
        // The bar is emptied, hidden and its tween stopped before Check_LC runs, so the level
        // finds it ready for another fill.
        if (value > BarFullAbove)
        {
            im_ParkingBar.FillAmount = 0f;
            im_ParkingBar.SceneObject.SetActive(false);
            // The rest of this fill must not report again once a later slot shows the bar.
            Tween.StopAll(im_ParkingBar.SceneObject);
            CurrentLevel?.Check_LC();
        }
    }

    /// <summary>Exposed for tests of the bar's threshold.</summary>
    internal void ReportBarValue(float value) => FillImage(value);

    public void CarOffState()
    {
        for (int i = 0; i < mlist_Cars.Count; i++)
        {
            var c = mlist_Cars[i]?.GetComponent<CarController>();
            if (c != null)
            {
                c.Enabled = false;
            }
        }
    }

    public void Call_VideoSuccessEvent()
    {
        // Only the offer a video was watched for: after a decline or a result the page stays final.
        if (m_GameState != e_GameState.Revive)
        {
            Log.Warn("Gameplay", "a revive video finished with no revive offer up; nothing resumed");
            return;
        }
        m_GameState = e_GameState.GamePlay;
        LimitFail = false;
        var ui = IGameplayScreen.Current;
        var timer = TimerScript.myScript;
        if (_iFailType != 0)
        {
            CollisionCount = 0;
            ui?.ShowCollisionCount(CollisionCount);
            if (timer != null)
            {
                // The offer held the clock; the slot's own time goes on.
                timer.TimerCanRun = _timerRanBeforeRevive;
            }
        }
        else if (timer != null)
        {
            timer.TimeInSec = ReviveSeconds;
            timer.TimerCanRun = true;
        }
        ui?.Revive?.Call_TweenOut();
    }
}
