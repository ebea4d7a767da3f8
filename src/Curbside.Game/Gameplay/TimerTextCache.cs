namespace Curbside.Game.Gameplay;

/// <summary>
/// Keeps the last timer text and the whole-second texts already made, so the HUD timer allocates only
/// the first time it shows a value (the millisecond formats change every frame and are built as needed).
/// </summary>
internal sealed class TimerTextCache
{
    private const int MaxSeconds = 100 * 60;

    private readonly string?[] _mmss = new string?[MaxSeconds];
    private readonly string?[] _ss = new string?[60];
    private TimerScript.TimeFormats _lastFormat = (TimerScript.TimeFormats)(-1);
    private int _lastMin = -1, _lastSec = -1, _lastMs = -1;
    private string _last = "";

    public string Get(TimerScript.TimeFormats format, int min, int sec, int ms)
    {
        bool usesMs = format is TimerScript.TimeFormats.SS_MS or TimerScript.TimeFormats.MM_SS_MS or TimerScript.TimeFormats.Auto;
        if (format == _lastFormat && min == _lastMin && sec == _lastSec && (!usesMs || ms == _lastMs))
        {
            return _last;
        }
        _lastFormat = format;
        _lastMin = min;
        _lastSec = sec;
        _lastMs = ms;
        _last = format switch
        {
            TimerScript.TimeFormats.MM_SS when min >= 0 && sec >= 0 && min * 60 + sec < MaxSeconds =>
                _mmss[min * 60 + sec] ??= TimerScript.Format(format, min, sec, ms),
            TimerScript.TimeFormats.SS when sec >= 0 && sec < 60 =>
                _ss[sec] ??= TimerScript.Format(format, min, sec, ms),
            _ => TimerScript.Format(format, min, sec, ms),
        };
        return _last;
    }

    /// <summary>Makes the whole-second texts from 0 up to <paramref name="seconds"/> ahead of time.</summary>
    public void Prewarm(TimerScript.TimeFormats format, float seconds)
    {
        int top = Math.Min(MaxSeconds - 1, (int)MathF.Ceiling(seconds));
        for (int t = 0; t <= top; t++)
        {
            if (format == TimerScript.TimeFormats.MM_SS)
            {
                _mmss[t] ??= TimerScript.Format(format, t / 60, t % 60, 0);
            }
            else if (format == TimerScript.TimeFormats.SS)
            {
                _ss[t % 60] ??= TimerScript.Format(format, 0, t % 60, 0);
            }
        }
    }
}
