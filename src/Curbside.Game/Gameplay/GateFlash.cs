using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The moment a gate is passed: a bright frame where the gate stood that widens and fades within
/// half a second, gone before the following camera reaches it. One per level, reused for every gate.
/// </summary>
public sealed class GateFlash : Component
{
    public const float Seconds = 0.45f;

    private static readonly Rgba Glow = new(210, 250, 255, 230);

    private MeshRenderer? _left, _right, _top, _floor;
    private float _width = 4f;
    private float _age = Seconds;

    public bool Playing => _age < Seconds;

    /// <summary>Builds the hidden frame under <paramref name="parent"/>.</summary>
    public static GateFlash Create(SceneObject parent)
    {
        var root = new SceneObject("GateFlash", parent);
        var flash = root.AddComponent<GateFlash>();
        flash._left = Primitives.Part(root, "PostL", MeshShape.Box, Vector3.Zero, Vector3.One, Glow, unlit: true);
        flash._right = Primitives.Part(root, "PostR", MeshShape.Box, Vector3.Zero, Vector3.One, Glow, unlit: true);
        flash._top = Primitives.Part(root, "Top", MeshShape.Box, Vector3.Zero, Vector3.One, Glow, unlit: true);
        flash._floor = Primitives.Part(root, "Floor", MeshShape.Plane, Vector3.Zero, Vector3.One, Glow, unlit: true);
        root.SetActive(false);
        return flash;
    }

    /// <summary>Flashes a gate of <paramref name="width"/> standing at <paramref name="gate"/>'s place.</summary>
    public void Play(Transform gate, float width)
    {
        SceneObject.SetActive(true);
        Transform.Position = gate.Position;
        Transform.Rotation = gate.Rotation;
        _width = MathF.Max(1f, width);
        _age = 0f;
        Shape(0f);
    }

    protected override void LateUpdate()
    {
        if (_age >= Seconds)
        {
            return;
        }
        _age += Clock.DeltaTime;
        if (_age >= Seconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        Shape(_age / Seconds);
    }

    private void Shape(float t)
    {
        // Opens outward and up a little as it fades, like a ring of light passing over the car.
        float grow = 1f + 0.35f * t;
        float half = _width * 0.5f * grow;
        float height = 4.5f * (1f + 0.15f * t);
        var color = Glow.WithAlpha(Glow.Alpha * (1f - t) * (1f - t));
        Set(_left, new Vector3(half, height * 0.5f, 0f), new Vector3(0.35f, height, 0.35f), color);
        Set(_right, new Vector3(-half, height * 0.5f, 0f), new Vector3(0.35f, height, 0.35f), color);
        Set(_top, new Vector3(0f, height, 0f), new Vector3(half * 2f + 0.35f, 0.35f, 0.35f), color);
        Set(_floor, new Vector3(0f, 0.03f, 0f), new Vector3(half * 2f, 1f, 1.5f), color);
    }

    private static void Set(MeshRenderer? part, Vector3 at, Vector3 size, Rgba color)
    {
        if (part == null)
        {
            return;
        }
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.Color = color;
    }
}
