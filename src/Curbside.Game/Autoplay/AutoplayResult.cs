using System.Globalization;

namespace Curbside.Game.Autoplay;

/// <summary>The outcome of one autopilot drive.</summary>
public sealed record AutoplayResult(int Level, int Car, bool Complete, float Time, int Collisions, double SimSpeed, string Reason)
{
    /// <summary>The drive as recorded by the level's recorder, with this result; null when the scene did not record it.</summary>
    public Gameplay.Replays.ReplayData? Replay { get; init; }

    public string ToLine()
    {
        var inv = CultureInfo.InvariantCulture;
        string head = "autoplay level=" + Level.ToString(inv) + " car=" + Car.ToString(inv);
        return Complete
            ? head + " result=complete time=" + Time.ToString("0.00", inv) + " collisions=" + Collisions.ToString(inv)
                + " sim_speed=" + SimSpeed.ToString("0", inv) + "x"
            : head + " result=failed reason=" + Reason;
    }
}
