/*
 * Keeps an ordered list of root objects without duplicates and walks the transform trees below
 * them; SceneManager moves roots between scenes and sets IsLoaded when it swaps the active one.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Scenes;

/// <summary>A named set of root objects. Only loaded scenes take part in the frame.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Visits every object depth-first in child order.</summary>
    public void Visit(Action<SceneObject> visitor)
    {
        // Count is read again each pass, so roots the visitor appends are visited too; removing
        // the current root shifts the next into its index, which is then skipped.
        for (int i = 0; i < _roots.Count; i++)
        {
            VisitTree(_roots[i], visitor);
        }
    }

    private static void VisitTree(SceneObject obj, Action<SceneObject> visitor)
    {
        visitor(obj);
        // Read after the visitor has run on the parent.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            VisitTree(children[i].SceneObject, visitor);
        }
    }

    public override string ToString() => Name;
}
