using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Engine.Core;

/// <summary>
/// The engine instance: clock, scheduler, scenes, input, store and subsystems, and the one frame
/// function every host calls. Game code reaches it through <see cref="Current"/>, which flows with the
/// execution context: a runtime made on a thread (or in a test) is current there and in the tasks it
/// starts, and runtimes made side by side in parallel tests do not see each other.
/// </summary>
public sealed class Runtime
{
    // The execution context's runtime, mirrored into a thread static by the change callback, which
    // also runs whenever a thread switches to another context: reads (many per frame) are then a plain
    // thread-static load instead of an execution-context lookup.
    private static readonly AsyncLocal<Runtime?> _current = new(static change => _onThread = change.CurrentValue);
    [ThreadStatic]
    private static Runtime? _onThread;

    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _fixedUpdaters = new(64);
    private readonly List<Component> _lateUpdaters = new(32);
    // The started, shown and enabled part of each list above, in the same order; rebuilt after a change.
    // Scenes keep many hidden objects (every level of the course), so the frame loops walk only these.
    private readonly List<Component> _liveUpdaters = new(256);
    private readonly List<Component> _liveFixedUpdaters = new(64);
    private readonly List<Component> _liveLateUpdaters = new(32);
    private bool _liveDirty;
    // Components whose live state may have changed since the lists were last brought up to date.
    private readonly List<Component> _liveChanges = new(16);
    private int _hookSequence;
    private const int MaxLivePatches = 16;
    private readonly List<Component> _pendingAdd = new(64);
    // Only components that became active and enabled wait here; hidden ones join when they are shown.
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startScratch = new(64);
    private readonly List<Component> _all = new(512);
    private readonly List<SceneObject> _destroyQueue = new(16);
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new(16);
    private readonly EngineSystems _systems = new();
    private static readonly Dictionary<Type, int> HookCache = new();
    // Components not yet destroyed, by exact type: lets a search for a type nobody has skip the walk of every scene.
    private readonly Dictionary<Type, int> _liveByType = new();
    private double _fixedAccumulator;
    private bool _appPaused;
    private int _destroyedSinceCompact;

    private const int HookUpdate = 1, HookFixed = 2, HookLate = 4;
    private const int MaxFixedStepsPerFrame = 8;

    public Runtime(IPreferenceStore? store = null, IWallClock? wallClock = null)
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Input = new InputState();
        Store = store ?? new InMemoryPreferenceStore();
        WallClock = wallClock ?? new SystemWallClock();
        _current.Value = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The running engine of this execution context. A new Runtime replaces it there.</summary>
    public static Runtime Current => _onThread ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => _onThread != null;

    /// <summary>Whether this runtime is the current one of the calling execution context.</summary>
    public bool IsCurrent => ReferenceEquals(_onThread, this);

    /// <summary>The running engine of this execution context, or null when there is none.</summary>
    public static Runtime? CurrentOrNull => _onThread;

    /// <summary>Makes this runtime current in the calling execution context (a host thread that did not create it).</summary>
    public void MakeCurrent() => _current.Value = this;

    /// <summary>The game's services (platform stand-ins, settings, helpers), owned by this runtime.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The scene-wide instance of each component type (the game's <c>myScript</c>-style accessors).</summary>
    public ServiceRegistry Instances { get; } = new();

    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public IPreferenceStore Store { get; set; }
    public IWallClock WallClock { get; set; }

    /// <summary>Requests and decodes on workers that frames wait on; the headless host holds the clock for them.</summary>
    public OutsideWork OutsideWork { get; } = new();

    /// <summary>Window size in pixels (the headless host keeps the reference size).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>How far (0..1) this frame lies between the last physics step and the next, for drawing moving bodies smoothly.</summary>
    public float FixedStepAlpha => Math.Clamp((float)(_fixedAccumulator / GameClock.FixedDeltaTime), 0f, 1f);

    /// <summary>Game time carried towards the next physics step; a replay starts from the one its run started with.</summary>
    public double FixedStepCarry
    {
        get => _fixedAccumulator;
        set => _fixedAccumulator = double.IsFinite(value) ? Math.Clamp(value, 0d, GameClock.FixedDeltaTime) : 0d;
    }

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem => _systems.Get<T>();

    /// <summary>One frame of <paramref name="deltaSeconds"/> wall time.</summary>
    public void Tick(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        Flush();

        _fixedAccumulator += Clock.ScaledFrameDelta;
        int steps = 0;
        while (_fixedAccumulator >= GameClock.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
        }

        _systems.PreUpdate();
        RunHook(LiveList(_liveUpdaters), HookUpdate);
        Scheduler.Process();
        _systems.PostUpdate();
        RunHook(LiveList(_liveLateUpdaters), HookLate);

        ProcessDestroys();
        Scenes.EndOfFrame();
        _systems.EndOfFrame();
        Flush();
        Input.EndFrame();
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            RunHook(LiveList(_liveFixedUpdaters), HookFixed);
            _systems.FixedStep(GameClock.FixedDeltaTime);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    internal void CountComponent(Component c)
    {
        if (c.CountedBy != null)
        {
            return;
        }
        c.CountedBy = this;
        lock (_liveByType)
        {
            _liveByType.TryGetValue(c.GetType(), out int n);
            _liveByType[c.GetType()] = n + 1;
        }
    }

    internal static void UncountComponent(Component c)
    {
        var rt = c.CountedBy;
        if (rt == null)
        {
            return;
        }
        c.CountedBy = null;
        lock (rt._liveByType)
        {
            if (rt._liveByType.TryGetValue(c.GetType(), out int n))
            {
                rt._liveByType[c.GetType()] = n - 1;
            }
        }
    }

    /// <summary>False only when no component of exactly this type exists here (built, shown or hidden) that is not destroyed.</summary>
    internal bool MayHave(Type exactType)
    {
        lock (_liveByType)
        {
            return _liveByType.TryGetValue(exactType, out int n) && n > 0;
        }
    }

    /// <summary>A component with frame hooks was shown, hidden, enabled, disabled, started or destroyed.</summary>
    internal void HookStateChanged(Component c)
    {
        // One not yet in the frame lists joins them with the next full rebuild.
        if (c.HookOrder == 0 || c.LiveQueued)
        {
            return;
        }
        c.LiveQueued = true;
        _liveChanges.Add(c);
    }

    private List<Component> LiveList(List<Component> live)
    {
        if (!_liveDirty && _liveChanges.Count > MaxLivePatches)
        {
            _liveDirty = true;
        }
        if (_liveDirty)
        {
            _liveDirty = false;
            Rebuild(_updaters, _liveUpdaters);
            Rebuild(_fixedUpdaters, _liveFixedUpdaters);
            Rebuild(_lateUpdaters, _liveLateUpdaters);
            ClearLiveChanges();
        }
        else if (_liveChanges.Count > 0)
        {
            // A few toggles (a page shown, a light switched) patch the lists instead of walking every hooked component.
            for (int i = 0; i < _liveChanges.Count; i++)
            {
                var c = _liveChanges[i];
                c.LiveQueued = false;
                bool isLive = IsLive(c);
                if ((c.HookMask & HookUpdate) != 0) Patch(_liveUpdaters, c, isLive);
                if ((c.HookMask & HookFixed) != 0) Patch(_liveFixedUpdaters, c, isLive);
                if ((c.HookMask & HookLate) != 0) Patch(_liveLateUpdaters, c, isLive);
            }
            _liveChanges.Clear();
        }
        return live;
    }

    private void ClearLiveChanges()
    {
        for (int i = 0; i < _liveChanges.Count; i++)
        {
            _liveChanges[i].LiveQueued = false;
        }
        _liveChanges.Clear();
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.StartCalled && c.EnabledCallbackState && !c.HooksAsleep;

    private static void Rebuild(List<Component> all, List<Component> live)
    {
        live.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (IsLive(c))
            {
                live.Add(c);
            }
        }
    }

    /// <summary>Adds or removes one component, keeping the list in the order components joined the frame lists.</summary>
    private static void Patch(List<Component> live, Component c, bool isLive)
    {
        int lo = 0, hi = live.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int order = live[mid].HookOrder;
            if (order == c.HookOrder)
            {
                if (!isLive)
                {
                    live.RemoveAt(mid);
                }
                return;
            }
            if (order < c.HookOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        if (isLive)
        {
            live.Insert(lo, c);
        }
    }

    private static void RunHook(List<Component> list, int hook)
    {
        int count = list.Count;
        int at = 0;
        // The guard wraps the whole run, not each call: a handler inside the loop keeps its locals and
        // the inlined hooks' on the stack. A throwing component is logged and the run goes on after it.
        while (at < count)
        {
            try
            {
                RunHooks(list, hook, count, ref at);
            }
            catch (Exception ex)
            {
                Log.Error("Frame", $"{list[at]}: {ex}");
                at++;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunHooks(List<Component> list, int hook, int count, ref int at)
    {
        for (int i = at; i < count; i++)
        {
            at = i;
            var c = list[i];
            // The enable callbacks keep this flag in step with the hierarchy, without a walk up the parents.
            if (c.IsDestroyed || !c.StartCalled || !c.EnabledCallbackState)
            {
                continue;
            }
            switch (hook)
            {
                case HookUpdate: c.Update(); break;
                case HookFixed: c.FixedUpdate(); break;
                default: c.LateUpdate(); break;
            }
        }
        at = count;
    }

    /// <summary>Applies queued structure: new components join the frame lists, pending Starts run.</summary>
    public void Flush()
    {
        if (_pendingAdd.Count > 0)
        {
            for (int i = 0; i < _pendingAdd.Count; i++)
            {
                var c = _pendingAdd[i];
                if (c.IsDestroyed)
                {
                    continue;
                }
                int mask = c.HookMask;
                if (mask != 0)
                {
                    c.HookOrder = ++_hookSequence;
                }
                if ((mask & HookUpdate) != 0) _updaters.Add(c);
                if ((mask & HookFixed) != 0) _fixedUpdaters.Add(c);
                if ((mask & HookLate) != 0) _lateUpdaters.Add(c);
            }
            _pendingAdd.Clear();
            _liveDirty = true;
        }
        // Start may add components or show more; loop until settled. What is left after the guard waits for the next flush.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 16)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startScratch.Count; i++)
            {
                var c = _startScratch[i];
                c.StartQueued = false;
                // Hidden again before its turn: it queues anew when it is next shown.
                if (c.IsDestroyed || c.StartCalled || !c.EnabledCallbackState)
                {
                    continue;
                }
                c.StartCalled = true;
                if (c.HookMask != 0)
                {
                    HookStateChanged(c);
                }
                try
                {
                    c.Start();
                }
                catch (Exception ex)
                {
                    Log.Error("Start", $"{c}: {ex}");
                }
            }
        }
        _startScratch.Clear();
    }

    /// <summary>Components waiting for their first Start (shown and enabled, not yet started).</summary>
    internal int PendingStartCount => _pendingStart.Count;

    internal void OnComponentAdded(Component c)
    {
        c.HookMask = HooksOf(c.GetType());
        _all.Add(c);
        _pendingAdd.Add(c);
        if (c.SceneObject.ActiveInHierarchy)
        {
            EnsureAwake(c);
            c.SyncEnabledState();
        }
    }

    /// <summary>A component became active and enabled before its first Start: it starts at the next flush.</summary>
    internal void QueueStart(Component c)
    {
        if (c.StartQueued || c.StartCalled || c.IsDestroyed)
        {
            return;
        }
        c.StartQueued = true;
        _pendingStart.Add(c);
    }

    internal void EnsureAwake(Component c)
    {
        if (c.AwakeCalled || c.IsDestroyed)
        {
            return;
        }
        c.AwakeCalled = true;
        try
        {
            c.Awake();
        }
        catch (Exception ex)
        {
            Log.Error("Awake", $"{c}: {ex}");
        }
    }

    /// <summary>Wakes a freshly built scene: every Awake first, then every OnEnable.</summary>
    internal void WakeScene(Scene scene)
    {
        var list = new List<Component>(256);
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].CollectComponentsInChildren(list, includeInactive: true);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.HookMask = HooksOf(c.GetType());
            _all.Add(c);
            _pendingAdd.Add(c);
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].SceneObject.ActiveInHierarchy)
            {
                EnsureAwake(list[i]);
            }
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].AwakeCalled)
            {
                list[i].SyncEnabledState();
            }
        }
    }

    private static int HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out int mask))
            {
                return mask;
            }
            mask = 0;
            if (Overrides(type, nameof(Component.Update))) mask |= HookUpdate;
            if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookFixed;
            if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookLate;
            HookCache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void Destroy(SceneObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((obj, Clock.TimeAsDouble + delaySeconds));
        }
        else if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.TimeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    _destroyQueue.Add(_delayedDestroys[i].Obj);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        // The frame lists hold every component of the loaded scenes, hidden ones too: sweeping them for each
        // small destroy would cost more than the frame. The loops skip destroyed entries until the sweep.
        if (_destroyedSinceCompact * 8 > _all.Count)
        {
            CompactLists();
        }
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, then OnDestroy, children first.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyImmediate(children[i].SceneObject);
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledCallbackState)
            {
                c.EnabledCallbackState = false;
                try { c.OnDisable(); } catch (Exception ex) { Log.Error("OnDisable", $"{c}: {ex}"); }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.AwakeCalled)
            {
                try { c.OnDestroy(); } catch (Exception ex) { Log.Error("OnDestroy", $"{c}: {ex}"); }
            }
            c.IsDestroyed = true;
            Instances.RemoveIf(c.GetType(), c);
            UncountComponent(c);
            _destroyedSinceCompact++;
            if (c.HookMask != 0)
            {
                HookStateChanged(c);
            }
            Scheduler.Forget(c);
        }
        obj.IsDestroyed = true;
        SubtreeStamps.Mark(obj);
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.DetachChild(obj.Transform);
        }
        else
        {
            obj.Scene.RemoveRoot(obj);
        }
    }

    /// <summary>Drops destroyed components from the frame lists; the hook loops skip them until then.</summary>
    internal void CompactLists()
    {
        _destroyedSinceCompact = 0;
        _liveDirty = true;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _all.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>The application lost or regained focus (window minimised, restored).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == _appPaused)
        {
            return;
        }
        _appPaused = paused;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (!c.IsDestroyed && c.AwakeCalled)
            {
                try { c.OnApplicationPause(paused); } catch (Exception ex) { Log.Error("Pause", $"{c}: {ex}"); }
            }
        }
    }
}
