using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// Draws see-through whatever solid stands between the camera and the car, higher than the line of
/// sight where it stands, for as long as it does; when the line clears, its colours come back. Used when
/// pulling the camera in is not enough (a van beside the line, a building right behind the car).
/// </summary>
public sealed class OccluderFade
{
    /// <summary>Alpha of a faded surface: enough left to see where it stands.</summary>
    public const byte FadedAlpha = 70;

    /// <summary>Sideways reach of the extra sight lines: the view is wider than one ray.</summary>
    private const float Spread = 0.7f;

    // Beyond the quarter metre each line runs past its eye.
    private const float LineBoxMargin = 0.5f;

    private readonly List<Faded> _faded = new(16);
    private readonly Dictionary<Collider, List<MeshRenderer>> _renderers = new();
    private int _frame;

    private struct Faded
    {
        public MeshRenderer Renderer;
        public Rgba Original;
        public Rgba Shown;
        public int Seen;
    }

    /// <summary>Renderers faded now.</summary>
    public int Count => _faded.Count;

    /// <summary>Fades what stands between <paramref name="eye"/> and <paramref name="aim"/> (a point on the car) this frame.</summary>
    public void Update(PhysicsWorld world, Vector3 aim, Vector3 eye, SceneObject car)
    {
        _frame++;
        var flat = new Vector3(eye.X - aim.X, 0f, eye.Z - aim.Z);
        float length = flat.Length();
        if (length > 0.05f)
        {
            var dir = flat / length;
            var side = new Vector3(-dir.Z, 0f, dir.X) * Spread;
            // Most frames nothing solid stands anywhere near the lines: one look at the box round all three
            // (each reaches a little past its eye) instead of three casts that find nothing.
            var low = Vector3.Min(Vector3.Min(aim - side * 0.5f, aim + side * 0.5f), Vector3.Min(eye - side, eye + side)) - new Vector3(LineBoxMargin);
            var high = Vector3.Max(Vector3.Max(aim - side * 0.5f, aim + side * 0.5f), Vector3.Max(eye - side, eye + side)) + new Vector3(LineBoxMargin);
            if (world.MaySolidStandWithin(low, high, car))
            {
                Line(world, aim, eye, car);
                Line(world, aim + side * 0.5f, eye + side, car);
                Line(world, aim - side * 0.5f, eye - side, car);
            }
        }
        RestoreUnseen();
    }

    /// <summary>Gives every faded surface its colour back.</summary>
    public void Clear()
    {
        _frame++;
        RestoreUnseen();
    }

    private void RestoreUnseen()
    {
        for (int i = _faded.Count - 1; i >= 0; i--)
        {
            var f = _faded[i];
            if (f.Seen == _frame)
            {
                continue;
            }
            // Someone else recoloured it meanwhile (a bay turning green): leave theirs.
            if (!f.Renderer.IsDestroyed && f.Renderer.Color == f.Shown)
            {
                f.Renderer.Color = f.Original;
            }
            _faded.RemoveAt(i);
        }
    }

    private void Line(PhysicsWorld world, Vector3 from, Vector3 eye, SceneObject car)
    {
        var flat = new Vector3(eye.X - from.X, 0f, eye.Z - from.Z);
        float length = flat.Length();
        if (length < 0.05f)
        {
            return;
        }
        var dir = flat / length;
        // A little past the eye: the near plane and the lens stand there too.
        float total = length + 0.25f;
        float walked = 0f;
        var start = from;
        for (int i = 0; i < 6 && walked < total && world.RaycastSolid(start, dir, total - walked, out var hit, car); i++)
        {
            walked += hit.Distance;
            float t = MathF.Min(1f, walked / length);
            float sight = from.Y + (eye.Y - from.Y) * t;
            if (Top(hit.Collider!) > sight - 0.3f)
            {
                Fade(hit.Collider!);
            }
            start = hit.Point + dir * 0.05f;
            walked += 0.05f;
        }
    }

    /// <summary>World height of a collider's top.</summary>
    public static float Top(Collider collider)
    {
        var t = collider.Transform;
        if (collider is BoxCollider box)
        {
            return t.Position.Y + (box.Center.Y + box.Size.Y * 0.5f) * t.LossyScale.Y;
        }
        return t.Position.Y + 2f;
    }

    private void Fade(Collider collider)
    {
        if (!_renderers.TryGetValue(collider, out var list))
        {
            list = collider.SceneObject.GetComponentsInChildren<MeshRenderer>();
            _renderers[collider] = list;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsDestroyed)
            {
                continue;
            }
            int at = IndexOf(r);
            if (at >= 0)
            {
                var f = _faded[at];
                f.Seen = _frame;
                _faded[at] = f;
                continue;
            }
            var original = r.Color;
            if (original.A <= FadedAlpha)
            {
                continue;
            }
            var shown = original with { A = FadedAlpha };
            r.Color = shown;
            _faded.Add(new Faded { Renderer = r, Original = original, Shown = shown, Seen = _frame });
        }
    }

    private int IndexOf(MeshRenderer r)
    {
        for (int i = 0; i < _faded.Count; i++)
        {
            if (_faded[i].Renderer == r)
            {
                return i;
            }
        }
        return -1;
    }
}
