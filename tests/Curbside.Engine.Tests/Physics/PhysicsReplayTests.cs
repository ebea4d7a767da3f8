using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Curbside.Engine.Tests.Physics;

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
        var scene = new PhysicsScene();
        var (car, body, _) = PhysicsScene.Mover("Car", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 6f));
        var wall = PhysicsScene.Box("Wall", new Vector3(30f, 0f, 20f), new Vector3(8f, 1f, 1f));
        scene.Host.Step();
        var replay = PhysicsReplay.StartRecording(scene.Runtime);
        SceneObject? gate = null;
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 10)
            {
                gate = PhysicsScene.Box("Gate", new Vector3(0f, 0f, 6f), new Vector3(4f, 1f, 1f), trigger: true);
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
            scene.Host.Step();
        }
        replay.Stop();
        int steps = replay.Steps;
        var end = body.Position;
        Assert.True(end.Z < 19f, "the moved wall should have stopped the car");
        Assert.True(end.X > 1f, "the push should have moved the car sideways");
        scene.Host.Run(10);
        Assert.Equal(steps, replay.Steps);

        var copy = replay.ReplayToEnd();

        Assert.Equal(3, replay.BodiesSeen);
        Assert.Equal(PhysicsWorld.For(scene.Runtime).BodyCount, copy.BodyList.Count);
        var twin = copy.BodyList.First(b => b.BodyType == AetherBodyType.Dynamic);
        Assert.Equal(end.Z, twin.Position.Y, 3);
        Assert.Equal(end.X, twin.Position.X, 3);
        Assert.True(car.ActiveInHierarchy);
    }
}
