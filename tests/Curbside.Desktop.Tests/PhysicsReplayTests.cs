using System.Numerics;
using Curbside.Desktop.Bench;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Curbside.Desktop.Tests;

public sealed class PhysicsReplayTests
{
    /// <summary>
    /// The bare copy must end where the game's world ended even when the level changes under it: a
    /// trigger joins and leaves on the way (as checkpoints do) and a wall is moved by code into the
    /// car's path, so the car only stops where it does if the copy moved the wall too.
    /// </summary>
    [Fact]
    public void Replay_follows_bodies_joining_leaving_and_moved_by_code()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 0.02f);
        var car = Box("Car", new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 4f));
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.Velocity = new Vector3(0f, 0f, 6f);
        var wall = Box("Wall", new Vector3(30f, 0f, 20f), new Vector3(8f, 1f, 1f));
        host.Step();
        var replay = PhysicsReplay.StartRecording(runtime);
        SceneObject? gate = null;
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 10)
            {
                gate = Box("Gate", new Vector3(0f, 0f, 6f), new Vector3(4f, 1f, 1f), trigger: true);
            }
            if (frame == 40)
            {
                SceneObject.Destroy(gate!);
            }
            if (frame == 60)
            {
                wall.Transform.Position = new Vector3(0f, 0f, 20f);
            }
            if (frame == 70)
            {
                // A push sideways: the copy only follows if it is fed the velocities, not just the start.
                body.Velocity = new Vector3(1.5f, 0f, 6f);
            }
            host.Step();
        }
        replay.Stop();
        int steps = replay.Steps;
        var end = body.Position;
        Assert.True(end.Z < 19f, "the moved wall should have stopped the car");
        Assert.True(end.X > 1f, "the push should have moved the car sideways");
        host.Run(10);
        Assert.Equal(steps, replay.Steps);

        var (copy, bodiesOff) = replay.ReplayToEnd();

        Assert.Equal(0, bodiesOff);
        Assert.Equal(3, replay.BodiesSeen);
        Assert.Equal(PhysicsWorld.For(runtime).BodyCount, copy.BodyList.Count);
        var twin = copy.BodyList.First(b => b.BodyType == AetherBodyType.Dynamic);
        Assert.Equal(end.Z, twin.Position.Y, 3);
        Assert.Equal(end.X, twin.Position.X, 3);
    }

    /// <summary>The ceiling figure compares against the same simulation only if a real level's copy ends bit for bit as the game did.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void A_recorded_level_replays_to_the_same_end(int level)
    {
        var replay = PhysicsCeilingBench.Record(level);

        var (_, bodiesOff) = replay.ReplayToEnd();

        Assert.True(replay.Steps > 100, "the level should have been driven");
        Assert.Equal(0, bodiesOff);
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }
}
