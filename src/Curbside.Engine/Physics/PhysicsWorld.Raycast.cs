using System.Numerics;
using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>Ray casts on the ground plane; the callback is made once and the query state kept in fields.</summary>
public sealed partial class PhysicsWorld
{
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private SceneObject? _rayIgnore;
    private bool _raySolidOnly;
    private int _rayMask = Physics.AllLayers;
    private Fixture? _rayBest;
    private float _rayFraction;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;

    // A ray that sees only a few colliders (the parking markers' layer) tests them directly instead of
    // walking the broad-phase tree past every fixture it crosses. Rebuilt when fixtures or layers change.
    private const int MaxDirectRayColliders = 32;
    private readonly List<Collider> _rayLayerColliders = new(MaxDirectRayColliders);
    /// <summary>
    /// The cache holds one mask at a time, so casts that alternate between two masks collect again
    /// at each switch.
    /// </summary>
    private int _rayLayerMask;
    private bool _rayLayersDirty = true;
    private bool _rayLayersTooMany;

    // The camera's line of sight sees only solid colliders; most levels have few of them beside many
    // triggers, so it tests them directly too (its tree walk cost more than the rest of its frame).
    private readonly List<Collider> _raySolidColliders = new(MaxDirectRayColliders);
    private bool _raySolidsDirty = true;
    private bool _raySolidsTooMany;

    // The camera casts a handful of sight lines a frame, all near the car: the solids that can matter
    // there (every moving one, the statics whose box meets the area), in the same order, kept until the
    // lines leave the area, a static moves or the solids change.
    private const float NearSolidsMargin = 6f;
    private readonly List<Collider> _nearSolids = new(MaxDirectRayColliders);
    private AABB _nearSolidsArea;
    private bool _nearSolidsValid;
    private int _nearSolidsStaticMoves;

    /// <summary>A ray that passes through trigger volumes and sees only what blocks (the camera's line of sight).</summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, SceneObject? ignore = null)
    {
        _raySolidOnly = true;
        try
        {
            return Raycast(origin, direction, maxDistance, out hit, ignore);
        }
        finally
        {
            _raySolidOnly = false;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, SceneObject? ignore = null, int layerMask = Physics.AllLayers)
    {
        hit = default;
        float len = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (len < 1e-6f || !(maxDistance > 0f) || _world.IsLocked)
        {
            return false;
        }
        RebuildDirty();
        var from = new AVector2(origin.X, origin.Z);
        var to = new AVector2(origin.X + direction.X / len * maxDistance, origin.Z + direction.Z / len * maxDistance);
        _rayIgnore = ignore;
        _rayMask = layerMask;
        _rayBest = null;
        _rayFraction = 2f;
        if (layerMask == Physics.AllLayers ? !_raySolidOnly || !CastAtSolidColliders(from, to) : !CastAtLayerColliders(from, to, layerMask))
        {
            _world.RayCast(_rayCallback, from, to);
        }
        _rayIgnore = null;
        _rayMask = Physics.AllLayers;
        if (_rayBest == null)
        {
            return false;
        }
        hit.Collider = (Collider)_rayBest.Tag;
        hit.Point = new Vector3(_rayPoint.X, origin.Y, _rayPoint.Y);
        hit.Normal = new Vector3(_rayNormal.X, 0f, _rayNormal.Y);
        hit.Distance = _rayFraction * maxDistance;
        _rayBest = null;
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider collider || (_rayMask & (1 << (collider.Layer & 31))) == 0 || (_raySolidOnly && fixture.IsSensor)
            || (_rayIgnore != null && IsUnder(collider.Transform, _rayIgnore.Transform)))
        {
            return -1f; // skip this fixture, keep the ray as it is
        }
        if (fraction < _rayFraction)
        {
            _rayBest = fixture;
            _rayFraction = fraction;
            _rayPoint = point;
            _rayNormal = normal;
        }
        return fraction; // clip: only nearer hits can follow
    }

    /// <summary>
    /// Whether a solid (not under <paramref name="ignore"/>) may stand in the ground-plane box between the two
    /// corners: false only when no solid-only ray inside the box can hit anything, so a caller casting a bundle
    /// of sight lines there may skip them all.
    /// </summary>
    public bool MaySolidStandWithin(Vector3 cornerA, Vector3 cornerB, SceneObject? ignore)
    {
        if (_world.IsLocked)
        {
            return false; // a ray would not be cast either
        }
        RebuildDirty();
        if (_raySolidsDirty)
        {
            CollectSolidColliders();
        }
        if (_raySolidsTooMany)
        {
            return true;
        }
        var box = SpanOf(new AVector2(cornerA.X, cornerA.Z), new AVector2(cornerB.X, cornerB.Z));
        if (!_nearSolidsValid || _nearSolidsStaticMoves != _staticMoves || !Contains(ref _nearSolidsArea, ref box))
        {
            CollectNearSolids(ref box);
        }
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _nearSolids.Count; i++)
        {
            var fixture = _nearSolids[i].Fixture;
            if (fixture == null)
            {
                continue;
            }
            for (int child = 0; child < fixture.ProxyCount; child++)
            {
                broadPhase.GetFatAABB(fixture.Proxies[child].ProxyId, out var fat);
                if (AABB.TestOverlap(ref box, ref fat) && (ignore == null || !IsUnder(_nearSolids[i].Transform, ignore.Transform)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Casts at the colliders of the mask's layers one by one; false when they are too many for that.</summary>
    private bool CastAtLayerColliders(AVector2 from, AVector2 to, int layerMask)
    {
        if (_rayLayersDirty || layerMask != _rayLayerMask)
        {
            CollectLayerColliders(layerMask);
        }
        if (_rayLayersTooMany)
        {
            return false;
        }
        CastAt(_rayLayerColliders, from, to);
        return true;
    }

    /// <summary>Casts at the solid colliders one by one; false when they are too many for that.</summary>
    private bool CastAtSolidColliders(AVector2 from, AVector2 to)
    {
        if (_raySolidsDirty)
        {
            CollectSolidColliders();
        }
        if (_raySolidsTooMany)
        {
            return false;
        }
        var span = SpanOf(from, to);
        if (!_nearSolidsValid || _nearSolidsStaticMoves != _staticMoves || !Contains(ref _nearSolidsArea, ref span))
        {
            CollectNearSolids(ref span);
        }
        CastAt(_nearSolids, from, to);
        return true;
    }

    private void CollectNearSolids(ref AABB span)
    {
        var margin = new AVector2(NearSolidsMargin, NearSolidsMargin);
        _nearSolidsArea = new AABB(span.LowerBound - margin, span.UpperBound + margin);
        _nearSolidsValid = true;
        _nearSolidsStaticMoves = _staticMoves;
        _nearSolids.Clear();
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _raySolidColliders.Count; i++)
        {
            var collider = _raySolidColliders[i];
            var fixture = collider.Fixture;
            if (fixture == null)
            {
                continue;
            }
            bool near = fixture.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            for (int child = 0; !near && child < fixture.ProxyCount; child++)
            {
                broadPhase.GetFatAABB(fixture.Proxies[child].ProxyId, out var box);
                near = AABB.TestOverlap(ref _nearSolidsArea, ref box);
            }
            if (near)
            {
                _nearSolids.Add(collider);
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static AABB SpanOf(AVector2 from, AVector2 to) =>
        new(new AVector2(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y)), new AVector2(MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)));

    private static bool Contains(ref AABB outer, ref AABB inner) =>
        inner.LowerBound.X >= outer.LowerBound.X && inner.LowerBound.Y >= outer.LowerBound.Y
        && inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    private void CastAt(List<Collider> colliders, AVector2 from, AVector2 to)
    {
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1f };
        var broadPhase = _world.ContactManager.BroadPhase;
        var span = SpanOf(from, to);
        for (int i = 0; i < colliders.Count; i++)
        {
            var fixture = colliders[i].Fixture;
            if (fixture == null)
            {
                continue;
            }
            for (int child = 0; child < fixture.ProxyCount; child++)
            {
                // The tree's box holds the shape: a ray that misses it misses the shape, as in the tree's
                // own walk. (The fixture's copy of the box is not kept up to date for moving bodies.)
                broadPhase.GetFatAABB(fixture.Proxies[child].ProxyId, out var box);
                // The ignored object (the car the camera looks at) is turned away on a hit anyway: skip its
                // shapes, asked only of the few boxes the ray meets since the walk up the parents costs more.
                if (AABB.TestOverlap(ref span, ref box) && SegmentMeets(ref box, from, to)
                    && (_rayIgnore == null || !IsUnder(colliders[i].Transform, _rayIgnore.Transform))
                    && fixture.RayCast(out var output, ref input, child))
                {
                    float f = output.Fraction;
                    var point = new AVector2((1f - f) * from.X + f * to.X, (1f - f) * from.Y + f * to.Y);
                    OnRayHit(fixture, point, output.Normal, f);
                }
            }
        }
    }

    /// <summary>Whether the segment can cross the box: the tree's own separating-axis test along the segment's normal.</summary>
    private static bool SegmentMeets(ref AABB box, AVector2 from, AVector2 to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        // The segment's normal, unnormalised: both sides of the test scale alike.
        float nx = -dy, ny = dx;
        float cx = 0.5f * (box.LowerBound.X + box.UpperBound.X), cy = 0.5f * (box.LowerBound.Y + box.UpperBound.Y);
        float hx = 0.5f * (box.UpperBound.X - box.LowerBound.X), hy = 0.5f * (box.UpperBound.Y - box.LowerBound.Y);
        float separation = MathF.Abs(nx * (from.X - cx) + ny * (from.Y - cy)) - (MathF.Abs(nx) * hx + MathF.Abs(ny) * hy);
        return separation <= 0f;
    }

    private void CollectSolidColliders()
    {
        _raySolidColliders.Clear();
        _raySolidsDirty = false;
        _nearSolidsValid = false;
        _raySolidsTooMany = false;
        for (int b = 0; b < _bodies.Count; b++)
        {
            var colliders = _bodies[b].Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.Fixture == null || c.Fixture.IsSensor)
                {
                    continue;
                }
                if (_raySolidColliders.Count == MaxDirectRayColliders)
                {
                    _raySolidsTooMany = true;
                    _raySolidColliders.Clear();
                    return;
                }
                _raySolidColliders.Add(c);
            }
        }
    }

    private void CollectLayerColliders(int layerMask)
    {
        _rayLayerColliders.Clear();
        _rayLayerMask = layerMask;
        _rayLayersDirty = false;
        _rayLayersTooMany = false;
        for (int b = 0; b < _bodies.Count; b++)
        {
            var colliders = _bodies[b].Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.Fixture == null || (layerMask & (1 << (c.Layer & 31))) == 0)
                {
                    continue;
                }
                // One match past the limit empties the list but leaves the flag set, so later
                // casts with this mask go straight to the tree until the cache is marked dirty or
                // the mask changes.
                if (_rayLayerColliders.Count == MaxDirectRayColliders)
                {
                    _rayLayersTooMany = true;
                    _rayLayerColliders.Clear();
                    return;
                }
                _rayLayerColliders.Add(c);
            }
        }
    }

    /// <summary>
    /// Climbs the parents from t, root itself included, so ignoring an object also ignores
    /// colliders on its descendants.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }
}
