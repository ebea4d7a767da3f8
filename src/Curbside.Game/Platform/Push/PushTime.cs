using System.Globalization;

namespace Curbside.Game.Platform.Push;

/// <summary>The "send_after" text: universal time in the invariant culture's "U" form, e.g. "Tuesday, 03 January 2023 10:00:00".</summary>
public static class PushTime
{
    public static string Format(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("U", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime utc)
    {
        bool ok = DateTime.TryParseExact(text, CultureInfo.InvariantCulture.DateTimeFormat.FullDateTimePattern, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
        return ok;
    }
}
