using Curbside.Game.Content;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>Small levels for the rule tests, written in the level file format.</summary>
internal static class Fixtures
{
    /// <summary>One slot, three checkpoints straight ahead, a bay at z = 60.</summary>
    public const string OneSlot = """
    {
      "number": 1, "name": "Fixture One", "timeFormat": "MM_SS",
      "start": { "x": 0, "z": 0, "yaw": 0 },
      "slots": [ { "targetTime": 60,
        "checkpoints": [ { "x": 0, "z": 15, "width": 7 }, { "x": 0, "z": 30, "width": 7 }, { "x": 0, "z": 45, "width": 7 } ],
        "place": { "x": 0, "z": 60, "yaw": 0, "width": 3.6, "length": 6 } } ],
      "props": [ { "kind": "cone", "x": 20, "z": 10, "obstacle": true } ],
      "route": [ { "x": 0, "z": 45, "dir": "forward", "speed": 7 }, { "x": 0, "z": 60, "dir": "forward", "speed": 4, "stop": true } ]
    }
    """;

    /// <summary>Two slots: a bay at z = 40 (40 s), then one at z = 90 (25 s) behind a checkpoint at z = 65.</summary>
    public const string TwoSlots = """
    {
      "number": 2, "name": "Fixture Two", "timeFormat": "MM_SS",
      "start": { "x": 0, "z": 0, "yaw": 0 },
      "slots": [
        { "targetTime": 40, "checkpoints": [ { "x": 0, "z": 20, "width": 7 } ],
          "place": { "x": 0, "z": 40, "yaw": 0, "width": 3.6, "length": 6 } },
        { "targetTime": 25, "checkpoints": [ { "x": 0, "z": 65, "width": 7 } ],
          "place": { "x": 0, "z": 90, "yaw": 0, "width": 3.6, "length": 6, "reverse": true },
          "revHint": { "x": 0, "z": 75, "width": 6 } } ],
      "route": [ { "x": 0, "z": 20, "dir": "forward", "speed": 6 }, { "x": 0, "z": 40, "dir": "forward", "speed": 4, "stop": true },
                 { "x": 0, "z": 65, "dir": "forward", "speed": 6 }, { "x": 0, "z": 90, "dir": "forward", "speed": 4, "stop": true } ]
    }
    """;

    public static LevelData Level(string json, string file = "fixture.json")
    {
        var level = LevelCatalog.Parse(file, json, out var errors);
        Assert.True(level != null, string.Join("\n", errors));
        return level!;
    }

    public static LevelData One => Level(OneSlot);

    public static LevelData Two => Level(TwoSlots);
}
