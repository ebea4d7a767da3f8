using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Curbside.Game.State;

namespace Curbside.Game.InGameUI;

/// <summary>Result side: the complete, fail and revive pages, their rewards and counters.</summary>
public sealed partial class InGameUIHandler
{
    public const int RewardPerLevel = PlayerProgress.RewardPerLevel;
    /// <summary>
    /// Counting starts after DetailsDelay plus CounterDelay and lasts CounterSeconds, so the final
    /// numbers stand about 0.5 + 0.15 + 0.5 = 1.15 seconds after the level ends.
    /// </summary>
    public const float DetailsDelay = 0.5f;
    public const float CounterSeconds = 0.5f;
    public const float CounterDelay = 0.15f;

    private readonly Action _showLC;
    private readonly Action _showLF;
    private readonly Action<float> _updateScore;
    private readonly Action<float> _updateTotalScore;
    private readonly Action<float> _updateLFScore;
    private readonly Action<float> _updateTotalScoreLF;
    private readonly Action<float> _updateBalanceLC;
    private int _multiplier = 1;
    /// <summary>
    /// Balance returned when the fail reward was paid, held until ShowLFProperties counts up to it.
    /// </summary>
    private int _lfBalance;

    public void Call_LC()
    {
        if (State != GameManager.e_GameState.GamePlay)
        {
            return;
        }
        if (EndedReplay(GameManager.e_GameState.LC))
        {
            return;
        }
        GameAudio.StopAll();
        GameAudio.LevelComplete();
        SetState(GameManager.e_GameState.LC);
        StopCountdown();
        mg_IngameCanvas?.SetActive(false);
        // The unlock and the reward are stored together before anything animates: closing the game
        // while the page comes in must not keep one without the other.
        var done = PlayerProgress.CompleteLevel(StaticVariables._iSelectedLevel, TimerScript.myScript?.DrivingSeconds, GameManager._instance?.CollisionCount);
        GameManager._instance?.ReportLevelEnd(complete: true);
        _iLevelReward = done.LevelReward;
        _iTotalReward = done.TotalReward;
        _multiplier = StaticVariables._RewardMultiply;
        if (done.NewlyUnlocked != 0)
        {
            MyAdsManager.myScript?.SendKochavaEvents(MyAdsManager.TrackingEvents.ReachedLevel, done.NewlyUnlocked);
        }
        EndDriving();
        ShowNewRecord(done);
        LayOutLC();
        Invoke(_showLC, DetailsDelay);
        PageIn(LevelComplete);
        OfferWatching(LevelComplete);
    }

    /// <summary>
    /// The page comes in already in its final shape: rows decided, hits, time and balance written.
    /// Only the coins it paid count up, from the moment it shows.
    /// </summary>
    private void LayOutLC()
    {
        ShowBonusRow(_multiplier > 1);
        UpdateScore(0);
        UpdateTotalScore(0);
        UpdateCollision(GameManager._instance?.CollisionCount ?? 0);
        Show(LevelTime, TotalTimeText(TimerScript.myScript?.DrivingSeconds ?? 0f));
        SetCoins(0);
        Counter(LevelScore, _iLevelReward, _updateScore);
        Counter(TotalScore, _iTotalReward, _updateTotalScore);
        // The balance counts up with the reward, from what the player had.
        int balance = StaticVariables._iTotalCoins;
        int before = Math.Max(0, balance - _iTotalReward);
        UpdateBalanceLC(before);
        Counter(BalanceLC, before, balance, _updateBalanceLC);
    }

    public void UpdateBalanceLC(int v) => Show(BalanceLC, Balance(v));

    public void ShowLCProperties()
    {
        // The page was laid out and its counters started by Call_LC; this is the page's moment for
        // the ad, the prompts and the achievements.
        int level = StaticVariables._iSelectedLevel;
        // The run is recorded at the end of the frame it ended in; by now WATCH REPLAY has it.
        OfferWatching(LevelComplete);
        var ads = MyAdsManager.myScript;
        if (ads != null)
        {
            ads.Call_Interistial(MyAdsManager.GameStates.LC, 1f, level);
            ads.CheckFor_Rate(level, 1.25f);
            ads.CheckFor_Share(level, 1.25f);
            ads.Check_AchUnlock(level);
        }
    }

    /// <summary>The multiplied total's row shows only when it differs; the balance closes up under the reward then.</summary>
    private void ShowBonusRow(bool shown)
    {
        if (TotalScoreRow == null)
        {
            return;
        }
        TotalScoreRow.SetActive(shown);
        var bonus = TotalScoreRow.GetComponent<RectTransform>();
        var balance = LevelComplete?.SceneObject.FindChild("BALANCERow")?.GetComponent<RectTransform>();
        if (bonus != null && balance != null)
        {
            balance.AnchoredPosition = bonus.AnchoredPosition + new System.Numerics.Vector2(0f, shown ? InGamePages.RowStep : 0f);
        }
    }

    /// <summary>
    /// The end of a run the player watched (a replay, a demo) shows no page and pays, unlocks,
    /// reports and advertises nothing: it only ends the drive.
    /// </summary>
    private bool EndedReplay(GameManager.e_GameState end)
    {
        if (!GameManager.WatchedRun)
        {
            return false;
        }
        GameAudio.StopAll();
        SetState(end);
        EndDriving();
        return true;
    }

    public void Call_LF()
    {
        var state = State;
        if (state != GameManager.e_GameState.GamePlay && state != GameManager.e_GameState.Revive)
        {
            return;
        }
        if (LevelWon())
        {
            // The last bay is full: a later hit, gate or edge cannot take the win away.
            return;
        }
        if (EndedReplay(GameManager.e_GameState.LF))
        {
            return;
        }
        StopCountdown();
        if (Revive != null && Revive.SceneObject.ActiveSelf)
        {
            Revive.SceneObject.SetActive(false);
        }
        if (Text_FailReason != null)
        {
            Text_FailReason.Content = FailReason();
        }
        GameAudio.StopAll();
        GameAudio.LevelFail();
        SetState(GameManager.e_GameState.LF);
        mg_IngameCanvas?.SetActive(false);
        EndDriving();
        // Paid at once, so leaving during the page's entrance keeps it.
        _lfBalance = PlayerProgress.PayFailReward(LevelFaildReward);
        GameManager._instance?.ReportLevelEnd(complete: false);
        LayOutLF();
        Invoke(_showLF, DetailsDelay);
        PageIn(LevelFail);
        OfferWatching(LevelFail);
        MyAdsManager.myScript?.Call_Interistial(MyAdsManager.GameStates.LF, 1.5f, 0);
    }

    public const string NewBestTime = "NEW RECORD: BEST TIME", NewFewestHits = "NEW RECORD: FEWEST HITS", NewBoth = "NEW RECORD: TIME AND HITS";

    /// <summary>The run beat the level's stored best time or fewest hits: the badge takes the tick's place.</summary>
    private void ShowNewRecord(PlayerProgress.Completion done)
    {
        if (NewRecordBadge == null)
        {
            return;
        }
        NewRecordBadge.SetActive(done.NewRecord);
        if (!done.NewRecord)
        {
            return;
        }
        if (Text_NewRecord != null)
        {
            Text_NewRecord.Content = done.NewBestTime && done.NewFewestHits ? NewBoth : done.NewBestTime ? NewBestTime : NewFewestHits;
        }
        NewRecordBadge.Transform.LocalScale = System.Numerics.Vector3.One * 0.6f;
        Tween.Scale(NewRecordBadge, System.Numerics.Vector3.One, 0.5f).SetDelay(DetailsDelay + CounterSeconds).SetEase(Ease.EaseOutBack);
    }

    public const string FailedOnHits = "Too many hits", FailedOnTime = "Time is up", FailedOnBarrier = "You drove into a barrier";

    /// <summary>The cause the fail came with: the limit that opened it (hits or time), else a gate or the course's edge.</summary>
    public static string FailReason()
    {
        var gm = GameManager._instance;
        if (gm != null && gm.LimitFail)
        {
            return gm._iFailType != 0 ? FailedOnHits : FailedOnTime;
        }
        return FailedOnBarrier;
    }

    /// <summary>
    /// Final from its first frame: the hits are written, the reward counts up from nothing and the
    /// balance from what the player had, so it never reads as if the coins were lost.
    /// </summary>
    private void LayOutLF()
    {
        int before = Math.Max(0, _lfBalance - LevelFaildReward);
        UpdateLFScore(0);
        UpdateCollisionLF(GameManager._instance?.CollisionCount ?? 0);
        UpdateTotalScoreLF(before);
        SetCoins(0);
        Counter(LevelScoreLF, 0, LevelFaildReward, _updateLFScore);
        Counter(TotalScoreLF, before, _lfBalance, _updateTotalScoreLF);
    }

    public void ShowLFProperties() => OfferWatching(LevelFail);

    public void Call_Revive()
    {
        if (EndedReplay(GameManager.e_GameState.LF))
        {
            return;
        }
        // Only out of play: over a result page or a pause the offer would give a second outcome.
        if (State != GameManager.e_GameState.GamePlay || LevelWon() || Revive == null)
        {
            return;
        }
        StopCountdown();
        if (Text_ReviveReason != null)
        {
            Text_ReviveReason.Content = FailReason();
        }
        Revive.SceneObject.SetActive(true);
        SetState(GameManager.e_GameState.Revive);
        Revive.Call_TweenIn();
    }

    private static bool LevelWon() => GameManager._instance?.CurrentLevel?.IsComplete ?? false;

    /// <summary>A result or revive page holds the clock: nothing runs out under it.</summary>
    private static void StopCountdown()
    {
        if (TimerScript.myScript != null)
        {
            TimerScript.myScript.TimerCanRun = false;
        }
    }

    /// <summary>The complete page's time: the whole level's driving, minutes and seconds.</summary>
    public static string TotalTimeText(float seconds)
    {
        int whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return Two(whole / 60) + ":" + Two(whole % 60);
    }

    /// <summary>" X 2" after the level reward, with the multiplier actually paid.</summary>
    public static string MultiplierSuffix(int multiplier) => " X " + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Engine off, and the rear view goes with the driving it served.</summary>
    private static void EndDriving()
    {
        CarController.Instance?.EngineOff();
        ParkingController._instance?.RevCamEnable(false);
    }

    /// <summary>The revive page's decline button.</summary>
    public void DeclineRevive()
    {
        GameAudio.Button();
        Call_LF();
    }

    /// <summary>The revive page's video button.</summary>
    public void WatchReviveVideo() => BtnAct_AdsRelated.CallRewardVideo(2);

    public void SetCoins(int _tempcoins)
    {
        if (_tempcoins != 0)
        {
            PlayerProgress.AddCoins(_tempcoins);
        }
        string text = Balance(StaticVariables._iTotalCoins);
        for (int i = 0; i < Text_TotalCoins.Length; i++)
        {
            Text_TotalCoins[i].Content = text;
        }
    }

    /// <summary>
    /// Stores the time that ShowLCProperties prints on the complete page, so it must be called
    /// before that page's details appear.
    /// </summary>
    public void LFUsedTime(int min, int sec)
    {
        min1 = min;
        sec1 = sec;
    }

    public void UpdateScore(int v)
    {
        if (LevelScore != null)
        {
            LevelScore.Content = _multiplier > 1 ? Earned(v) + MultiplierSuffix(_multiplier) : Earned(v);
        }
    }

    public void UpdateTotalScore(int v) => Show(TotalScore, Earned(v));

    public void UpdateCollision(int v) => Show(LevelCollisions, HitsOfLimit(v));

    public void UpdateLFScore(int v) => Show(LevelScoreLF, Earned(v));

    public void UpdateCollisionLF(int v) => Show(LevelCollisionsLF, HitsOfLimit(v));

    public void UpdateTotalScoreLF(int v) => Show(TotalScoreLF, Balance(v));

    /// <summary>Coins a page paid: "+100".</summary>
    public static string Earned(int v) => "+" + NumberText.Of(v);

    /// <summary>Hits against the limit that fails the level: "3 / 5".</summary>
    public static string HitsOfLimit(int v) => NumberText.Of(v) + " / " + NumberText.Of(GameManager.CollisionLimit);

    /// <summary>The whole balance, written like every other coin display: "$ 500".</summary>
    public static string Balance(int v) => "$ " + NumberText.Of(v);

    private static void Show(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    private void Counter(Text? text, int target, Action<float> update) => Counter(text, 0, target, update);

    private void Counter(Text? text, int from, int target, Action<float> update)
    {
        var owner = text?.SceneObject ?? SceneObject;
        Tween.Value(owner, from, target, CounterSeconds, update).SetDelay(CounterDelay).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Activates the page before starting its entrance, because the pages are built inactive.
    /// </summary>
    private static void PageIn(PageAnimHandler? page)
    {
        if (page == null)
        {
            return;
        }
        page.SceneObject.SetActive(true);
        page.Call_TweenIn();
    }

    private static string Two(int v) => v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
