using Curbside.Engine.Physics;
using Curbside.Engine.Time;

namespace Curbside.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in order: Awake once when the component's
/// scene is live, OnEnable whenever it becomes active and enabled, Start once before its first Update,
/// then Update each frame, FixedUpdate and the contact hooks each physics step, LateUpdate after every
/// Update, OnDisable when hidden or disabled, OnDestroy when destroyed. Deferred calls and routines belong
/// to the component: they stop when it is destroyed and pause while it is inactive.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool StartQueued;
    internal bool EnabledCallbackState;
    internal int HookMask;
    // Place in the runtime's frame lists (0 until it joins them) and whether a change to its live state waits.
    internal int HookOrder;
    internal bool LiveQueued;
    // Out of the frame lists until woken: see SleepHooks.
    internal bool HooksAsleep;
    /// <summary>Which contact hooks the component's type overrides (bit per event kind); -1 until first asked.</summary>
    internal int ContactMask = -1;
    // The runtime that counted this component among its live ones, so it is uncounted there once.
    internal Runtime? CountedBy;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled flag of the component itself; the object's active flag is separate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            SubtreeStamps.Mark(_sceneObject);
            if (AwakeCalled)
            {
                SyncEnabledState();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject != null && _sceneObject.ActiveInHierarchy;

    // Read by most Updates every frame: the component's own runtime, without the context lookup, while it lives.
    protected GameClock Clock => OwnRuntime.Clock;

    /// <summary>The runtime this component lives in (the current one before it joins or after it left).</summary>
    internal Runtime OwnRuntime => CountedBy ?? Runtime.Current;

    /// <summary>
    /// Takes this component out of every frame's Update, FixedUpdate and LateUpdate until
    /// <see cref="WakeHooks"/>, or until it is disabled or enabled: for one that has nothing to do until
    /// some other object changes something (traffic parked at the end of its path). Its enabled state,
    /// its callbacks and its deferred calls go on as before.
    /// </summary>
    protected internal void SleepHooks() => SetHooksAsleep(true);

    /// <summary>Puts a sleeping component's frame hooks back: they run again from the next frame list on.</summary>
    protected internal void WakeHooks() => SetHooksAsleep(false);

    private void SetHooksAsleep(bool asleep)
    {
        if (HooksAsleep == asleep)
        {
            return;
        }
        HooksAsleep = asleep;
        if (HookMask != 0)
        {
            Runtime.Current.HookStateChanged(this);
        }
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Something drawing reads changed here (see <see cref="SubtreeStamps"/>).</summary>
    internal void StampChange() => SubtreeStamps.Mark(_sceneObject);

    internal void HierarchyActiveChanged(bool nowActive)
    {
        if (!AwakeCalled)
        {
            if (nowActive)
            {
                Runtime.Current.EnsureAwake(this);
                SyncEnabledState();
            }
            return;
        }
        SyncEnabledState();
    }

    internal void SyncEnabledState()
    {
        bool shouldBe = IsActiveAndEnabled;
        if (shouldBe == EnabledCallbackState)
        {
            return;
        }
        EnabledCallbackState = shouldBe;
        // Shown or hidden, enabled or disabled: whatever it slept on may have changed.
        HooksAsleep = false;
        if (HookMask != 0)
        {
            Runtime.Current.HookStateChanged(this);
        }
        if (shouldBe)
        {
            if (!StartCalled)
            {
                Runtime.Current.QueueStart(this);
            }
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    // Lifecycle hooks.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Every physics step a solid contact goes on after its enter step (the record's point is not measured).</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time; 0 means a later frame. Each call schedules one more run.</summary>
    public void Invoke(Action action, float seconds) => Runtime.Current.Scheduler.Invoke(this, action, seconds);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) => Runtime.Current.Scheduler.InvokeRepeating(this, action, delay, interval);

    public bool IsInvoking(Action action) => Runtime.Current.Scheduler.IsInvoking(this, action);

    public void CancelInvoke(Action action) => Runtime.Current.Scheduler.CancelInvoke(this, action);

    public void CancelInvoke() => Runtime.Current.Scheduler.CancelAllInvokes(this);

    /// <summary>Starts a step routine; its first step runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Current.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine routine) => Runtime.Current.Scheduler.StopRoutine(routine);

    public void StopAllRoutines() => Runtime.Current.Scheduler.StopAllRoutines(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name}";
}
