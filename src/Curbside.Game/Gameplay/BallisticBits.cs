using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>The one step both little bursts (a finished bay, a hit) share: each bit flies under gravity, held between two heights.</summary>
internal static class BallisticBits
{
    public const float Gravity = 9.8f;

    public static void Advance(MeshRenderer[] bits, Vector3[] velocity, float dt, float minY, float maxY)
    {
        for (int i = 0; i < bits.Length; i++)
        {
            var t = bits[i].Transform;
            velocity[i].Y -= Gravity * dt;
            var p = t.LocalPosition + velocity[i] * dt;
            t.LocalPosition = new Vector3(p.X, Math.Clamp(p.Y, minY, maxY), p.Z);
        }
    }
}
