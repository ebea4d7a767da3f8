using Curbside.Engine.Tweening;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>What hitting things does to the game, the countdown's end, and where a level starts (revives: ReviveTests).</summary>
public class HazardAndReviveTests
{
    /// <summary>Three lanes driven north from z = 2: a cone at x = 12, a closed gate at x = -12, a fail edge at x = 0.</summary>
    private const string Hazards = """
    {
      "number": 1, "name": "Fixture Hazards", "timeFormat": "MM_SS",
      "area": { "minX": -45, "maxX": 25, "minZ": -10, "maxZ": 90 },
      "start": { "x": 0, "z": -5, "yaw": 0 },
      "slots": [ { "targetTime": 60,
        "checkpoints": [ { "x": 0, "z": 40, "width": 7 } ],
        "place": { "x": 0, "z": 70, "yaw": 0, "width": 3.6, "length": 6 } } ],
      "props": [ { "kind": "cone", "x": 12, "z": 10, "obstacle": true } ],
      "gates": [ { "x": -12, "z": 10, "yaw": 0, "width": 5, "trigger": { "x": -38, "z": 10, "w": 4, "l": 4 } } ],
      "failColliders": [ { "x": 0, "z": 10, "yaw": 0, "w": 4, "l": 1 } ],
      "route": [ { "x": 0, "z": 70, "dir": "forward", "speed": 4, "stop": true } ]
    }
    """;

    public enum Hazard { Cone, ClosedGate, OpenedGate, FailEdge }

    [Theory]
    [InlineData(Hazard.Cone, GameManager.e_GameState.GamePlay, 1)]
    [InlineData(Hazard.ClosedGate, GameManager.e_GameState.LF, 0)]
    [InlineData(Hazard.OpenedGate, GameManager.e_GameState.GamePlay, 0)]
    [InlineData(Hazard.FailEdge, GameManager.e_GameState.LF, 0)]
    public void Driving_into_a_hazard_counts_it_or_fails_the_level(Hazard hazard, GameManager.e_GameState state, int hits)
    {
        var rig = new GameplayRig(Fixtures.Level(Hazards));
        if (hazard == Hazard.OpenedGate)
        {
            rig.Teleport(-38f, 10f, 0f, 3); // the gate's trigger
            // Waits a little longer than the lift takes, so the arm is up before the car moves to
            // the gate's lane.
            rig.RunSeconds(GateArm.LiftSeconds + 0.2f);
        }
        // Both gate cases fall to the default lane at x = -12.
        float lane = hazard switch { Hazard.Cone => 12f, Hazard.FailEdge => 0f, _ => -12f };
        rig.Teleport(lane, 5f, 0f, 2);
        rig.Controller.CurrentSpeed = 20f;
        int shaking = 0;
        for (int i = 0; i < 90; i++)
        {
            // Sets the speed again at i = 19, 39, 59 and 79.
            if (hazard == Hazard.OpenedGate && i % 20 == 19)
            {
                rig.Controller.CurrentSpeed = 20f; // keeps driving on through the open gate
            }
            rig.Run(1);
            // Sampled each frame, so a shake that is over before the loop ends is still noticed.
            shaking += Tween.IsTweening(rig.Gm.mg_Camera!) ? 1 : 0;
        }
        // Without this the opened gate case could pass with a car that never moved, as it expects
        // plain GamePlay and no hits.
        Assert.True(rig.Car.Transform.Position.Z > 7f, "the car never reached the hazard");

        Assert.Equal(state, rig.Gm.m_GameState);
        Assert.Equal(hits, rig.Gm.CollisionCount);
        Assert.Equal(hits > 0, shaking > 0); // an obstacle hit shakes the camera; a fail does not
        if (state == GameManager.e_GameState.LF)
        {
            rig.RunSeconds(1f);
            Assert.True(rig.Ui.LevelFail!.SceneObject.ActiveSelf);
        }
        if (hazard == Hazard.OpenedGate)
        {
            Assert.True(rig.Car.Transform.Position.Z > 10.5f, $"the opened gate held the car back at z = {rig.Car.Transform.Position.Z}");
        }
    }

    /// <summary>
    /// A cone nobody touches rests: its pose is never written back, so a level of cones costs the solver
    /// and the frame nothing until the car reaches one.
    /// </summary>
    [Fact]
    public void An_untouched_cone_rests_where_it_was_placed()
    {
        var rig = new GameplayRig(Fixtures.Level(Hazards));
        var cone = rig.Runtime.Scenes.FindWithTag("Obstacle")!;
        rig.RunSeconds(0.5f);
        var at = cone.Transform.Position;
        int changes = cone.Transform.ChangeCount;
        rig.RunSeconds(3f);

        Assert.Equal(at, cone.Transform.Position);
        Assert.Equal(changes, cone.Transform.ChangeCount);
    }

    /// <summary>
    /// Full throttle into a cone shoves it up the lane instead of stopping the car dead, and the whole
    /// shove is one hit however often the contact breaks and makes again; a second bump later is another.
    /// </summary>
    [Fact]
    public void A_cone_is_pushed_aside_and_one_shove_counts_one_hit()
    {
        var rig = new GameplayRig(Fixtures.Level(Hazards));
        var cone = rig.Runtime.Scenes.FindWithTag("Obstacle")!;
        var before = cone.Transform.Position;
        rig.Teleport(12f, 5f, 0f, 2);
        rig.Controller.InputOverride = new Engine.Vehicle.CarInputState { Throttle = 1f };
        rig.RunSeconds(2.5f);

        Assert.True(cone.Transform.Position.Z > before.Z + 3f, $"the cone stayed at z = {cone.Transform.Position.Z}");
        Assert.True(rig.Controller.CurrentSpeed > 10f, $"the car is at {rig.Controller.CurrentSpeed} km/h behind the cone");
        Assert.Equal(1, rig.Gm.CollisionCount);

        rig.Controller.InputOverride = new Engine.Vehicle.CarInputState { Brake = 1f };
        rig.RunSeconds(3f);
        var at = cone.Transform.Position;
        rig.Teleport(at.X, at.Z - 4f, 0f, 2);
        rig.Controller.InputOverride = new Engine.Vehicle.CarInputState { Throttle = 1f };
        rig.RunSeconds(1.5f);
        Assert.Equal(2, rig.Gm.CollisionCount);
    }

    // The time-out comes once, whether the countdown lands above, on or below zero.
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void The_countdown_times_out_once_wherever_it_lands(float left)
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Timer.TimeInSec = left;
        rig.Run(3);
        Assert.False(rig.Timer.TimerCanRun);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        Assert.Equal(0, rig.Gm._iFailType);
        string shown = rig.Timer.Text_Timer!.Content;
        // Two more seconds would show a clock that still writes its text or a state that changes
        // again.
        rig.RunSeconds(2f);
        Assert.Equal(shown, rig.Timer.Text_Timer.Content);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    [Theory]
    [InlineData(8f, -4f, 90f)]
    [InlineData(-12f, 30f, 180f)]
    [InlineData(15f, 75f, 270f)]
    [InlineData(-3.5f, 2f, 35f)]
    public void The_car_starts_on_the_levels_start_pose(float x, float z, float yaw)
    {
        // Replace needs this text exactly as OneSlot has it. If it no longer matched, the car
        // would start at 0, 0 and the pose check would fail.
        string json = Fixtures.OneSlot.Replace(
            "\"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }",
            "\"start\": { \"x\": " + F(x) + ", \"z\": " + F(z) + ", \"yaw\": " + F(yaw) + " }");
        var rig = new GameplayRig(Fixtures.Level(json));
        AssertPose(rig, x, z, yaw);
    }

    /// <summary>
    /// One row per level number, from 1 up to and including LevelCount, so a longer catalog is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_shipped_level_puts_the_car_on_its_own_start(int number)
    {
        var level = LevelCatalog.Get(number)!;
        // The remainder varies the car with the level, within 0 to 10: level 10 takes car 10,
        // level 11 car 0, level 12 car 1.
        var rig = new GameplayRig(number, number % 11, level);
        AssertPose(rig, level.Start.X, level.Start.Z, level.Start.Yaw);
    }

    /// <summary>On the pose at once, and still there once the physics has run: the body took the pose too.</summary>
    private static void AssertPose(GameplayRig rig, float x, float z, float yaw)
    {
        for (int check = 0; check < 2; check++)
        {
            var p = rig.Car.Transform.Position;
            Assert.True(MathF.Abs(p.X - x) < 0.15f && MathF.Abs(p.Z - z) < 0.15f, $"car at ({p.X}, {p.Z}), start is ({x}, {z})");
            // Shortest angle between the two headings, whichever side of north they lie. Car 359.5
            // and start 0: 359.5 + 540 = 899.5, remainder 179.5, less 180 is -0.5, so 0.5 off.
            // Adding 540 keeps the second remainder positive, since % keeps the sign of a negative
            // difference.
            float off = MathF.Abs(((rig.Car.Transform.Yaw - yaw) % 360f + 540f) % 360f - 180f);
            Assert.True(off < 1f, $"car faces {rig.Car.Transform.Yaw}, start faces {yaw}");
            // Half a second of physics before the second look; a body still at an old pose would
            // pull the car away.
            rig.Run(30);
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point: with a comma, -3.5 would become "-3,5" and break
    /// the JSON.
    /// </summary>
    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
