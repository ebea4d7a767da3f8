using System.Text.Json;
using Curbside.Game.Content;
using Curbside.Game.Platform;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// Whether a run can be played again by this build: the same build, the same level and car data
/// (by hash). Anything else would drive the recorded inputs through different rules and show a
/// different run under the recorded one's name.
/// </summary>
public static class ReplayCheck
{
    public static string Build => AppInfo.Version;

    public static ulong LevelHash(LevelData level) => Fnv64(JsonSerializer.SerializeToUtf8Bytes(level));

    public static ulong CarHash(CarData car) => Fnv64(JsonSerializer.SerializeToUtf8Bytes(car));

    /// <summary>Why this build cannot play <paramref name="d"/>, or null when it can.</summary>
    public static string? Refusal(ReplayData d, IReadOnlyList<LevelData?> levels, IReadOnlyList<CarData> cars)
    {
        if (d.Build != Build)
        {
            return "recorded by build " + Printable(d.Build) + ", this is build " + Build;
        }
        var level = d.Level >= 1 && d.Level <= levels.Count ? levels[d.Level - 1] : null;
        if (level == null)
        {
            return "level " + d.Level + " is not in this build";
        }
        if (d.Car < 0 || d.Car >= cars.Count)
        {
            return "car " + d.Car + " is not in this build";
        }
        if (d.LevelHash != LevelHash(level))
        {
            return "level " + d.Level + " has changed since the run was recorded (level data hash differs)";
        }
        if (d.CarHash != CarHash(cars[d.Car]))
        {
            return "car " + d.Car + " has changed since the run was recorded (car data hash differs)";
        }
        return null;
    }

    private static string Printable(string s) => s.Length == 0 ? "(none)" : s;

    private static ulong Fnv64(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037;
        foreach (byte b in bytes)
        {
            h = (h ^ b) * 1099511628211;
        }
        return h;
    }
}
