using Curbside.Engine.Vehicle;
using Curbside.Game.Gameplay;
using Xunit;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>What a bump with an obstacle counts: only what is drawn at bumper height, and one collision once.</summary>
public class ObstacleHitTests
{
    private static string Level(string props) => """
    {
      "number": 1, "name": "Fixture Obstacles", "timeFormat": "MM_SS",
      "area": { "minX": -40, "maxX": 40, "minZ": -10, "maxZ": 120 },
      "start": { "x": 0, "z": -5, "yaw": 0 },
      "slots": [ { "targetTime": 90,
        "checkpoints": [ { "x": 30, "z": 100, "width": 7 } ],
        "place": { "x": 30, "z": 110, "yaw": 0, "width": 3.6, "length": 6 } } ],
      "props": [ PROPS ],
      "route": [ { "x": 30, "z": 110, "dir": "forward", "speed": 4, "stop": true } ]
    }
    """.Replace("PROPS", props);

    private static void Drive(GameplayRig rig, float seconds, float throttle = 0.6f, bool reverse = false)
    {
        var input = new CarInputState { ReverseToggle = reverse };
        rig.Controller.InputOverride = input;
        if (reverse)
        {
            rig.Run(2);
            input.ReverseToggle = false;
        }
        input.Throttle = throttle;
        rig.RunSeconds(seconds);
    }

    // Passing with the side a little clear of the trunk or post: the crown or the board above is no hit;
    // straight at it is.
    [Theory]
    [InlineData("""{ "kind": "tree", "x": 1.55, "z": 12, "obstacle": true }""", 0)]
    [InlineData("""{ "kind": "sign", "x": 1.35, "z": 12, "obstacle": true }""", 0)]
    [InlineData("""{ "kind": "tree", "x": 0, "z": 12, "obstacle": true }""", 1)]
    [InlineData("""{ "kind": "sign", "x": 0, "z": 12, "obstacle": true }""", 1)]
    public void Only_what_stands_at_bumper_height_is_hit(string prop, int hits)
    {
        var rig = new GameplayRig(Fixtures.Level(Level(prop)));
        rig.Teleport(0f, 2f, 0f, 2);
        Drive(rig, 6f);
        Assert.Equal(hits, rig.Gm.CollisionCount);
        if (hits == 0)
        {
            Assert.True(rig.Car.Transform.Position.Z > 16f, $"the car never got past (z = {rig.Car.Transform.Position.Z})");
        }
    }

    /// <summary>A wall built of three pieces, the car run along it at a slant: the scrape is one hit.</summary>
    [Fact]
    public void Sliding_along_a_wall_of_several_segments_is_one_hit()
    {
        const string wall = """
            { "kind": "wall", "x": 2.0, "z": 10, "l": 10, "obstacle": true },
            { "kind": "wall", "x": 2.0, "z": 20, "l": 10, "obstacle": true },
            { "kind": "wall", "x": 2.0, "z": 30, "l": 10, "obstacle": true }
            """;
        var rig = new GameplayRig(Fixtures.Level(Level(wall)));
        rig.Teleport(0f, 4f, 12f, 2);
        Assert.True(rig.Car.Transform.Forward.X > 0f, "the car should point at the wall");
        Drive(rig, 8f);
        Assert.True(rig.Car.Transform.Position.Z > 20f, $"the car stopped at z = {rig.Car.Transform.Position.Z}");
        Assert.Equal(1, rig.Gm.CollisionCount);
    }

    /// <summary>Nose into a wall, then backing off it with the wheel turned: the bump counted once.</summary>
    [Fact]
    public void Backing_away_from_a_wall_costs_nothing_more()
    {
        var rig = new GameplayRig(Fixtures.Level(Level("""{ "kind": "wall", "x": 0, "z": 12, "yaw": 90, "l": 12, "obstacle": true }""")));
        rig.Teleport(0f, 2f, 0f, 2);
        Drive(rig, 6f);
        Assert.Equal(1, rig.Gm.CollisionCount);
        var input = new CarInputState { ReverseToggle = true };
        rig.Controller.InputOverride = input;
        rig.Run(2);
        input.ReverseToggle = false;
        input.Throttle = 0.6f;
        input.Steer = 1f;
        rig.RunSeconds(2f);
        Assert.True(rig.Car.Transform.Position.Z < 8f, $"the car did not back away (z = {rig.Car.Transform.Position.Z})");
        Assert.Equal(1, rig.Gm.CollisionCount);
    }

    /// <summary>Separate obstacles are separate hits, and the fifth ends the attempt.</summary>
    [Fact]
    public void Five_distinct_bumps_fail_the_level()
    {
        var rig = new GameplayRig(Fixtures.Level(Level("""{ "kind": "wall", "x": 0, "z": 12, "yaw": 90, "l": 12, "obstacle": true }""")));
        for (int i = 0; i < 5 && rig.Gm.m_GameState == GameManager.e_GameState.GamePlay; i++)
        {
            // Each run-up starts well over a second after the last touch.
            rig.Teleport(0f, 6f, 0f, 2);
            rig.RunSeconds(ParkingController.SameHitSeconds + 0.2f);
            Drive(rig, 4f);
            Assert.Equal(i + 1, rig.Gm.CollisionCount);
        }
        Assert.NotEqual(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
    }
}

/// <summary>The screen's cues: a gate notice with the count, a red edge on a hit, a stamp on a parked bay.</summary>
public class PlayFeedbackTests
{
    [Fact]
    public void Gates_hits_and_a_parked_bay_each_show_their_cue_and_it_clears()
    {
        var rig = new GameplayRig(Fixtures.One);
        var feedback = PlayFeedback.Current!;
        rig.Teleport(0f, 15f, 0f, 2);
        Assert.Equal("GATE 1/3", feedback.Notice);
        rig.Teleport(0f, 30f, 0f, 2);
        Assert.Equal("GATE 2/3", feedback.Notice);
        rig.RunSeconds(PlayFeedback.NoticeSeconds + 0.1f);
        Assert.Null(feedback.Notice);

        rig.Teleport(0f, 45f, 0f, 2);
        Assert.Equal("GATE 3/3", feedback.Notice);
        Assert.False(feedback.Stamped);
        rig.Teleport(0f, 60f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.5f);
        Assert.True(feedback.Stamped, "no stamp on the parked bay");

        Assert.False(feedback.Flashing);
        var cone = rig.Runtime.Scenes.FindWithTag("Obstacle")!;
        cone.Transform.Position = rig.Car.Transform.Position + new System.Numerics.Vector3(0f, 0f, 1.9f);
        rig.Run(3);
        Assert.Equal(1, rig.Gm.CollisionCount);
        Assert.True(feedback.Flashing, "no red edge on the hit");
        rig.RunSeconds(PlayFeedback.FlashSeconds + 0.1f);
        Assert.False(feedback.Flashing);
    }
}
