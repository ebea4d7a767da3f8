using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// What the 3D pass draws, decided without touching the graphics device: once per frame the shown
/// cameras and meshes (static scenery joined into batches), then per camera what lies in its view.
/// The counters cover every camera of the frame, so the bench reads the renderer's own figures.
/// A subtree that did not change over the last frame keeps what the walk found there on its root, so
/// standing scenery costs one look per subtree instead of one per mesh.
/// </summary>
internal sealed class DrawList
{
    private readonly List<StaticBatcher.Item> _opaque = new(1024);
    private readonly List<MeshRenderer> _loose = new(1024);
    private readonly List<MeshRenderer> _translucentAll = new(64);

    public List<Camera> Cameras { get; } = new(4);
    public StaticBatcher Batcher { get; } = new();

    /// <summary>For the current camera, after <see cref="Cull"/>: batches, single opaque meshes, translucent meshes.</summary>
    public List<StaticBatch> Batches { get; } = new(64);
    public List<MeshRenderer> Opaque { get; } = new(1024);
    public List<MeshRenderer> Translucent { get; } = new(64);

    /// <summary>Meshes the cameras of this frame looked at, and those of them lying wholly outside the view.</summary>
    public int MeshesConsidered { get; private set; }
    public int MeshesCulled { get; private set; }

    /// <summary>Draw calls of the frame's 3D views (a batch is one).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>False walks every object every frame (the reference the kept subtrees are checked against).</summary>
    public bool KeepSubtrees { get; set; } = true;

    private int _epoch;
    private int _lastEpoch;

    public void Collect(SceneManager scenes)
    {
        Cameras.Clear();
        _opaque.Clear();
        _loose.Clear();
        _translucentAll.Clear();
        MeshesConsidered = 0;
        MeshesCulled = 0;
        DrawCalls = 0;
        // Changes from here on are stamped with the new epoch; a subtree stamped before the last one has
        // stood still for a whole frame and is worth keeping.
        _lastEpoch = KeepSubtrees ? _epoch : 0;
        _epoch = SubtreeStamps.Advance();
        WalkScene(scenes.Persistent);
        WalkScene(scenes.Active);
        SortCamerasByDepth();
        Batcher.Frame(_opaque, _loose);
    }

    private void WalkScene(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            WalkTree(roots[i]);
        }
    }

    private void WalkTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        if (obj.SubtreeStamp < _lastEpoch)
        {
            if (obj.DrawCache is not DrawSegment seg || seg.Owner != this)
            {
                seg = new DrawSegment(this);
                obj.DrawCache = seg;
            }
            if (!seg.IsValidFor(obj))
            {
                seg.Fill(obj, _epoch);
            }
            Cameras.AddRange(seg.Cameras);
            _translucentAll.AddRange(seg.Translucent);
            if (seg.Opaque.Members.Count > 0)
            {
                _opaque.Add(new StaticBatcher.Item(null, seg.Opaque));
            }
            return;
        }
        Visit(obj);
        var children = obj.Transform.Children;
        if (children.Count > 0 && KeepSubtrees)
        {
            PrepareSegment(obj);
        }
        for (int i = 0; i < children.Count; i++)
        {
            WalkTree(children[i].SceneObject);
        }
    }

    // Marks a subtree seen changing once: one still changing on the next walk is something that moves.
    private static readonly object SeenChanging = new();

    /// <summary>
    /// A subtree that keeps changing (a truck driving) gets its segment while it moves, sized to what it
    /// holds, so the frame it first stands still costs no allocation.
    /// </summary>
    private void PrepareSegment(SceneObject obj)
    {
        if (obj.DrawCache is DrawSegment seg && seg.Owner == this)
        {
            return;
        }
        if (obj.DrawCache != SeenChanging)
        {
            obj.DrawCache = SeenChanging;
            return;
        }
        seg = new DrawSegment(this);
        // Filled now only to size its lists; its epoch of 0 is never valid, so it fills again when used.
        seg.Fill(obj, 0);
        obj.DrawCache = seg;
    }

    private void Visit(SceneObject obj)
    {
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
                if (mr.Color.A < 255)
                {
                    _translucentAll.Add(mr);
                }
                else
                {
                    _opaque.Add(new StaticBatcher.Item(mr, null));
                }
            }
            else if (c is Camera cam)
            {
                Cameras.Add(cam);
            }
        }
    }

    /// <summary>Keeps what may show in this camera's view; <paramref name="aspect"/> is its viewport's width over height.</summary>
    public void Cull(Camera cam, float aspect)
    {
        var frustum = ViewFrustum.For(cam, aspect);
        Batches.Clear();
        Opaque.Clear();
        Translucent.Clear();
        var ready = Batcher.Ready;
        for (int i = 0; i < ready.Count; i++)
        {
            var b = ready[i];
            MeshesConsidered += b.Members.Count;
            if (frustum.Intersects(b.BoxMin, b.BoxMax))
            {
                Batches.Add(b);
            }
            else
            {
                MeshesCulled += b.Members.Count;
            }
        }
        Keep(_loose, Opaque, frustum);
        Keep(_translucentAll, Translucent, frustum);
        DrawCalls += Batches.Count + Opaque.Count + Translucent.Count;
    }

    private void Keep(List<MeshRenderer> from, List<MeshRenderer> into, in ViewFrustum frustum)
    {
        for (int i = 0; i < from.Count; i++)
        {
            var r = from[i];
            var world = r.Transform.LocalToWorld;
            MeshesConsidered++;
            if (frustum.Intersects(world.Translation, MeshBounds.Radius(r.Shape, world)))
            {
                into.Add(r);
            }
            else
            {
                MeshesCulled++;
            }
        }
    }

    /// <summary>Width over height of a camera's viewport on a screen of this size, as the renderer rounds it.</summary>
    public static float Aspect(Camera cam, int screenWidth, int screenHeight)
    {
        var vp = cam.Viewport;
        int w = Math.Max(1, (int)MathF.Round(vp.Z * screenWidth));
        int h = Math.Max(1, (int)MathF.Round(vp.W * screenHeight));
        return w / (float)h;
    }

    private void SortCamerasByDepth()
    {
        // Insertion sort: stable, tiny lists, no allocation.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var cam = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > cam.Depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }
            Cameras[j + 1] = cam;
        }
    }
}
