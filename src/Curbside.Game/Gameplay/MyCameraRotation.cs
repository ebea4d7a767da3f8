using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Turns its object about its own up axis at 2 degrees per second.</summary>
public sealed class MyCameraRotation : Component
{
    public const float DegreesPerSecond = 2f;

    protected override void Update()
    {
        var t = Transform;
        t.LocalRotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.DeltaTime * MathUtil.Deg2Rad), t.LocalRotation);
    }
}
