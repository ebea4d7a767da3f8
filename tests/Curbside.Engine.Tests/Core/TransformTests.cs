/*
 * Checks how scene object transforms combine local and world poses: parent chains, reparenting,
 * LookAt, yaw read-back, the change count and Euler conversion. xUnit builds a new instance of the
 * class for each test case, so the field initializer makes a Runtime before the test body creates
 * its scene objects. The tests then write local or world values and read the other side back,
 * since stale poses show up only when a read follows a write. Yaw is in degrees, with 0 facing +Z
 * and 90 facing +X.
 */
using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Core;

public sealed class TransformTests
{
    // Scene objects belong to the current runtime; every test here gets its own.
    private readonly Runtime _runtime = new();

    /// <summary>
    /// Compares by distance with a 1e-4 tolerance, because composed rotations leave small float
    /// errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_position_rotation_and_scale()
    {
        _ = new Runtime();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.FromYawDegrees(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        // Scale applies first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), turns
        // to (2, 0, 0) and lands at (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local +Z to world +X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // A world position is stored as a local one, so it must survive the trip through the
        // parent's pose and leave the yaw of 90 alone.
        child.Transform.Position = new Vector3(10, 0, 4);
        Near(new Vector3(10, 0, 4), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Yaw, 3);

        // Placing in world space again after the parent moved goes by the parent's new pose.
        parent.Transform.LocalPosition = new Vector3(-10, 0, 0);
        child.Transform.Position = new Vector3(10, 0, 4);
        Near(new Vector3(10, 0, 4), child.Transform.Position);
        // The offset from the parent is (20, 0, 4). Undoing the quarter turn gives (-4, 0, 20),
        // and halving for the scale gives (-2, 0, 10).
        Near(new Vector3(-2, 0, 10), child.Transform.LocalPosition);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(-8, 0, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        _ = new Runtime();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 5);
        a.Transform.LocalRotation = MathUtil.FromYawDegrees(45);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        // b now hangs under a, so putting a under b would close a loop in the hierarchy; the call
        // must throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(10, 0, 90f)]
    [InlineData(0, -10, 180f)]
    [InlineData(-10, 0, -90f)]
    public void Look_at_turns_forward_toward_the_target(float x, float z, float yaw)
    {
        _ = new Runtime();
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(x, 0, z));
        // Both sides are wrapped because a half turn can read as 180 or -180, which are the same
        // heading.
        Assert.Equal(MathUtil.WrapAngle(yaw), MathUtil.WrapAngle(o.Transform.Yaw), 2);
        Near(Vector3.Normalize(new Vector3(x, 0, z)), o.Transform.Forward);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(200f, -160f)]
    [InlineData(-530f, -170f)]
    public void Position_and_yaw_set_together_read_back_and_a_later_turn_still_counts(float yaw, float wrapped)
    {
        var car = new SceneObject("Car");
        var wheel = new SceneObject("Wheel", car);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        // Reading the wheel's pose before the car moves means that an outdated pose kept from this
        // read would fail the checks below.
        _ = wheel.Transform.Position;

        car.Transform.SetPositionAndYaw(new Vector3(5, 1, -3), yaw);
        // Yaw reads back wrapped by whole turns: 200 - 360 = -160, and -530 + 360 = -170.
        Assert.Equal(wrapped, car.Transform.Yaw, 3);
        Assert.Equal(new Vector3(5, 1, -3), car.Transform.Position);
        var expected = Vector3.Transform(new Vector3(1, 0, 2), MathUtil.FromYawDegrees(yaw)) + new Vector3(5, 1, -3);
        Assert.True(Vector3.Distance(expected, wheel.Transform.Position) < 1e-4f);
        Assert.Equal(wrapped, wheel.Transform.Yaw, 3);

        // Turned again before anything read the pose: the kept yaw must not survive the change.
        car.Transform.SetPositionAndYaw(new Vector3(5, 1, -3), yaw);
        car.Transform.LocalRotation = MathUtil.FromYawDegrees(10f);
        Assert.Equal(10f, car.Transform.Yaw, 3);
        Assert.Equal(10f, wheel.Transform.Yaw, 3);

        // Under a parent the world yaw is the parent's turn plus its own.
        wheel.Transform.SetPositionAndYaw(new Vector3(0, 0, 0), 50f);
        Assert.Equal(50f, wheel.Transform.Yaw, 3);
        car.Transform.LocalRotation = MathUtil.FromYawDegrees(20f);
        Assert.Equal(60f, wheel.Transform.Yaw, 3);
    }

    [Fact]
    public void Every_change_after_a_read_of_the_count_counts_on_a_root_and_its_child_even_before_the_pose_is_read()
    {
        var car = new SceneObject("Car");
        var wheel = new SceneObject("Wheel", car);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var counts = new List<int>();

        // Only the root's count is read: it stays dirty in between (nothing asks for its matrix).
        car.Transform.LocalPosition = new Vector3(1, 0, 0);
        counts.Add(car.Transform.ChangeCount);
        Assert.Equal(new Vector3(1, 0, 0), car.Transform.Position);
        car.Transform.SetPositionAndYaw(new Vector3(2, 0, 0), 90f);
        counts.Add(car.Transform.ChangeCount);
        car.Transform.SetPositionAndYaw(new Vector3(3, 0, 0), 90f);
        counts.Add(car.Transform.ChangeCount);
        // Three changes must give three different counts, whether or not the pose was read between
        // them.
        Assert.Equal(counts.Count, counts.Distinct().Count());

        // The child's count, read while it and its parent are dirty, then the parent moves again.
        int wheelSeen = wheel.Transform.ChangeCount;
        car.Transform.LocalPosition = new Vector3(4, 0, 0);
        Assert.NotEqual(wheelSeen, wheel.Transform.ChangeCount);
        wheelSeen = wheel.Transform.ChangeCount;
        // This second move comes with only the count read since the last one, so a count that
        // waited for a pose read would stay the same.
        car.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.NotEqual(wheelSeen, wheel.Transform.ChangeCount);
        // Turned 90 degrees, the wheel's +x offset points along -z.
        Assert.True(Vector3.Distance(new Vector3(5, 0, -1), wheel.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        // The angles are all well below 90 degrees, where one rotation has a single such triple;
        // nearer the poles another triple could come back.
        var e = new Vector3(20, -35, 10);
        var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(e));
        Near(e, back);
    }
}
