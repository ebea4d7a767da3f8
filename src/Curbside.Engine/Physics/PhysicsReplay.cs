using Curbside.Engine.Core;
using Curbside.Engine.Time;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// A bare solver world for measuring the game against: copies of a runtime's bodies as they are when
/// recording starts, and per physics step the linear and angular velocity each moving body had going
/// into it. <see cref="Replay"/> steps a fresh copy through the same steps with nothing else running.
/// </summary>
public sealed class PhysicsReplay : IEngineSystem
{
    private readonly World _template = NewWorld();
    private readonly List<PhysicsBody> _sources = new();
    private readonly List<int> _moving = new();
    private readonly List<float> _velocities = new();
    private int _steps;
    private bool _recording = true;

    private PhysicsReplay(PhysicsWorld physics)
    {
        var bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Aether.DeepClone(_template);
            _sources.Add(bodies[i]);
            if (!bodies[i].IsStatic)
            {
                _moving.Add(i);
            }
        }
    }

    /// <summary>Copies the runtime's bodies now and logs its physics steps from here on.</summary>
    public static PhysicsReplay StartRecording(Runtime runtime)
    {
        var replay = new PhysicsReplay(PhysicsWorld.For(runtime));
        runtime.AddSystem(replay);
        return replay;
    }

    public int Steps => _steps;

    /// <summary>Bytes the solver itself allocated per step in the last <see cref="Replay"/> (not ours to fix).</summary>
    public double AllocatedPerStep { get; private set; }

    public void Stop() => _recording = false;

    void IEngineSystem.FixedStep(float dt)
    {
        if (!_recording)
        {
            return;
        }
        _steps++;
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _sources[_moving[i]];
            // A body the game dropped since the start stands still in the copy.
            bool live = body.Aether.World != null;
            _velocities.Add(live ? body.PreStepVelocity.X : 0f);
            _velocities.Add(live ? body.PreStepVelocity.Y : 0f);
            _velocities.Add(live ? body.PreStepAngularVelocity : 0f);
        }
    }

    /// <summary>Steps a fresh copy of the start through every recorded step; returns steps per second of <paramref name="seconds"/>, a wall clock.</summary>
    public double Replay(Func<double> seconds)
    {
        var world = NewWorld();
        var twins = new Body[_template.BodyList.Count];
        for (int i = 0; i < twins.Length; i++)
        {
            twins[i] = _template.BodyList[i].DeepClone(world);
        }
        // As on the game's side, nothing left over from setting up is collected inside the timed steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        double t0 = seconds();
        int v = 0;
        for (int s = 0; s < _steps; s++)
        {
            for (int i = 0; i < _moving.Count; i++)
            {
                var twin = twins[_moving[i]];
                twin.LinearVelocity = new AVector2(_velocities[v], _velocities[v + 1]);
                twin.AngularVelocity = _velocities[v + 2];
                v += 3;
            }
            world.Step(GameClockStepF);
        }
        double elapsed = seconds() - t0;
        AllocatedPerStep = _steps == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - before) / (double)_steps;
        return _steps / Math.Max(elapsed, 1e-9);
    }

    private const float GameClockStepF = GameClock.FixedDeltaTime;

    private static World NewWorld()
    {
        var world = new World(AVector2.Zero);
        world.ContactManager.ContactFilter = PhysicsWorld.FixturesContact;
        return world;
    }
}
