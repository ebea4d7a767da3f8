using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>What a draw list found in one subtree, kept on its root object while nothing there changes.</summary>
internal sealed class DrawSegment
{
    public DrawSegment(DrawList owner) => Owner = owner;

    public DrawList Owner { get; }

    /// <summary>The epoch this was filled in: it holds while the subtree's stamp stays below it.</summary>
    public int Epoch { get; private set; }

    public BatchGroup Opaque { get; } = new();
    public List<MeshRenderer> Translucent { get; } = new(4);
    public List<Camera> Cameras { get; } = new(1);

    public bool IsValidFor(SceneObject root) => root.SubtreeStamp < Epoch;

    public void Fill(SceneObject root, int epoch)
    {
        Opaque.Reset();
        Translucent.Clear();
        Cameras.Clear();
        Add(root);
        // The batcher's lists of the group hold at most every member.
        Opaque.Counts.EnsureCapacity(Math.Min(Opaque.Members.Count, 64));
        Opaque.Lone.EnsureCapacity(Opaque.Members.Count);
        Opaque.Batched.EnsureCapacity(Opaque.Members.Count);
        Epoch = epoch;
    }

    private void Add(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is MeshRenderer mr)
            {
                (mr.Color.A < 255 ? Translucent : Opaque.Members).Add(mr);
            }
            else if (c is Camera cam)
            {
                Cameras.Add(cam);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Add(children[i].SceneObject);
        }
    }
}
