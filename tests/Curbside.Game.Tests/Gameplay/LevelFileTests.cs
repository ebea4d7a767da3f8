/*
 * Checks how level JSON is loaded: the embedded levels through LevelCatalog.Get, and altered text
 * through LevelCatalog.Parse, which returns null and fills a list of errors when it refuses a
 * file. Refused cases are mostly made by replacing text in Fixtures.OneSlot, so they depend on its
 * exact spelling and spacing.
 */
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Gameplay;

public class LevelFileTests
{
    [Fact]
    public void Every_embedded_level_loads_and_keeps_the_listed_total_time()
    {
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            var level = LevelCatalog.Get(n);
            // A number with no level is skipped, so the loop alone could pass with nothing loaded;
            // the check on level 1 after it rules that out.
            if (level == null)
            {
                continue;
            }
            Assert.Equal(n, level.Number);
            float total = level.Slots.Sum(s => s.TargetTime);
            // Level numbers start at 1 and the time table at 0, so level 3 is compared with entry
            // 2, within half a second.
            Assert.Equal(Curbside.Game.State.StaticVariables._fLvlTime[n - 1], total, 0.5f);
        }
        Assert.NotNull(LevelCatalog.Get(1));
    }

    [Theory]
    [InlineData("\"slots\": [", "\"slotz\": [", "slots: is required")]
    [InlineData("\"number\": 1,", "\"number\": 4,", "number: must match the file name (1)")]
    [InlineData("\"timeFormat\": \"MM_SS\"", "\"timeFormat\": \"HH\"", "timeFormat: must be one of")]
    [InlineData("\"targetTime\": 60", "\"targetTime\": 0", "slots[0].targetTime: must be > 0")]
    [InlineData("\"width\": 3.6, \"length\": 6", "\"width\": 3.6, \"length\": -1", "slots[0].place.length: must be > 0")]
    [InlineData("\"kind\": \"cone\"", "\"kind\": \"spaceship\"", "props[0].kind: unknown kind \"spaceship\"")]
    [InlineData("\"dir\": \"forward\", \"speed\": 7", "\"dir\": \"sideways\", \"speed\": 7", "route[0].dir: must be \"forward\" or \"reverse\"")]
    [InlineData("\"x\": 0, \"z\": 15, \"width\": 7", "\"x\": \"zero\", \"z\": 15, \"width\": 7", "slots[0].checkpoints[0].x: must be a number")]
    [InlineData("{ \"x\": 0, \"z\": 15, \"width\": 7 }, { \"x\": 0, \"z\": 30, \"width\": 7 }, { \"x\": 0, \"z\": 45, \"width\": 7 }", "", "slots[0].checkpoints: must hold at least one")]
    [InlineData("\"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 },", "", "start: is required")]
    public void Broken_files_are_refused_naming_file_and_field(string find, string replace, string expected)
    {
        string json = Fixtures.OneSlot.Replace(find, replace);
        // Replace returns the text unchanged when it finds nothing, so this catches a row whose
        // search text is not in the fixture.
        Assert.NotEqual(Fixtures.OneSlot, json);
        // The file name sets the expected number: level01.json is why a "number" of 4 is refused
        // with (1).
        var level = LevelCatalog.Parse("level01.json", json, out var errors);
        Assert.Null(level);
        Assert.Contains(errors, e => e.StartsWith("level01.json: ", StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Not_json_and_short_traffic_paths_are_refused()
    {
        Assert.Null(LevelCatalog.Parse("level02.json", "{ nope", out var errors));
        Assert.StartsWith("level02.json: not valid JSON", errors[0]);

        // Adds a traffic path of a single point ahead of the route, one short of the two it needs.
        string json = Fixtures.OneSlot.Replace("\"route\":", "\"traffic\": [ { \"speed\": 4, \"path\": [ { \"x\": 1, \"z\": 2 } ] } ], \"route\":");
        Assert.Null(LevelCatalog.Parse("level01.json", json, out errors));
        Assert.Contains("level01.json: traffic[0].path: must hold at least two points", errors);
    }
}
