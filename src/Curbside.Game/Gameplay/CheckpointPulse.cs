/*
 * Makes a gate pulse by deriving one wave from the clock each frame and using it for both the
 * renderers' alpha and the object's width. Awake stores the starting scale, which Update
 * multiplies afresh, so the growth never accumulates.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>Makes a checkpoint's translucent gate breathe (alpha and width) so it reads from far away.</summary>
public sealed class CheckpointPulse : Component
{
    public MeshRenderer[] Renderers = Array.Empty<MeshRenderer>();
    public Rgba BaseColor = new(0, 220, 255, 120);
    public float Rate = 2.2f;

    private Vector3 _baseScale = Vector3.One;

    protected override void Awake() => _baseScale = Transform.LocalScale;

    protected override void Update()
    {
        // The wave stays within 0..1 and completes Rate / 2 cycles per second: 2.2 gives 1.1.
        // Alpha then swings between 55% and 100% of BaseColor's, width between 1 and 1.06 times.
        float wave = 0.5f + 0.5f * MathF.Sin(Clock.Time * Rate * MathF.Tau * 0.5f);
        var color = BaseColor.WithAlpha(BaseColor.Alpha * (0.55f + 0.45f * wave));
        for (int i = 0; i < Renderers.Length; i++)
        {
            Renderers[i].Color = color;
        }
        float grow = 1f + 0.06f * wave;
        Transform.LocalScale = new Vector3(_baseScale.X * grow, _baseScale.Y, _baseScale.Z);
    }
}
