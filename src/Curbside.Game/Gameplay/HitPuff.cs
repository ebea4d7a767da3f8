using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A few sparks and specks of dust where the car hit something, at bumper height: a fixed pool of
/// small bits that skid out along the obstacle, stay low and are gone within half a second. Built
/// once with the car; a hit only restarts the pool.
/// </summary>
public sealed class HitPuff : Component
{
    public const int Bits = 10;
    public const float Seconds = 0.45f;

    /// <summary>Height of the burst's start above the ground: a bumper.</summary>
    public const float BumperHeight = 0.35f;

    /// <summary>No bit rises higher than this above the ground, well under the chase camera's line to the car.</summary>
    public const float MaxHeight = 0.8f;

    private const float SparkSize = 0.05f;
    private const float DustSize = 0.1f;

    private static readonly Rgba Spark = new(255, 214, 120);
    private static readonly Rgba Dust = new(200, 192, 176, 170);

    private readonly MeshRenderer[] _bits = new MeshRenderer[Bits];
    private readonly Vector3[] _velocity = new Vector3[Bits];
    private float _age = Seconds;

    /// <summary>True while a burst is showing.</summary>
    public bool Playing => _age < Seconds;

    /// <summary>Builds the pool under <paramref name="parent"/>, hidden.</summary>
    public static HitPuff Create(SceneObject parent)
    {
        var root = new SceneObject("HitPuff", parent);
        var puff = root.AddComponent<HitPuff>();
        for (int i = 0; i < Bits; i++)
        {
            var bit = new SceneObject("Bit", root);
            var r = bit.AddComponent<MeshRenderer>();
            r.Shape = i % 2 == 0 ? MeshShape.Box : MeshShape.Sphere;
            r.Unlit = i % 2 == 0;
            r.Color = i % 2 == 0 ? Spark : Dust;
            puff._bits[i] = r;
        }
        root.SetActive(false);
        return puff;
    }

    /// <summary>
    /// Starts a burst at a world point; <paramref name="back"/> points from the contact to the car. The
    /// bits skid off to the sides along the obstacle and a little into it, never back over the car.
    /// </summary>
    public void Play(Vector3 at, Vector3 back)
    {
        SceneObject.SetActive(true);
        // Detached from the car's motion: the burst stays where the hit was.
        Transform.Position = new Vector3(at.X, BumperHeight, at.Z);
        var dir = back.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(back.X, 0f, back.Z)) : Vector3.UnitZ;
        var side = new Vector3(-dir.Z, 0f, dir.X);
        for (int i = 0; i < Bits; i++)
        {
            float spread = (i - (Bits - 1) * 0.5f) / Bits;
            _velocity[i] = -dir * (0.3f + (i % 3) * 0.2f) + side * spread * 4f + new Vector3(0f, 1.2f + (i % 4) * 0.25f, 0f);
            var t = _bits[i].Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = new Vector3(i % 2 == 0 ? SparkSize : DustSize);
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
        BallisticBits.Advance(_bits, _velocity, dt, 0.02f - BumperHeight, MaxHeight - BumperHeight);
        float fade = 1f - _age / Seconds;
        for (int i = 0; i < Bits; i++)
        {
            var t = _bits[i].Transform;
            float size = (i % 2 == 0 ? SparkSize : DustSize + 0.08f * (1f - fade)) * (0.4f + 0.6f * fade);
            t.LocalScale = new Vector3(size);
        }
    }
}
