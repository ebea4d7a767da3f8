using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Ads;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Counts the current slot's time limit down, shows it in the level's format, keeps the time used for
/// the complete page, and at zero fails the level or offers a revive.
/// </summary>
public sealed class TimerScript : Component
{
    public enum TimeFormats
    {
        SS = 0,
        SS_MS = 1,
        MM_SS = 2,
        MM_SS_MS = 3,
        Auto = 4,
    }

    public enum TimeTypes
    {
        Increment = 0,
        Decrement = 1,
    }

    public static TimerScript? myScript { get => SceneInstance<TimerScript>.Current; set => SceneInstance<TimerScript>.Current = value; }

    public Text? Text_Timer;
    public float TimeInSec;
    public TimeTypes TimeType = TimeTypes.Decrement;
    public TimeFormats TimeFormat = TimeFormats.MM_SS;
    public int min;
    public int Sec;
    public int MilliSec;
    public bool TimerCanRun;
    public float TempTargetTime;
    public int Tempmin;
    public int TempSec;

    /// <summary>The last seconds of a slot: the clock turns red and ticks once a second.</summary>
    public const float LowTimeSeconds = 10f;

    public static readonly Rgba LowTimeColor = new(255, 72, 60);

    private readonly TimerTextCache _texts = new();
    private bool _shownLow;
    private Rgba _normalColor;
    private int _tickedSecond = -1;
    private float _warmedFor = -1f;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    protected override void Start() => TimerCanRun = false;

    protected override void Update()
    {
        if (TempTargetTime != _warmedFor)
        {
            _warmedFor = TempTargetTime;
            _texts.Prewarm(TimeFormat, TempTargetTime);
        }
        if (TimeType == TimeTypes.Decrement)
        {
            TimerDec();
        }
        GetUsedTime();
        LowTimeWarning();
    }

    /// <summary>Whether a running clock with this much left is in its last seconds.</summary>
    public static bool IsLowTime(float remaining) => remaining > 0f && remaining <= LowTimeSeconds;

    private void LowTimeWarning()
    {
        bool low = TimerCanRun && TimeType == TimeTypes.Decrement && IsLowTime(TimeInSec);
        if (low != _shownLow && Text_Timer != null)
        {
            if (low)
            {
                _normalColor = Text_Timer.Color;
            }
            Text_Timer.Color = low ? LowTimeColor : _normalColor;
        }
        _shownLow = low;
        if (!low)
        {
            _tickedSecond = -1;
            return;
        }
        int second = (int)MathF.Ceiling(TimeInSec);
        if (second != _tickedSecond)
        {
            _tickedSecond = second;
            GameAudio.Tick();
        }
    }

    public void TimerDec()
    {
        if (TimeInSec > 0f && TimerCanRun)
        {
            TimeInSec -= Clock.DeltaTime;
            SplitRemaining();
            UpdateText();
        }
        else if (TimeInSec <= 0f && TimerCanRun)
        {
            TimerCanRun = false;
            if (GameManager._instance != null)
            {
                GameManager._instance._iFailType = 0;
            }
            if (GameManager._instance?.TryOfferRevive() ?? false)
            {
                IGameplayScreen.Current?.Call_Revive();
            }
            else
            {
                IGameplayScreen.Current?.Call_LF();
            }
        }
    }

    /// <summary>Counts up; no flow of the game calls it (the levels count down).</summary>
    public void TimerInc()
    {
        if (TimeInSec > 0f && TimerCanRun)
        {
            TimeInSec += Clock.DeltaTime;
            SplitRemaining();
            UpdateText();
        }
        else if (TimeInSec <= 0f && TimerCanRun)
        {
            TimerCanRun = false;
        }
    }

    public void GetUsedTime()
    {
        if (TimeInSec <= 0f)
        {
            return;
        }
        int used = (int)MathF.Ceiling(TempTargetTime - TimeInSec);
        Tempmin = used / 60;
        TempSec = used % 60;
        IGameplayScreen.Current?.LFUsedTime(Tempmin, TempSec);
    }

    private void SplitRemaining() => (min, Sec, MilliSec) = Split(TimeInSec);

    /// <summary>Shows the remaining time at once; an arming made while the timer is held (the level-1 help) would otherwise leave the old text up.</summary>
    public void ShowRemaining()
    {
        SplitRemaining();
        UpdateText();
    }

    /// <summary>Display parts of a remaining time: whole minutes and seconds of its ceiling, and the "milliseconds" digits.</summary>
    public static (int Min, int Sec, int MilliSec) Split(float seconds)
    {
        int whole = (int)MathF.Ceiling(seconds);
        return (whole / 60, whole % 60, (int)MathF.Ceiling(seconds * 1000f) % 100);
    }

    private void UpdateText()
    {
        if (Text_Timer != null)
        {
            Text_Timer.Content = _texts.Get(TimeFormat, min, Sec, MilliSec);
        }
    }

    /// <summary>The text of a remaining time in a format, as the HUD shows it.</summary>
    public static string Format(TimeFormats format, int min, int sec, int milliSec)
    {
        string ss = Two(sec);
        return format switch
        {
            TimeFormats.SS => ss,
            TimeFormats.SS_MS => ss + ":" + Num(milliSec) + "s",
            TimeFormats.MM_SS => Two(min) + ":" + ss,
            TimeFormats.MM_SS_MS => Two(min) + ":" + ss + ":" + Num(milliSec) + "s",
            _ => min <= 0 ? ss + ":" + Num(milliSec) + "s" : Two(min) + ":" + ss + ":" + Num(milliSec) + "s",
        };
    }

    private static string Two(int v) => v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
