using Curbside.Engine.Core;

namespace Curbside.Game.FrontEnd;

/// <summary>Turns the garage's turntable slowly about its vertical axis.</summary>
public sealed class TurntableSpin : Component
{
    public float DegreesPerSecond = 8f;

    private float _yaw;

    protected override void Update()
    {
        _yaw = MathUtil.WrapAngle(_yaw + DegreesPerSecond * Clock.DeltaTime);
        Transform.LocalRotation = MathUtil.FromYawDegrees(_yaw);
    }
}
