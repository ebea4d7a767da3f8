using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A short shower of green, white and gold bits over a bay the player has just finished: a fixed pool
/// built with the bay, thrown up once and gone within a second.
/// </summary>
public sealed class DoneBurst : Component
{
    public const int Bits = 16;
    public const float Seconds = 1.1f;

    private const float Size = 0.22f;
    private static readonly Rgba[] Colors = { new(46, 204, 113), Rgba.White, new(255, 209, 56) };

    private readonly MeshRenderer[] _bits = new MeshRenderer[Bits];
    private readonly Vector3[] _velocity = new Vector3[Bits];
    private float _age = Seconds;

    public bool Playing => _age < Seconds;

    /// <summary>Builds the pool at <paramref name="at"/> under <paramref name="parent"/>, hidden.</summary>
    public static DoneBurst Create(SceneObject parent, Vector3 at)
    {
        var root = new SceneObject("DoneBurst", parent);
        root.Transform.LocalPosition = at;
        var burst = root.AddComponent<DoneBurst>();
        for (int i = 0; i < Bits; i++)
        {
            var r = new SceneObject("Bit", root).AddComponent<MeshRenderer>();
            r.Shape = i % 3 == 0 ? MeshShape.Sphere : MeshShape.Box;
            r.Unlit = true;
            r.Color = Colors[i % Colors.Length];
            burst._bits[i] = r;
        }
        root.SetActive(false);
        return burst;
    }

    public void Play()
    {
        SceneObject.SetActive(true);
        for (int i = 0; i < Bits; i++)
        {
            // Evenly round the bay and up, a little different each bit so it reads as a burst, not a ring.
            float a = i * (MathF.Tau / Bits);
            float out_ = 2.2f + (i % 4) * 0.6f;
            _velocity[i] = new Vector3(MathF.Cos(a) * out_, 5.5f + (i % 5) * 0.6f, MathF.Sin(a) * out_);
            var t = _bits[i].Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = new Vector3(Size);
        }
        _age = 0f;
    }

    protected override void LateUpdate()
    {
        if (_age >= Seconds)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        _age += dt;
        if (_age >= Seconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        BallisticBits.Advance(_bits, _velocity, dt, 0.05f, float.MaxValue);
        float shrink = 1f - _age / Seconds;
        var scale = new Vector3(Size * (0.3f + 0.7f * shrink));
        for (int i = 0; i < Bits; i++)
        {
            _bits[i].Transform.LocalScale = scale;
        }
    }
}
