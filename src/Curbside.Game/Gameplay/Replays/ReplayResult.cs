using System.Globalization;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>How a run ended: what a replay must reproduce.</summary>
public readonly record struct ReplayResult(int Level, int Car, bool Complete, float Time, int Collisions)
{
    /// <summary>Time to the hundredth, as the autoplay line prints it: two runs are the same run when these match.</summary>
    public string TimeText => Time.ToString("0.00", CultureInfo.InvariantCulture);

    public bool SameAs(ReplayResult other) =>
        Level == other.Level && Car == other.Car && Complete == other.Complete && Collisions == other.Collisions && TimeText == other.TimeText;

    public string ToLine()
    {
        var inv = CultureInfo.InvariantCulture;
        return "replay level=" + Level.ToString(inv) + " car=" + Car.ToString(inv) + " result=" + (Complete ? "complete" : "fail")
            + " time=" + TimeText + " collisions=" + Collisions.ToString(inv);
    }
}
