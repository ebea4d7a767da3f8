using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The look of a barrier gate: reads its animator's "Open" parameter and lifts the arm over a second.
/// The barrier stops being solid the moment the gate opens, so a car that took the trigger at full
/// speed never meets a half-lifted arm; closing makes it solid again once the arm is half down.
/// </summary>
public sealed class GateArm : Component
{
    public const float LiftSeconds = 1f;

    public Transform? Arm;
    public Collider? Barrier;

    private Animator? _animator;
    private float _lift;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        bool open = _animator != null && _animator.GetInteger("Open") == 1;
        float target = open ? 1f : 0f;
        if (Barrier != null)
        {
            bool solid = !open && _lift < 0.5f;
            if (Barrier.Enabled != solid)
            {
                Barrier.Enabled = solid;
            }
        }
        if (_lift == target)
        {
            return;
        }
        _lift = MathUtil.MoveTowards(_lift, target, Clock.DeltaTime / LiftSeconds);
        if (Arm != null)
        {
            Arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_lift * 80f * MathUtil.Deg2Rad);
        }
    }
}
