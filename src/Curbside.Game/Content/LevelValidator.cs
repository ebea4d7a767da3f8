/*
 * Checks one level against the rules for play and appends a message for each broken rule to a list
 * the caller passes in. Check runs through number, time format, area, slots, props, traffic and
 * route in turn, and a failed rule doesn't stop the later ones, so one call can report several
 * problems. It returns nothing: a caller learns the result by seeing whether the list has grown.
 * Messages already in the list are kept, so several levels can share one list.
 */
using System.Globalization;

namespace Curbside.Game.Content;

/// <summary>The rules a level must keep to be played; each broken rule is "file: path: rule".</summary>
public static class LevelValidator
{
    /// <summary>
    /// The match is exact and case-sensitive, so "parkedcar" is reported as unknown while
    /// "parkedCar" passes.
    /// </summary>
    public static readonly string[] PropKinds =
    {
        "cone", "barrier", "bollard", "wall", "building", "parkedCar", "truck", "tree", "kerb",
        "lamp", "stall", "water", "grass", "paint", "sign",
    };

    /// <summary>
    /// The timeFormat message in Check spells these names out again, so a change here must be made
    /// there too.
    /// </summary>
    public static readonly string[] TimeFormats = { "SS", "SS_MS", "MM_SS", "MM_SS_MS", "Auto" };

    /// <param name="expectedNumber">The number the file name gives, or 0 when the name carries none.</param>
    public static void Check(string file, LevelData level, int expectedNumber, List<string> errors)
    {
        void Error(string path, string rule) => errors.Add(file + ": " + path + ": " + rule);

        // At most one number message is added, because the file name is compared only once the
        // range holds: 25 in a file numbered 7 gives just the range message.
        if (level.Number < 1 || level.Number > 20)
        {
            Error("number", "must be 1..20, is " + Num(level.Number));
        }
        else if (expectedNumber > 0 && level.Number != expectedNumber)
        {
            Error("number", "must match the file name (" + Num(expectedNumber) + "), is " + Num(level.Number));
        }
        if (Array.IndexOf(TimeFormats, level.TimeFormat) < 0)
        {
            Error("timeFormat", "must be one of SS, SS_MS, MM_SS, MM_SS_MS, Auto; is \"" + level.TimeFormat + "\"");
        }
        if (level.Area.MaxX <= level.Area.MinX || level.Area.MaxZ <= level.Area.MinZ)
        {
            Error("area", "must have maxX > minX and maxZ > minZ");
        }
        if (level.Slots.Count == 0)
        {
            Error("slots", "must hold at least one slot");
        }
        for (int i = 0; i < level.Slots.Count; i++)
        {
            var s = level.Slots[i];
            string p = "slots[" + Num(i) + "]";
            // Written as a negated comparison so that NaN is rejected as well; "TargetTime <= 0f"
            // would let it through. The width, length and speed tests use the same form.
            if (!(s.TargetTime > 0f))
            {
                Error(p + ".targetTime", "must be > 0");
            }
            if (s.Checkpoints.Count == 0)
            {
                Error(p + ".checkpoints", "must hold at least one checkpoint");
            }
            for (int c = 0; c < s.Checkpoints.Count; c++)
            {
                if (!(s.Checkpoints[c].Width > 0f))
                {
                    Error(p + ".checkpoints[" + Num(c) + "].width", "must be > 0");
                }
            }
            if (!(s.Place.Width > 0f))
            {
                Error(p + ".place.width", "must be > 0");
            }
            if (!(s.Place.Length > 0f))
            {
                Error(p + ".place.length", "must be > 0");
            }
        }
        for (int i = 0; i < level.Props.Count; i++)
        {
            if (Array.IndexOf(PropKinds, level.Props[i].Kind) < 0)
            {
                Error("props[" + Num(i) + "].kind", "unknown kind \"" + level.Props[i].Kind + "\"");
            }
        }
        for (int i = 0; i < level.Traffic.Count; i++)
        {
            if (level.Traffic[i].Path.Count < 2)
            {
                Error("traffic[" + Num(i) + "].path", "must hold at least two points");
            }
            if (!(level.Traffic[i].Speed > 0f))
            {
                Error("traffic[" + Num(i) + "].speed", "must be > 0");
            }
        }
        if (level.Route.Count == 0)
        {
            Error("route", "must hold at least one point");
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
