namespace Curbside.Game.FrontEnd;

/// <summary>
/// The daily-bonus clock as stored under "LastDayTimeA": a local date and time turned into a signed
/// 64-bit number written in decimal.
///
/// Encoding: the local time is converted to UTC with the given time zone and counted in ticks of
/// 100 ns since 0001-01-01 00:00; bit 63 is then set to mark "this was a local time", so the number
/// is negative and its text starts with "-". Decoding clears bit 63 and converts the UTC ticks back
/// to local time with the zone in force now (so a trip across time zones shows the same instant).
/// Numbers without bit 63 are also read: bit 62 set means the ticks are already UTC, neither bit
/// means ticks of a local time as is.
/// </summary>
public static class LocalTimeBinary
{
    private const ulong LocalFlag = 1UL << 63;
    private const ulong UtcFlag = 1UL << 62;
    private const ulong TicksMask = UtcFlag - 1;

    public static long Encode(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // GetUtcOffset never throws, also for times skipped by a daylight-saving change.
        long utcTicks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        utcTicks = Math.Clamp(utcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return unchecked((long)((ulong)utcTicks | LocalFlag));
    }

    public static string EncodeText(DateTime local, TimeZoneInfo zone) =>
        Encode(local, zone).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Decodes to local time in <paramref name="zone"/>; false when the number names no valid moment.</summary>
    public static bool TryDecode(long value, TimeZoneInfo zone, out DateTime local)
    {
        ulong bits = unchecked((ulong)value);
        long ticks = (long)(bits & TicksMask);
        local = default;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        if ((bits & LocalFlag) == 0 && (bits & UtcFlag) == 0)
        {
            local = new DateTime(ticks, DateTimeKind.Unspecified);
            return true;
        }
        var utc = new DateTime(ticks, DateTimeKind.Utc);
        long localTicks = ticks + zone.GetUtcOffset(utc).Ticks;
        if (localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        local = new DateTime(localTicks, DateTimeKind.Unspecified);
        return true;
    }

    public static bool TryDecodeText(string? text, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        return long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long value)
            && TryDecode(value, zone, out local);
    }
}
