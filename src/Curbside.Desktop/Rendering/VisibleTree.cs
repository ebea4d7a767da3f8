using Curbside.Engine.Core;
using Curbside.Engine.Scenes;

namespace Curbside.Desktop.Rendering;

/// <summary>Receives every shown object of the loaded scenes, parents before children.</summary>
internal interface IVisibleObjectVisitor
{
    void Visit(SceneObject obj);
}

/// <summary>Walks the shown part of the persistent and the active scene; hidden subtrees are skipped whole.</summary>
internal static class VisibleTree
{
    public static void Walk(SceneManager scenes, IVisibleObjectVisitor visitor)
    {
        WalkScene(scenes.Persistent, visitor);
        WalkScene(scenes.Active, visitor);
    }

    private static void WalkScene(Scene scene, IVisibleObjectVisitor visitor)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            WalkTree(roots[i], visitor);
        }
    }

    private static void WalkTree(SceneObject obj, IVisibleObjectVisitor visitor)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        visitor.Visit(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            WalkTree(children[i].SceneObject, visitor);
        }
    }
}
