using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Finds the opaque meshes that stay put and joins them into a few merged batches per area and shading
/// (scenery: ground, kerbs, buildings, parked props), so they cost one draw call per batch. A mesh joins
/// once its pose, colour and shape have held still for <see cref="StableFrames"/> shown frames; a batch
/// breaks up as soon as any member moves, changes or is hidden, and its members draw one by one again
/// (a mesh that broke a batch by moving waits longer before it joins again). Pure bookkeeping: the
/// renderer turns batches into meshes, the bench reads the same decisions without a window.
/// </summary>
internal sealed class StaticBatcher
{
    public const int StableFrames = 45;
    public const float CellSize = 28f;
    public const int MaxMembers = 320;
    private const int MaxWait = 3600;
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(1024);
    private readonly List<Pending> _inBatches = new(1024);
    private readonly List<Entry> _candidates = new(256);
    private readonly List<StaticBatch> _live = new(64);
    private readonly List<MeshRenderer> _forget = new(64);
    private readonly Dictionary<long, StaticBatch> _forming = new(64);
    private readonly List<StaticBatch> _created = new(16);
    private readonly List<BatchGroup> _looked = new(64);
    // Broken-up batches wait in _retired until the consumer has cleared Dissolved (it let go of their
    // meshes), then serve as new ones: a mesh that keeps joining and leaving costs no allocation.
    private readonly List<StaticBatch> _retired = new(16);
    private readonly List<StaticBatch> _spare = new(16);
    private int _frame;
    private int _nextId;
    // Grows whenever a batch forms or breaks up: a settled group checks its members again after that.
    private int _version;

    internal sealed class Entry
    {
        public MeshRenderer Renderer = null!;
        public int Change;
        public Rgba Color;
        public MeshShape Shape;
        public bool Unlit;
        public int LastSeen;
        public int Stable;
        public int Wait = StableFrames;
        public StaticBatch? Batch;
        // The settled group last counted with this mesh in it: seen whenever that group was.
        public BatchGroup? Owner;

        public int Seen => Owner != null && Owner.SeenFrame > LastSeen ? Owner.SeenFrame : LastSeen;
    }

    /// <summary>One shown opaque mesh, or a group of them from a subtree that did not change.</summary>
    internal readonly record struct Item(MeshRenderer? Mesh, BatchGroup? Group);

    private readonly record struct Pending(Entry? Entry, BatchGroup? Group);

    /// <summary>Batches whose members were all shown and unchanged this frame: draw these whole.</summary>
    public List<StaticBatch> Ready { get; } = new(64);

    /// <summary>Batches broken up since the consumer last cleared this (their meshes can go).</summary>
    public List<StaticBatch> Dissolved { get; } = new(16);

    public bool Enabled { get; set; } = true;

    /// <summary>Batches made and broken up so far (churn means something keeps joining and moving).</summary>
    public int FormedCount { get; private set; }
    public int DissolvedCount { get; private set; }

    /// <summary>
    /// Sorts this frame's shown opaque meshes: members of ready batches are left out of
    /// <paramref name="loose"/>, every other mesh goes into it in the given order.
    /// </summary>
    public void Frame(List<Item> opaque, List<MeshRenderer> loose)
    {
        _frame++;
        int versionAtStart = _version;
        if (Dissolved.Count == 0 && _retired.Count > 0)
        {
            _spare.AddRange(_retired);
            _retired.Clear();
        }
        Ready.Clear();
        _inBatches.Clear();
        _candidates.Clear();
        _looked.Clear();
        if (!Enabled)
        {
            DissolveAll();
            for (int i = 0; i < opaque.Count; i++)
            {
                if (opaque[i].Mesh is { } mesh)
                {
                    loose.Add(mesh);
                }
                else
                {
                    loose.AddRange(opaque[i].Group!.Members);
                }
            }
            return;
        }
        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            if (item.Mesh != null)
            {
                Look(item.Mesh, loose);
                continue;
            }
            var g = item.Group!;
            if (g.Settled && g.Version == _version && g.LastFrame == _frame - 1)
            {
                // Nothing in the subtree changed and it was all here last frame: what mesh-by-mesh looks would find.
                for (int c = 0; c < g.Counts.Count; c++)
                {
                    g.Counts[c].Batch.Seen += g.Counts[c].Count;
                }
                _inBatches.Add(new Pending(null, g));
                loose.AddRange(g.Lone);
                g.SeenFrame = _frame;
            }
            else
            {
                var members = g.Members;
                for (int m = 0; m < members.Count; m++)
                {
                    Look(members[m], loose);
                }
                _looked.Add(g);
            }
            g.LastFrame = _frame;
        }

        // A batch missing a member this frame (hidden, or broken above) falls apart.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var b = _live[i];
            if (b.Seen != b.Members.Count)
            {
                // Whatever went missing (blinking, collected) waits longer before it joins again.
                for (int m = 0; m < b.Members.Count; m++)
                {
                    if (_entries.TryGetValue(b.Members[m], out var gone) && gone.Seen != _frame)
                    {
                        gone.Wait = Math.Min(gone.Wait * 4, MaxWait);
                    }
                }
                Dissolve(b);
            }
            b.Seen = 0;
        }
        for (int i = 0; i < _inBatches.Count; i++)
        {
            var p = _inBatches[i];
            if (p.Entry != null)
            {
                if (p.Entry.Batch == null)
                {
                    loose.Add(p.Entry.Renderer);
                }
                continue;
            }
            // A group counted whole was settled on this version: its members are all still in live batches
            // unless one broke up since.
            if (_version == versionAtStart)
            {
                continue;
            }
            var batched = p.Group!.Batched;
            for (int m = 0; m < batched.Count; m++)
            {
                if (batched[m].Batch == null)
                {
                    loose.Add(batched[m].Renderer);
                }
            }
        }
        for (int i = 0; i < _live.Count; i++)
        {
            Ready.Add(_live[i]);
        }
        // Ready batches draw first; loose meshes keep their walk order after them.
        if (_candidates.Count >= 2)
        {
            Form();
        }
        for (int i = 0; i < _looked.Count; i++)
        {
            Settle(_looked[i]);
        }
        if (_frame % ForgetAfterFrames == 0)
        {
            ForgetUnseen();
        }
    }

    private void Look(MeshRenderer r, List<MeshRenderer> loose)
    {
        if (!_entries.TryGetValue(r, out var e))
        {
            e = new Entry { Renderer = r, LastSeen = _frame };
            Snapshot(e, r);
            _entries.Add(r, e);
            loose.Add(r);
            return;
        }
        int change = r.Transform.ChangeCount;
        bool moved = change != e.Change;
        bool same = !moved && r.Color == e.Color && r.Shape == e.Shape && r.Unlit == e.Unlit && e.Seen == _frame - 1;
        e.LastSeen = _frame;
        if (!same)
        {
            if (e.Batch != null)
            {
                if (moved)
                {
                    e.Wait = Math.Min(e.Wait * 4, MaxWait);
                }
                Dissolve(e.Batch);
            }
            Snapshot(e, r);
            e.Stable = 0;
            loose.Add(r);
            return;
        }
        if (e.Batch != null)
        {
            e.Batch.Seen++;
            _inBatches.Add(new Pending(e, null));
            return;
        }
        loose.Add(r);
        if (++e.Stable >= e.Wait)
        {
            _candidates.Add(e);
        }
    }

    /// <summary>
    /// A group whose every member sits in a live batch or stays loose for good (alone in its cell) can be
    /// counted whole from the next frame on, until a batch forms or breaks up anywhere.
    /// </summary>
    private void Settle(BatchGroup g)
    {
        g.Settled = false;
        g.Counts.Clear();
        g.Lone.Clear();
        g.Batched.Clear();
        var members = g.Members;
        for (int m = 0; m < members.Count; m++)
        {
            if (!_entries.TryGetValue(members[m], out var e) || e.LastSeen != _frame)
            {
                return;
            }
            if (e.Batch is { Alive: true } batch)
            {
                g.Batched.Add(e);
                AddCount(g.Counts, batch);
            }
            else if (e.Batch == null && e.Stable < 0)
            {
                g.Lone.Add(e.Renderer);
            }
            else
            {
                return;
            }
        }
        for (int m = 0; m < members.Count; m++)
        {
            _entries[members[m]].Owner = g;
        }
        g.SeenFrame = _frame;
        g.Version = _version;
        g.Settled = true;
    }

    private static void AddCount(List<(StaticBatch Batch, int Count)> counts, StaticBatch batch)
    {
        for (int i = 0; i < counts.Count; i++)
        {
            if (counts[i].Batch == batch)
            {
                counts[i] = (batch, counts[i].Count + 1);
                return;
            }
        }
        counts.Add((batch, 1));
    }

    private static void Snapshot(Entry e, MeshRenderer r)
    {
        e.Change = r.Transform.ChangeCount;
        e.Color = r.Color;
        e.Shape = r.Shape;
        e.Unlit = r.Unlit;
    }

    /// <summary>Joins the candidates into batches by area cell and shading, in walk order; ready from the next frame.</summary>
    private void Form()
    {
        _version++;
        _forming.Clear();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var e = _candidates[i];
            var world = e.Renderer.Transform.LocalToWorld;
            var p = world.Translation;
            long cx = (long)MathF.Floor(p.X / CellSize) & 0xFFFFF;
            long cz = (long)MathF.Floor(p.Z / CellSize) & 0xFFFFF;
            long key = (cx << 21) | (cz << 1) | (e.Unlit ? 1L : 0L);
            if (!_forming.TryGetValue(key, out var batch) || batch.Members.Count >= MaxMembers)
            {
                batch = NewBatch(e.Unlit);
                _forming[key] = batch;
                _created.Add(batch);
            }
            batch.Add(e.Renderer, world);
            e.Batch = batch;
            e.Stable = 0;
        }
        // A batch of one saves nothing: that mesh stays loose and keeps counting.
        for (int i = 0; i < _created.Count; i++)
        {
            var b = _created[i];
            if (b.Members.Count == 1)
            {
                // Alone in its cell: it stays loose until it changes (which starts its count again).
                var lone = _entries[b.Members[0]];
                lone.Batch = null;
                lone.Stable = int.MinValue / 2;
                // Never shown to the consumer: free again at once.
                _spare.Add(b);
            }
            else
            {
                _live.Add(b);
                FormedCount++;
            }
        }
        _created.Clear();
        _forming.Clear();
    }

    private StaticBatch NewBatch(bool unlit)
    {
        if (_spare.Count == 0)
        {
            return new StaticBatch(++_nextId, unlit);
        }
        var batch = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        batch.Reuse(++_nextId, unlit);
        return batch;
    }

    private void Dissolve(StaticBatch batch)
    {
        if (!batch.Alive)
        {
            return;
        }
        batch.Alive = false;
        DissolvedCount++;
        _version++;
        for (int i = 0; i < batch.Members.Count; i++)
        {
            if (_entries.TryGetValue(batch.Members[i], out var e) && e.Batch == batch)
            {
                e.Batch = null;
                e.Stable = 0;
            }
        }
        _live.Remove(batch);
        Ready.Remove(batch);
        Dissolved.Add(batch);
        _retired.Add(batch);
    }

    private void DissolveAll()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            Dissolve(_live[i]);
        }
    }

    private void ForgetUnseen()
    {
        _forget.Clear();
        foreach (var pair in _entries)
        {
            if (_frame - pair.Value.Seen > ForgetAfterFrames || pair.Key.IsDestroyed)
            {
                _forget.Add(pair.Key);
            }
        }
        for (int i = 0; i < _forget.Count; i++)
        {
            _entries.Remove(_forget[i]);
        }
        _forget.Clear();
    }
}
