/*
 * Checks the text form in which the daily bonus stores a local time: UTC ticks, with the top bit
 * marking the value as local. Encoding converts from the given zone to UTC, and decoding converts
 * back into whichever zone is passed then, so the instant survives a change of zone.
 */
using Curbside.Game.FrontEnd;

namespace Curbside.Game.Tests.FrontEnd;

public class LocalTimeBinaryTests
{
    private static readonly TimeZoneInfo Plus2 = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    [Fact]
    public void Encodes_utc_ticks_with_the_local_flag_in_bit_63()
    {
        var local = new DateTime(2024, 3, 10, 21, 0, 0);
        long value = LocalTimeBinary.Encode(local, Plus2);
        Assert.True(value < 0);
        // Masking off the sign bit leaves the ticks: 21:00 at two hours ahead is 19:00 UTC.
        Assert.Equal(new DateTime(2024, 3, 10, 19, 0, 0).Ticks, value & long.MaxValue);
        Assert.StartsWith("-", LocalTimeBinary.EncodeText(local, Plus2), StringComparison.Ordinal);
    }

    [Fact]
    public void Matches_the_runtime_binary_form_of_a_local_time()
    {
        var local = DateTime.SpecifyKind(new DateTime(2023, 11, 5, 8, 30, 15), DateTimeKind.Local);
        // The framework converts with the machine's zone, so the same zone must be passed here for
        // the values to match.
        Assert.Equal(local.ToBinary(), LocalTimeBinary.Encode(local, TimeZoneInfo.Local));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, -5)]
    [InlineData(0, 9)]
    public void Decoding_shows_the_same_instant_in_the_zone_in_force_now(int writtenOffset, int readOffset)
    {
        var written = TimeZoneInfo.CreateCustomTimeZone("w", TimeSpan.FromHours(writtenOffset), "w", "w");
        var read = TimeZoneInfo.CreateCustomTimeZone("r", TimeSpan.FromHours(readOffset), "r", "r");
        var local = new DateTime(2024, 6, 1, 12, 0, 0);
        Assert.True(LocalTimeBinary.TryDecode(LocalTimeBinary.Encode(local, written), read, out var back));
        // Written at +2 and read at -5, 12:00 is 10:00 UTC and comes back as 05:00, seven hours
        // earlier.
        Assert.Equal(local.AddHours(readOffset - writtenOffset), back);
    }

    /// <summary>
    /// "-1" parses as a number, but its tick part has all 63 bits set, which is beyond the latest
    /// date.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12abc")]
    [InlineData("-1")]
    public void Rejects_text_that_names_no_moment(string text) =>
        Assert.False(LocalTimeBinary.TryDecodeText(text, Plus2, out _));
}
