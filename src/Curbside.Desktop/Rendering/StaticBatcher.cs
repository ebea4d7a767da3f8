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
    private readonly List<Entry> _inBatches = new(1024);
    private readonly List<Entry> _candidates = new(256);
    private readonly List<StaticBatch> _live = new(64);
    private readonly List<MeshRenderer> _forget = new(64);
    private readonly Dictionary<long, StaticBatch> _forming = new(64);
    private readonly List<StaticBatch> _created = new(16);
    private int _frame;
    private int _nextId;

    private sealed class Entry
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
    }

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
    public void Frame(List<MeshRenderer> opaque, List<MeshRenderer> loose)
    {
        _frame++;
        Ready.Clear();
        _inBatches.Clear();
        _candidates.Clear();
        if (!Enabled)
        {
            DissolveAll();
            loose.AddRange(opaque);
            return;
        }
        for (int i = 0; i < opaque.Count; i++)
        {
            var r = opaque[i];
            if (!_entries.TryGetValue(r, out var e))
            {
                e = new Entry { Renderer = r, LastSeen = _frame };
                Snapshot(e, r);
                _entries.Add(r, e);
                loose.Add(r);
                continue;
            }
            int change = r.Transform.ChangeCount;
            bool moved = change != e.Change;
            bool same = !moved && r.Color == e.Color && r.Shape == e.Shape && r.Unlit == e.Unlit && e.LastSeen == _frame - 1;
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
                continue;
            }
            if (e.Batch != null)
            {
                e.Batch.Seen++;
                _inBatches.Add(e);
                continue;
            }
            loose.Add(r);
            if (++e.Stable >= e.Wait)
            {
                _candidates.Add(e);
            }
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
                    if (_entries.TryGetValue(b.Members[m], out var gone) && gone.LastSeen != _frame)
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
            var e = _inBatches[i];
            if (e.Batch == null)
            {
                loose.Add(e.Renderer);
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
        if (_frame % ForgetAfterFrames == 0)
        {
            ForgetUnseen();
        }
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
                batch = new StaticBatch(++_nextId, e.Unlit);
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

    private void Dissolve(StaticBatch batch)
    {
        if (!batch.Alive)
        {
            return;
        }
        batch.Alive = false;
        DissolvedCount++;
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
            if (_frame - pair.Value.LastSeen > ForgetAfterFrames || pair.Key.IsDestroyed)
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
