using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Time;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Desktop.Bench;

/// <summary>
/// A bare solver world for measuring the game against. While recording, it logs what the game's world
/// holds going into each physics step: a copy of every body as it joins (checkpoints and bay triggers
/// join as a level plays), the step each one leaves at, the poses game code set between steps and the
/// velocity of every moving body. <see cref="Replay"/> steps a fresh copy through the same steps with
/// nothing else running.
/// </summary>
internal sealed class PhysicsReplay : IPhysicsStepObserver
{
    private readonly PhysicsWorld _physics;
    private readonly World _template = new(AVector2.Zero);

    // One entry per body copy; a body whose fixtures or type change is copied again as a new entry.
    private readonly List<Entry> _entries = new();
    private readonly Dictionary<Body, int> _live = new();
    private readonly List<Change> _changes = new();

    // Per step, the moving entries and their velocities going into it (from _stepStarts[s] on).
    private readonly List<int> _stepStarts = new() { 0 };
    private readonly List<int> _velocityEntries = new();
    private readonly List<float> _velocities = new();
    private readonly List<Body> _left = new();
    private int _steps;
    // The game world's own filter, so the copy pairs the same fixtures.
    private CollisionFilterDelegate? _contactFilter;

    private PhysicsReplay(PhysicsWorld physics) => _physics = physics;

    /// <summary>Starts logging the runtime's physics steps from the next one on.</summary>
    public static PhysicsReplay StartRecording(Runtime runtime)
    {
        var physics = PhysicsWorld.For(runtime);
        var replay = new PhysicsReplay(physics);
        physics.StepObserver = replay;
        return replay;
    }

    public int Steps => _steps;

    /// <summary>Bodies the copy held at some step of the recording.</summary>
    public int BodiesSeen => _entries.Count;

    /// <summary>Bytes the solver itself allocated per step in the last <see cref="Replay"/> (not ours to fix).</summary>
    public double AllocatedPerStep { get; private set; }

    /// <summary>Logs no more steps.</summary>
    public void Stop()
    {
        if (_physics.StepObserver == this)
        {
            _physics.StepObserver = null;
        }
    }

    /// <summary>Logs the bodies as they go into the solver's step.</summary>
    public void BeforeStep(World solver)
    {
        _contactFilter ??= solver.ContactManager.ContactFilter;
        var bodies = solver.BodyList;
        EndLeftBodies();
        for (int i = 0; i < bodies.Count; i++)
        {
            var aether = bodies[i];
            if (_live.TryGetValue(aether, out int index))
            {
                var entry = _entries[index];
                if (entry.SameShapeAs(aether))
                {
                    NotePoseSetByCode(entry, index);
                    continue;
                }
                End(aether, index);
            }
            Begin(aether);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var aether = bodies[i];
            if (aether.BodyType == AetherBodyType.Static)
            {
                continue;
            }
            _velocityEntries.Add(_live[aether]);
            _velocities.Add(aether.LinearVelocity.X);
            _velocities.Add(aether.LinearVelocity.Y);
            _velocities.Add(aether.AngularVelocity);
        }
        _steps++;
        _stepStarts.Add(_velocityEntries.Count);
    }

    /// <summary>Keeps the poses the solver left: the next step starts from them unless code moves a body.</summary>
    public void AfterStep(World solver)
    {
        foreach (var (body, index) in _live)
        {
            _entries[index].Position = body.Position;
            _entries[index].Angle = body.Rotation;
        }
    }

    /// <summary>Ends the copies of bodies the game took out of its world (their solver body has no world).</summary>
    private void EndLeftBodies()
    {
        _left.Clear();
        foreach (var body in _live.Keys)
        {
            if (body.World == null)
            {
                _left.Add(body);
            }
        }
        for (int i = 0; i < _left.Count; i++)
        {
            End(_left[i], _live[_left[i]]);
        }
    }

    private void Begin(Body aether)
    {
        int index = _entries.Count;
        _entries.Add(new Entry(aether.DeepClone(_template), aether));
        _live[aether] = index;
        _changes.Add(new Change(_steps, index, ChangeKind.Add, default, 0f));
    }

    private void End(Body aether, int index)
    {
        _live.Remove(aether);
        _changes.Add(new Change(_steps, index, ChangeKind.Remove, default, 0f));
    }

    private void NotePoseSetByCode(Entry entry, int index)
    {
        var body = entry.Source;
        if (body.Position != entry.Position || body.Rotation != entry.Angle)
        {
            _changes.Add(new Change(_steps, index, ChangeKind.Pose, body.Position, body.Rotation));
        }
    }

    /// <summary>Steps a fresh copy through every recorded step; returns steps per second of <paramref name="seconds"/>, a wall clock.</summary>
    public double Replay(Func<double> seconds)
    {
        var world = NewWorld();
        var twins = new Body?[_entries.Count];
        int change = 0;
        // The bodies there from the start are built before the clock starts, as the game's level is.
        while (change < _changes.Count && _changes[change].Step == 0 && _changes[change].Kind == ChangeKind.Add)
        {
            int index = _changes[change].Entry;
            twins[index] = _entries[index].Copy.DeepClone(world);
            change++;
        }
        // As on the game's side, nothing left over from setting up is collected inside the timed steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        double t0 = seconds();
        Run(world, twins, change);
        double elapsed = seconds() - t0;
        AllocatedPerStep = _steps == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - before) / (double)_steps;
        return _steps / Math.Max(elapsed, 1e-9);
    }

    /// <summary>
    /// The copy after every recorded step, and how many of the bodies the game still held do not end
    /// bit for bit where its solver left them: anything but 0 means the bare figure measures another simulation.
    /// </summary>
    internal (World Copy, int BodiesOff) ReplayToEnd()
    {
        var world = NewWorld();
        var twins = new Body?[_entries.Count];
        Run(world, twins, 0);
        int off = 0;
        foreach (var (_, index) in _live)
        {
            var twin = twins[index];
            var entry = _entries[index];
            if (twin == null || !SameBits(twin.Position, entry.Position) || !SameBits(twin.Rotation, entry.Angle))
            {
                off++;
            }
        }
        return (world, off);
    }

    private static bool SameBits(AVector2 a, AVector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private void Run(World world, Body?[] twins, int change)
    {
        for (int s = 0; s < _steps; s++)
        {
            for (; change < _changes.Count && _changes[change].Step == s; change++)
            {
                Apply(world, twins, _changes[change]);
            }
            for (int k = _stepStarts[s]; k < _stepStarts[s + 1]; k++)
            {
                var twin = twins[_velocityEntries[k]]!;
                int v = k * 3;
                twin.LinearVelocity = new AVector2(_velocities[v], _velocities[v + 1]);
                twin.AngularVelocity = _velocities[v + 2];
            }
            world.Step(GameClockStepF);
        }
    }

    private void Apply(World world, Body?[] twins, Change change)
    {
        switch (change.Kind)
        {
            case ChangeKind.Add:
                twins[change.Entry] = _entries[change.Entry].Copy.DeepClone(world);
                break;
            case ChangeKind.Remove:
                world.Remove(twins[change.Entry]!);
                twins[change.Entry] = null;
                break;
            default:
                twins[change.Entry]!.SetTransform(change.Position, change.Angle);
                break;
        }
    }

    private const float GameClockStepF = GameClock.FixedDeltaTime;

    private World NewWorld()
    {
        var world = new World(AVector2.Zero);
        world.ContactManager.ContactFilter = _contactFilter;
        return world;
    }

    private enum ChangeKind
    {
        Add,
        Remove,
        Pose,
    }

    private readonly record struct Change(int Step, int Entry, ChangeKind Kind, AVector2 Position, float Angle);

    /// <summary>A copy of a body as it joined, and what it looked like to the solver since.</summary>
    private sealed class Entry
    {
        private readonly Fixture[] _fixtures;
        private readonly AetherBodyType _type;

        public Entry(Body copy, Body source)
        {
            Copy = copy;
            Source = source;
            _type = source.BodyType;
            _fixtures = new Fixture[source.FixtureList.Count];
            for (int i = 0; i < _fixtures.Length; i++)
            {
                _fixtures[i] = source.FixtureList[i];
            }
            Position = source.Position;
            Angle = source.Rotation;
        }

        public Body Copy { get; }
        public Body Source { get; }
        public AVector2 Position { get; set; }
        public float Angle { get; set; }

        /// <summary>Same type and the very same fixtures: the copy still stands for it.</summary>
        public bool SameShapeAs(Body body)
        {
            if (body.BodyType != _type || body.FixtureList.Count != _fixtures.Length)
            {
                return false;
            }
            for (int i = 0; i < _fixtures.Length; i++)
            {
                if (body.FixtureList[i] != _fixtures[i])
                {
                    return false;
                }
            }
            return true;
        }
    }
}
