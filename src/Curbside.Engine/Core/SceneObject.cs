using Curbside.Engine.Scenes;

namespace Curbside.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform with children, and components.
/// Showing and hiding calls the components' enable hooks at once; the runtime's update lists change
/// only at its flush point, so a frame never sees half-applied structure.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.Scene;
            Transform.SetParent(parent.Transform, false);
        }
        else
        {
            Scene = Runtime.Current.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The contact events some component here handles, or -1 until the physics world next asks.</summary>
    internal int ContactListeners = -1;

    /// <summary>Grows whenever some object's listeners may have changed (a component added or removed, a parent changed).</summary>
    internal static int ListenersVersion;

    internal static void ListenersChanged() => Interlocked.Increment(ref ListenersVersion);

    public bool ActiveSelf => _activeSelf;

    /// <summary>Epoch of the last change drawing reads in this subtree (see <see cref="SubtreeStamps"/>).</summary>
    public int SubtreeStamp { get; internal set; }

    /// <summary>What the renderer found in this subtree when it last walked it; the engine never reads it.</summary>
    public object? DrawCache { get; set; }

    /// <summary>True when this object and every ancestor are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf || t.SceneObject.IsDestroyed)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Shows or hides the object; enable hooks of the affected components run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        SubtreeStamps.Mark(this);
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && Scene.IsLoaded)
        {
            PropagateActiveChange(isActive);
        }
    }

    internal void PropagateActiveChange(bool nowActive)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].HierarchyActiveChanged(nowActive);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child._activeSelf)
            {
                child.PropagateActiveChange(nowActive);
            }
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        SubtreeStamps.Mark(this);
        ContactListeners = -1;
        ListenersChanged();
        Runtime.Current.CountComponent(c);
        if (Scene.IsLoaded)
        {
            Runtime.Current.OnComponentAdded(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Depth-first, this object first; includes hidden objects when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponentsInChildren(list, includeInactive);
        return list;
    }

    public void CollectComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                into.Add(t);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectComponentsInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by name (depth-first), or null.</summary>
    public SceneObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.FindChild(name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Runtime.Current.Scenes.MakePersistent(this);

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject obj, float delaySeconds = 0f) => Runtime.Current.Destroy(obj, delaySeconds);

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        SubtreeStamps.Mark(this);
        Runtime.UncountComponent(c);
        ContactListeners = -1;
        ListenersChanged();
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
