using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>Opaque meshes that stand still, drawn as one merged mesh in world space.</summary>
internal sealed class StaticBatch
{
    private Vector3 _min = new(float.MaxValue);
    private Vector3 _max = new(float.MinValue);

    public StaticBatch(int id, bool unlit)
    {
        Id = id;
        Unlit = unlit;
    }

    public int Id { get; }
    public bool Unlit { get; }
    public bool Alive { get; internal set; } = true;
    public List<MeshRenderer> Members { get; } = new(32);

    /// <summary>Members shown this frame (bookkeeping of the batcher).</summary>
    internal int Seen;

    public Vector3 Center => (_min + _max) * 0.5f;
    public float Radius => (_max - _min).Length() * 0.5f;

    internal void Add(MeshRenderer r, in Matrix4x4 world)
    {
        Members.Add(r);
        float radius = MeshBounds.Radius(r.Shape, world);
        var p = world.Translation;
        _min = Vector3.Min(_min, p - new Vector3(radius));
        _max = Vector3.Max(_max, p + new Vector3(radius));
    }
}
