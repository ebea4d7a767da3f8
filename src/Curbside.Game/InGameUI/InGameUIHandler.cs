using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.InGameUI;

/// <summary>
/// The gameplay scene's interface controller. This file: fields, start-up and the button dispatcher;
/// the HUD side is in InGameUIHandler.Hud.cs, the result pages in InGameUIHandler.Results.cs.
/// </summary>
public sealed partial class InGameUIHandler : Component, IGameplayScreen
{
    public static InGameUIHandler? _instance { get => SceneInstance<InGameUIHandler>.Current; set => SceneInstance<InGameUIHandler>.Current = value; }

    public PageAnimHandler? LevelComplete;
    public PageAnimHandler? LevelFail;
    public PageAnimHandler? Revive;
    public SceneObject? mg_Pause;
    public SceneObject? mg_IngameCanvas;
    public SceneObject? mg_Help;
    public Text? LevelCollisions;
    public Text? LevelTime;
    public Text? LevelScore;
    public Text? TotalScore;
    public Text? LevelScoreLF;

    /// <summary>Why the level failed, under the fail page's title.</summary>
    public Text? Text_FailReason;

    /// <summary>The revive page's line saying which limit stopped the drive.</summary>
    public Text? Text_ReviveReason;
    public Text? TotalScoreLF;
    public Text? LevelCollisionsLF;
    public int LevelFaildReward = 100;
    public SceneObject? ParkingInfo;
    public Text? CollisionCountTxt;
    public List<SceneObject> ControllObjects = new();
    public SceneObject? RevParkingInfo;
    public Text? Txt_NoOfParkings;
    public int _iLevelReward;
    public int _iTotalReward;
    public int min1;
    public int sec1;
    public Text[] Text_TotalCoins = Array.Empty<Text>();

    /// <summary>The complete page's balance row.</summary>
    public Text? BalanceLC;
    public Text? Txt_LevelTitle;

    /// <summary>The complete page's "NEW RECORD" badge and its words.</summary>
    public SceneObject? NewRecordBadge;
    public Text? Text_NewRecord;

    /// <summary>The complete page's row for the multiplied reward, shown only when a multiplier paid more.</summary>
    public SceneObject? TotalScoreRow;

    public InGameUIHandler()
    {
        _disableParkingInfo = DisableParkingInfo;
        _revParkingDisable = RevParkingDisable;
        _showLC = ShowLCProperties;
        _showLF = ShowLFProperties;
        _loadMenu = LoadMenu;
        _loadRetry = LoadRetry;
        _updateScore = v => UpdateScore(ToWhole(v));
        _updateTotalScore = v => UpdateTotalScore(ToWhole(v));
        _updateLFScore = v => UpdateLFScore(ToWhole(v));
        _updateTotalScoreLF = v => UpdateTotalScoreLF(ToWhole(v));
        _updateBalanceLC = v => UpdateBalanceLC(ToWhole(v));
    }

    PageAnimHandler? IGameplayScreen.Revive => Revive;

    protected override void Awake()
    {
        _instance = this;
        Registered<IGameplayScreen>.Set(this);
        PlaceControls();
    }

    protected override void OnDestroy()
    {
        Runtime.Current.Input.Focus.Pop(this);
        if (_instance == this)
        {
            _instance = null;
        }
        Registered<IGameplayScreen>.Clear(this);
    }

    protected override void Start()
    {
        // First-time help on level 1: the countdown is held until Btn_Help releases it. In other
        // cases the help page keeps the inactive state it was built with.
        if (StaticVariables._iSelectedLevel == 1 && StaticVariables._iHelpDone == 0)
        {
            if (TimerScript.myScript != null)
            {
                TimerScript.myScript.TimerCanRun = false;
            }
            mg_Help?.SetActive(true);
        }
        mg_Pause?.SetActive(false);
        mg_IngameCanvas?.SetActive(true);
        GameAudio.StopAll();
        GameAudio.InGameMusic();
    }

    protected override void Update()
    {
        var gm = GameManager._instance;
        if (gm != null)
        {
            ShowCollisionCount(gm.CollisionCount);
        }
        // Kept in step once a frame here, not where a page opens: the state can change inside a physics
        // step, and the car keeps its input for the rest of that frame's steps.
        var focus = Runtime.Current.Input.Focus;
        if (DrivingAllowed)
        {
            focus.Pop(this);
        }
        else
        {
            focus.Push(this);
        }
    }

    /// <summary>Keys, pad and on-screen controls drive only in play with no help or page over the road.</summary>
    public bool DrivingAllowed =>
        State == GameManager.e_GameState.GamePlay
        && (mg_Help == null || !mg_Help.ActiveSelf)
        && (Revive == null || !Revive.SceneObject.ActiveSelf);

    /// <summary>Switching away from the window or minimising it during play opens the pause page.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Only losing the window acts. Coming back leaves the pause page open until the player
        // resumes.
        if (paused && State == GameManager.e_GameState.GamePlay)
        {
            SetState(GameManager.e_GameState.Pause);
            Call_Pause(true);
        }
    }

    public void OnBtnClick(string _str)
    {
        GameAudio.Button();
        switch (_str)
        {
            case "Btn_Pause":
                if (Registered<Gameplay.Demo.IWatchedRun>.Current is { } watched)
                {
                    // A watched run has no pause: the button ends it.
                    watched.End();
                    break;
                }
                SetState(GameManager.e_GameState.Pause);
                Call_Pause(true);
                break;
            case "Btn_WatchReplay":
                WatchReplay();
                break;
            case "Btn_ShowMe":
                ShowMe();
                break;
            case "Btn_Resume":
                Runtime.Current.Clock.TimeScale = 1f;
                SetState(GameManager.e_GameState.GamePlay);
                Call_Pause(false);
                break;
            case "Btn_Retry":
                LeavePause();
                SetState(GameManager.e_GameState.GamePlay);
                LoadRetry();
                break;
            case "Btn_Home":
                LeavePause();
                LoadMenu();
                break;
            case "Btn_Next":
                StaticVariables._iUpgradeCall = "garage";
                LoadMenu();
                break;
            case "Btn_Help":
                StaticVariables._iHelpDone = 1;
                mg_Help?.SetActive(false);
                if (TimerScript.myScript != null)
                {
                    TimerScript.myScript.TimerCanRun = true;
                }
                break;
            case "Btn_PauseHome":
                LeavePause();
                Invoke(_loadMenu, InterstitialBeforeLeaving());
                break;
            case "Btn_PauseRetry":
                LeavePause();
                SetState(GameManager.e_GameState.GamePlay);
                Invoke(_loadRetry, InterstitialBeforeLeaving());
                break;
            case "Btn_Controls":
                ControlsChanger.Instance?.SwitchControls();
                break;
            case "Btn_Sound":
                SoundBtn.myScript?.SoundBtnAct();
                break;
        }
    }

    /// <summary>Asks for an interstitial when the ad manager exists; the scene change waits a little for it.</summary>
    private static float InterstitialBeforeLeaving()
    {
        var ads = MyAdsManager.myScript;
        if (ads == null)
        {
            // With no ad manager there is nothing to wait for, so the delay is zero instead of 0.1
            // seconds.
            return 0f;
        }
        ads.Call_Interistial(MyAdsManager.GameStates.LF, 0f, 0);
        return 0.1f;
    }

    /// <summary>
    /// Restores the clock and audio, which are global and would otherwise stay stopped in the next
    /// scene. The pause page and game state are not touched.
    /// </summary>
    private static void LeavePause()
    {
        Runtime.Current.Clock.TimeScale = 1f;
        AudioListener.Pause = false;
    }

    public void LoadMenu() => SceneFlow.LoadThroughLoading(SceneFlow.MenuScene);

    public void LoadRetry() => SceneFlow.LoadThroughLoading(SceneFlow.GameplayScene);

    private static void SetState(GameManager.e_GameState state)
    {
        if (GameManager._instance != null)
        {
            GameManager._instance.m_GameState = state;
        }
    }

    /// <summary>
    /// Reads None when there is no GameManager, so the checks for GamePlay fail and driving is not
    /// allowed.
    /// </summary>
    private static GameManager.e_GameState State => GameManager._instance?.m_GameState ?? GameManager.e_GameState.None;

    /// <summary>
    /// Rounds before the cast, which alone would cut 99.99 down to 99. Exact halves go to the even
    /// number, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int ToWhole(float v) => (int)MathF.Round(v);
}
