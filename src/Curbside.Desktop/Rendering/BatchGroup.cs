using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The opaque meshes of one unchanged subtree, as the batcher sees them. Once every member sits in a live
/// batch or stays loose for good, the batcher counts the group whole each frame instead of mesh by mesh.
/// </summary>
internal sealed class BatchGroup
{
    /// <summary>In walk order; filled by the draw list, read by the batcher.</summary>
    public List<MeshRenderer> Members { get; } = new(16);

    // The batcher's bookkeeping: valid while Settled and nothing formed or broke up since Version.
    internal bool Settled;
    internal int Version;
    internal int LastFrame = -1;
    internal int SeenFrame = -1;
    internal readonly List<(StaticBatch Batch, int Count)> Counts = new(4);
    internal readonly List<MeshRenderer> Lone = new(4);
    internal readonly List<StaticBatcher.Entry> Batched = new(16);

    /// <summary>The members changed: the batcher looks at them one by one again.</summary>
    public void Reset()
    {
        Members.Clear();
        Settled = false;
    }
}
