/*
 * Reads the embedded JSON of levels 4 to 20 directly and checks rules that the driving code
 * depends on. The main test collects the route's stops first, then walks the slots in order and
 * pairs each with its stop, checking bay size and adding up target times. It then checks the props
 * and the optional gates and traffic. A second test compares theme colours across the levels.
 */
using System.Text.Json;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

/// <summary>Course data checks that hold whatever the loader: times, room for the largest car, routes that end in the bays.</summary>
public class LevelFilesTests
{
    /// <summary>
    /// Total target time of each level in seconds, indexed by level number minus one. The first
    /// three entries are not used here, because the tests start at level 4, but they keep the index
    /// right.
    /// </summary>
    private static readonly float[] ListedTimes = { 60, 100, 230, 240, 240, 230, 230, 275, 235, 450, 240, 140, 180, 100, 250, 375, 335, 370, 170, 50 };

    public static TheoryData<int> DesignedLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 4; n <= 20; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DesignedLevels))]
    public void Level_is_complete_and_leaves_room_for_every_car(int number)
    {
        using var doc = JsonDocument.Parse(Read(number));
        var root = doc.RootElement;
        string at = "level" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(number, root.GetProperty("number").GetInt32());

        float total = 0;
        var limo = CarCatalog.Get(10);
        float widest = 0;
        // The width is searched over the whole roster, since the longest car need not be the
        // widest.
        foreach (var c in CarCatalog.Cars)
        {
            widest = MathF.Max(widest, c.Width);
        }
        var stops = new List<(float X, float Z)>();
        foreach (var wp in root.GetProperty("route").EnumerateArray())
        {
            var dir = wp.GetProperty("dir").GetString();
            Assert.True(dir is "forward" or "reverse", at + ": route dir " + dir);
            Assert.True(wp.GetProperty("speed").GetSingle() > 0f, at + ": route speed");
            // The stop flag is optional; a waypoint without it, or with false, is only driven
            // through.
            if (wp.TryGetProperty("stop", out var stop) && stop.GetBoolean())
            {
                stops.Add((wp.GetProperty("x").GetSingle(), wp.GetProperty("z").GetSingle()));
            }
        }
        // The autopilot waits at a stop until a slot is done: a stop anywhere but at the next bay waits for ever.
        Assert.True(stops.Count == root.GetProperty("slots").GetArrayLength(), at + ": one route stop per slot");
        // Stops and slots pair up by their order in the file. The count check above keeps the
        // index in range.
        int slotIndex = 0;
        foreach (var slot in root.GetProperty("slots").EnumerateArray())
        {
            total += slot.GetProperty("targetTime").GetSingle();
            Assert.NotEqual(0, slot.GetProperty("checkpoints").GetArrayLength());
            var place = slot.GetProperty("place");
            float w = place.GetProperty("width").GetSingle(), l = place.GetProperty("length").GetSingle();
            // Leaves 0.9 m beyond the widest car, so a 2.1 m car needs a bay of at least 3 m. With
            // the upper limit below, the width has to stay within a band.
            Assert.True(w >= widest + 0.9f, at + ": bay too narrow for the widest car");
            Assert.True(w <= 5.6f, at + ": side markers out of the parking rays' reach");
            Assert.True(l >= limo.Length + 0.8f, at + ": bay too short for the limousine");
            float px = place.GetProperty("x").GetSingle(), pz = place.GetProperty("z").GetSingle();
            // The increment happens here, so the message below reports the stop counted from 1.
            var stopAt = stops[slotIndex++];
            Assert.True(MathF.Abs(stopAt.X - px) < 0.3f && MathF.Abs(stopAt.Z - pz) < 0.3f, at + ": stop " + slotIndex + " is not at its slot's bay");
        }
        // The slot times must add up to the listed total within half a second; level 4 reads entry
        // 3 and so accepts 239.5 to 240.5.
        Assert.InRange(total, ListedTimes[number - 1] - 0.5f, ListedTimes[number - 1] + 0.5f);

        foreach (var prop in root.GetProperty("props").EnumerateArray())
        {
            // PropBuilder draws a crate for an unknown kind, so a misspelt name would otherwise go
            // unnoticed in the level.
            Assert.True(PropBuilder.IsKnown(prop.GetProperty("kind").GetString()!), at + ": prop kind");
        }
        if (root.TryGetProperty("gates", out var gates))
        {
            Assert.Equal(1, gates.GetArrayLength()); // the gate trigger opens the first gate found
        }
        if (root.TryGetProperty("traffic", out var traffic))
        {
            foreach (var t in traffic.EnumerateArray())
            {
                Assert.InRange(t.GetProperty("path").GetArrayLength(), 2, 3); // the follower only drives waypoints 0..2
            }
        }
    }

    [Fact]
    public void Every_designed_level_has_its_own_look()
    {
        var looks = new HashSet<string>();
        for (int n = 4; n <= 20; n++)
        {
            using var doc = JsonDocument.Parse(Read(n));
            var theme = doc.RootElement.GetProperty("theme");
            // The three colours are joined into one key, so two levels may share one or two of
            // them but not all three.
            string look = theme.GetProperty("ground").GetString() + theme.GetProperty("surround").GetString() + theme.GetProperty("accent").GetString();
            Assert.True(looks.Add(look), "level " + n + " repeats another level's colours");
        }
    }

    /// <summary>
    /// The number is padded to two digits, so 4 looks for a name ending in Levels.level04.json. A
    /// level that is not embedded throws instead of returning empty text.
    /// </summary>
    private static string Read(int number)
    {
        var asm = typeof(CarCatalog).Assembly;
        string suffix = "Levels.level" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json";
        foreach (var name in asm.GetManifestResourceNames())
        {
            if (name.EndsWith(suffix, StringComparison.Ordinal))
            {
                using var s = asm.GetManifestResourceStream(name)!;
                return new StreamReader(s).ReadToEnd();
            }
        }
        throw new InvalidOperationException(suffix + " is not embedded");
    }
}
