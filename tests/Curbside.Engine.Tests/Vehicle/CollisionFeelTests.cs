using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

/// <summary>Hits with weight: a car bounces a little off a wall and keeps what the angle of the hit leaves it.</summary>
public sealed class CollisionFeelTests
{
    private static CarRig Rig(float yaw, Vector3 wallAt, Vector3 wallSize)
    {
        var rig = new CarRig(new CarHandling { Length = 3.7f, Width = 1.7f }, Vector3.Zero, yaw);
        rig.Car.GetComponent<BoxCollider>()!.Bounciness = 0.2f;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = wallAt;
        wall.AddComponent<BoxCollider>().Size = wallSize;
        rig.Host.Step();
        rig.Controller.CurrentSpeed = 40f;
        return rig;
    }

    [Fact]
    public void Head_on_into_a_wall_bounces_back_a_little_and_a_glancing_scrape_slides_on_with_most_of_its_speed()
    {
        var headOn = Rig(0f, new Vector3(0f, 0f, 10f), new Vector3(20f, 2f, 1f));
        float least = 0f;
        for (int i = 0; i < 60; i++)
        {
            headOn.Host.Step();
            least = MathF.Min(least, headOn.Controller.SpeedMps);
        }
        // A fifth of 11 m/s comes back, then the creep in D brakes the roll back.
        Assert.InRange(-least, 1f, 3f);
        Assert.True(headOn.Car.Transform.Position.Z < 10f - 0.5f - 1.85f + 0.05f, "the car went into the wall");

        // 20 degrees into a long wall on the right, holding the throttle.
        var glancing = Rig(-20f, new Vector3(-4f, 0f, 50f), new Vector3(1f, 2f, 100f));
        glancing.Input.Throttle = 0.75f;
        glancing.Seconds(1f);
        float kept = glancing.Controller.CurrentSpeed;
        Assert.True(glancing.Car.Transform.Position.X < -2f, "the car never reached the wall");
        Assert.InRange(kept, 12f, 38f);
        // Slid along: turned by the wall to run nearly parallel to it, still on its side of it.
        Assert.True(MathF.Abs(glancing.Car.Transform.Yaw) < 8f, $"yaw {glancing.Car.Transform.Yaw}");
        Assert.True(glancing.Car.Transform.Position.X > -3.5f + 0.8f);
    }
}
