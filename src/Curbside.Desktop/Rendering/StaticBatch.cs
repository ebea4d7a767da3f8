using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>Opaque meshes that stand still, drawn as one merged mesh in world space.</summary>
internal sealed class StaticBatch
{
    private Vector3 _min = new(float.MaxValue);
    private Vector3 _max = new(float.MinValue);
    private Vector3 _boxMin = new(float.MaxValue);
    private Vector3 _boxMax = new(float.MinValue);

    public StaticBatch(int id, bool unlit)
    {
        Id = id;
        Unlit = unlit;
    }

    public int Id { get; private set; }
    public bool Unlit { get; private set; }
    public bool Alive { get; internal set; } = true;
    public List<MeshRenderer> Members { get; } = new(32);

    /// <summary>Members shown this frame (bookkeeping of the batcher).</summary>
    internal int Seen;

    public Vector3 Center => (_min + _max) * 0.5f;
    public float Radius => (_max - _min).Length() * 0.5f;

    /// <summary>Box holding every member, for culling: tighter than the sphere round the members' spheres.</summary>
    public Vector3 BoxMin => _boxMin;
    public Vector3 BoxMax => _boxMax;

    /// <summary>Empties a batch nobody draws any more so it can serve as a new one.</summary>
    internal void Reuse(int id, bool unlit)
    {
        Id = id;
        Unlit = unlit;
        Alive = true;
        Members.Clear();
        Seen = 0;
        _min = _boxMin = new Vector3(float.MaxValue);
        _max = _boxMax = new Vector3(float.MinValue);
    }

    internal void Add(MeshRenderer r, in Matrix4x4 world)
    {
        Members.Add(r);
        float radius = MeshBounds.Radius(r.Shape, world);
        var p = world.Translation;
        _min = Vector3.Min(_min, p - new Vector3(radius));
        _max = Vector3.Max(_max, p + new Vector3(radius));
        // Every unit shape lies in the centred unit cube: its placed box, or the sphere's where that is smaller.
        var half = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        half = Vector3.Min(half, new Vector3(radius));
        _boxMin = Vector3.Min(_boxMin, p - half);
        _boxMax = Vector3.Max(_boxMax, p + half);
    }
}
