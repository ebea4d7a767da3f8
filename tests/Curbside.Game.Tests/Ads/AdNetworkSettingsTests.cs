/*
 * Checks the text that sets up the simulated ad networks, given as NAME=VALUE entries. Parse turns
 * one string into settings and throws FormatException on a bad entry. Load reads the file in a
 * data folder, lays an optional string over it, and returns the defaults instead of throwing when
 * that file is bad.
 */
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Tests.Ads;

public sealed class AdNetworkSettingsTests
{
    /// <summary>
    /// Whatever an entry leaves out keeps its default: present, fill 1, latency 0.8 s. The last row
    /// mixes a comment line, upper case, spaces and a semicolon.
    /// </summary>
    [Theory]
    [InlineData("display=off", false, 1f, 0.8f, true, true)]
    [InlineData("display=fill:0.25+latency:4", true, 0.25f, 4f, true, true)]
    [InlineData("video=off,mediation=off", true, 1f, 0.8f, false, false)]
    [InlineData("# comment\nDISPLAY = latency:2 ; fill:0\n", true, 0f, 2f, true, true)]
    public void Entries_set_each_network(string text, bool displayOn, float fill, float latency, bool videoOn, bool mediationOn)
    {
        var s = AdNetworkSettings.Parse(text);
        Assert.Equal(displayOn, s.Display.Present);
        Assert.Equal(fill, s.Display.FillRate);
        Assert.Equal(latency, s.Display.LatencySeconds);
        Assert.Equal(videoOn, s.Video.Present);
        Assert.Equal(mediationOn, s.Mediation.Present);
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a plain "below 0
    /// or above 1" test would let it pass.
    /// </summary>
    [Theory]
    [InlineData("display", "NAME=VALUE")]
    [InlineData("banner=off", "unknown network")]
    [InlineData("video=fill:2", "between 0 and 1")]
    [InlineData("video=latency:-1", "between 0 and 600")]
    [InlineData("video=speed:3", "unknown setting")]
    [InlineData("video=fill:NaN", "fill:N")]
    [InlineData("seed=x", "whole number")]
    public void Bad_entries_are_refused_with_a_message_naming_them(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => AdNetworkSettings.Parse(text));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void The_option_goes_on_top_of_the_data_folder_file_and_a_broken_file_is_left_out()
    {
        using var temp = new TempFolder("ads-");
        string dir = temp.Root;
        File.WriteAllText(Path.Combine(dir, AdNetworkSettings.FileName), "display=off\nvideo=latency:3\n");
        // The option turns display back on, yet the file's video latency of 3 survives.
        var s = AdNetworkSettings.Load(dir, "display=on");
        Assert.True(s.Display.Present);
        Assert.Equal(3f, s.Video.LatencySeconds);

        File.WriteAllText(Path.Combine(dir, AdNetworkSettings.FileName), "display=sometimes");
        Assert.Equal(AdNetworkSettings.Defaults, AdNetworkSettings.Load(dir, null));
    }
}
