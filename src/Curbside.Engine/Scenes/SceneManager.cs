using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Scenes;

/// <summary>
/// Builds scenes from registered code by name. One scene is active at a time next to the persistent
/// scene that holds objects kept across loads. A load replaces the active scene at the end of the
/// frame: the old scene's objects are destroyed, then the new scene wakes (every Awake, then every
/// OnEnable) and its Starts run before its first Update.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Builds a scene; may yield progress values in [0, 1] between steps so an async load spreads over frames.</summary>
    public delegate IEnumerable<float> SceneBuilder(Scene scene);

    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;
    private Scene? _building;
    private string? _pendingLoad;
    private AsyncSceneLoad? _async;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        Active = new Scene("(empty)") { IsLoaded = true };
    }

    public Scene Persistent { get; }
    public Scene Active { get; private set; }
    public string ActiveSceneName => Active.Name;

    /// <summary>Raised after a new scene has woken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public void Register(string name, Action<Scene> builder) => _builders[name] = scene => BuildAtOnce(builder, scene);

    private static IEnumerable<float> BuildAtOnce(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Queues a load that replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error("Scenes", $"no scene named \"{name}\"");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads at once; for hosts and tests outside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        }
        var staging = new Scene(name);
        var steps = builder(staging).GetEnumerator();
        RunSteps(staging, steps, untilDone: true);
        Activate(staging);
    }

    public AsyncSceneLoad? LoadSceneAsync(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error("Scenes", $"no scene named \"{name}\"");
            return null;
        }
        var staging = new Scene(name);
        _async = new AsyncSceneLoad(name, staging, builder(staging).GetEnumerator());
        return _async;
    }

    /// <summary>A background load is under way (building, or built and waiting for activation).</summary>
    public bool IsLoadingAsync => _async != null;

    /// <summary>Whether <paramref name="load"/> is the background load under way (not replaced, not yet active).</summary>
    public bool IsStaging(AsyncSceneLoad load) => ReferenceEquals(_async, load);

    internal void MakePersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null)
        {
            root = root.Transform.Parent.SceneObject;
        }
        if (root.Scene == Persistent)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetScene(root, Persistent);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetScene(children[i].SceneObject, scene);
        }
    }

    /// <summary>End-of-frame work: one async build step, the activation gate, or a queued load.</summary>
    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var op = _async;
            if (!op.BuildFinished)
            {
                RunSteps(op.Staging, op.Steps, untilDone: false, op);
            }
            if (op.BuildFinished && op.AllowSceneActivation)
            {
                _async = null;
                Activate(op.Staging);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    private void RunSteps(Scene staging, IEnumerator<float> steps, bool untilDone, AsyncSceneLoad? op = null)
    {
        var previous = _building;
        _building = staging;
        try
        {
            do
            {
                if (!steps.MoveNext())
                {
                    if (op != null)
                    {
                        op.BuildFinished = true;
                        op.Progress = AsyncSceneLoad.LoadedProgress;
                    }
                    return;
                }
                if (op != null)
                {
                    op.Progress = Math.Clamp(steps.Current, 0f, 1f) * AsyncSceneLoad.LoadedProgress;
                }
            }
            while (untilDone);
        }
        finally
        {
            _building = previous;
        }
    }

    private void Activate(Scene next)
    {
        var old = Active;
        old.IsLoaded = false;
        var roots = old.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            _runtime.DestroyImmediate(roots[i]);
        }
        _runtime.CompactLists();
        Active = next;
        next.IsLoaded = true;
        _runtime.WakeScene(next);
        Log.Info("Scenes", $"scene \"{next.Name}\" is active");
        SceneLoaded?.Invoke(next);
    }

    /// <summary>First active object whose tag equals <paramref name="tag"/>, in the persistent then the active scene.</summary>
    public SceneObject? FindWithTag(string tag) => FindIn(Persistent, tag) ?? FindIn(Active, tag);

    private static SceneObject? FindIn(Scene scene, string tag)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindTag(roots[i], tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTag(children[i].SceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First component of type T on an active object in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Singletons look themselves up until they exist; a type with no instance at all needs no walk.
        if (typeof(T).IsSealed && !_runtime.MayHave(typeof(T)))
        {
            return null;
        }
        foreach (var scene in LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c != null)
                {
                    return c;
                }
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].CollectComponentsInChildren(list, includeInactive);
            }
        }
        return list;
    }

    /// <summary>Whether <paramref name="c"/> is alive in the persistent or the active scene (not one still being built).</summary>
    public bool IsLoaded([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c)
    {
        if (c == null || c.IsDestroyed)
        {
            return false;
        }
        var scene = c.SceneObject.Scene;
        return scene == Persistent || scene == Active;
    }

    /// <summary><paramref name="c"/> when it is loaded, else null.</summary>
    public T? IfLoaded<T>(T? c) where T : Component => IsLoaded(c) ? c : null;

    /// <summary>The persistent scene, then the active one.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Persistent;
        yield return Active;
    }
}
