using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// The car's arrow follows the level's drive round corners instead of pointing straight at the gate,
/// never runs on past the gate, keeps to the slot being driven, and still points at a gate the drive
/// does not reach.
/// </summary>
public sealed class RouteGuideTests
{
    private static RoutePoint P(float x, float z, bool stop = false) => new(x, z, false, 4f, stop);

    // Up the road, round a corner to a gate on the right: the straight line to the gate crosses the corner.
    private static readonly RoutePoint[] Corner = { P(0, 10), P(0, 20), P(10, 20) };

    [Theory]
    [InlineData(0f, 0f, 0f, 6f)] // at the start: up the road, not diagonally at the gate
    [InlineData(0.5f, 10f, 0f, 16f)] // a little off the line: aims back onto it
    [InlineData(0f, 17f, 3f, 20f)] // round the corner
    [InlineData(7f, 20.5f, 10f, 20f)] // the gate is nearer than the look-ahead: the gate itself
    public void Aims_along_the_drive(float carX, float carZ, float aimX, float aimZ)
    {
        var guide = new RouteGuide(Vector2.Zero, Corner);
        var aim = guide.Aim(new Vector2(carX, carZ), new Vector2(10, 20), 3f, slot: 0);
        Assert.True(Vector2.Distance(aim, new Vector2(aimX, aimZ)) < 0.05f, $"aimed at {aim}");
        Assert.True(guide.OnDrive);
    }

    [Fact]
    public void Progress_only_moves_on()
    {
        // A drive that comes back past its own start: once down the road, the car's spot is not taken for the leg it left.
        var route = new[] { P(0, 20), P(4, 20), P(4, 2), P(10, 2) };
        var guide = new RouteGuide(Vector2.Zero, route);
        var gate = new Vector2(10, 2);
        guide.Aim(new Vector2(0, 19), gate, 3f, 0);
        guide.Aim(new Vector2(4, 8), gate, 3f, 0);
        var aim = guide.Aim(new Vector2(1.8f, 3), gate, 3f, 0);
        Assert.True(aim.X > 4f && MathF.Abs(aim.Y - 2f) < 0.6f, $"aimed at {aim}");
    }

    [Fact]
    public void A_later_slot_is_looked_for_after_the_stop_before_it()
    {
        // The second slot's gate stands beside the first slot's way in; the drive to it starts at the first bay.
        var route = new[] { P(0, 10), P(0, 20, stop: true), P(6, 20), P(6, 10), P(1, 10) };
        var guide = new RouteGuide(Vector2.Zero, route);
        var aim = guide.Aim(new Vector2(0, 20), new Vector2(1, 10), 2f, slot: 1);
        Assert.True(Vector2.Distance(aim, new Vector2(6, 20)) < 0.05f, $"aimed at {aim}");
        Assert.True(guide.OnDrive);
    }

    [Fact]
    public void A_gate_off_the_drive_is_pointed_at_straight()
    {
        var guide = new RouteGuide(Vector2.Zero, Corner);
        var gate = new Vector2(-30, 5);
        Assert.Equal(gate, guide.Aim(Vector2.Zero, gate, 3f, 0));
        Assert.False(guide.OnDrive);
        Assert.Equal(new Vector2(5, 5), new RouteGuide(Vector2.Zero, Array.Empty<RoutePoint>()).Aim(Vector2.Zero, new Vector2(5, 5), 3f, 0));
    }

    [Fact]
    public void The_heading_follows_the_road_not_the_slalom_across_it()
    {
        // Weaving 4 m either side of a road running up z, a gate on one side every 20 m.
        var route = new List<RoutePoint>();
        for (int i = 1; i <= 12; i++)
        {
            route.Add(P(i % 2 == 0 ? 4f : -4f, i * 10f));
        }
        var guide = new RouteGuide(Vector2.Zero, route);
        var gate = new Vector2(4f, 40f);
        guide.Aim(new Vector2(-4f, 30f), gate, 3f, 0);
        Assert.InRange(guide.Heading(15f, 35f)!.Value, -12f, 12f);
        Assert.Null(new RouteGuide(Vector2.Zero, route).Heading(15f, 35f));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            data.Add(n);
        }
        return data;
    }

    /// <summary>Every gate of every shipped level lies on its drive, so no arrow ever falls back to pointing through the scenery.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_gate_is_on_the_drive(int levelNumber)
    {
        var level = LevelCatalog.Get(levelNumber)!;
        var start = new Vector2(level.Start.X, level.Start.Z);
        var guide = new RouteGuide(start, level.Route);
        var car = start;
        for (int s = 0; s < level.Slots.Count; s++)
        {
            if (s > 0)
            {
                car = new Vector2(level.Slots[s - 1].Place.X, level.Slots[s - 1].Place.Z);
            }
            foreach (var c in level.Slots[s].Checkpoints)
            {
                var gate = new Vector2(c.X, c.Z);
                guide.Aim(car, gate, c.Width * 0.5f, s);
                Assert.True(guide.OnDrive, $"level {levelNumber} slot {s} gate ({c.X}, {c.Z})");
                car = gate;
            }
        }
    }
}
