using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// Trails <see cref="playerCar"/> from behind and above, easing after it in LateUpdate and always
/// looking at it. It moves its own object (the rig); the <see cref="Camera"/> sits on a child with an
/// identity local pose, so shaking that child (<see cref="CameraObject"/>) never fights the follow.
/// </summary>
public sealed class FollowCamera : Component
{
    private Transform? _snappedTo;
    private float _yaw;
    private float _easedFor = float.NaN;
    private float _easedRate = float.NaN;
    private float _ease;
    private float _pitchHeight = float.NaN;
    private float _pitchLook = float.NaN;
    private float _pitchDistance = float.NaN;
    private Quaternion _pitch = Quaternion.Identity;

    public static FollowCamera? myScript { get => SceneInstance<FollowCamera>.Current; private set => SceneInstance<FollowCamera>.Current = value; }

    /// <summary>The car to follow; set it and the camera jumps behind it on the next frame.</summary>
    public Transform? playerCar;

    public float Distance = 7f;
    public float Height = 3.2f;

    /// <summary>Height above the car's origin that the camera looks at.</summary>
    public float LookHeight = 0.9f;

    /// <summary>
    /// Easing rate (1/s) of the angle round the car; higher is stiffer. The camera stays on its circle
    /// round the car at all times, so the car never drifts off the middle of the view in a turn.
    /// </summary>
    public float RotationSmoothing = 5f;

    /// <summary>The child that carries the camera: shake this one.</summary>
    public SceneObject? CameraObject { get; private set; }

    /// <summary>A rig object with this component and a child "Main Camera" carrying the camera.</summary>
    public static FollowCamera CreateRig(SceneObject? parent = null, string name = "CameraRig")
    {
        var rig = new SceneObject(name, parent);
        var follow = rig.AddComponent<FollowCamera>();
        var cam = new SceneObject("Main Camera", rig) { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        follow.CameraObject = cam;
        return follow;
    }

    protected internal override void Awake()
    {
        myScript = this;
        CameraObject ??= SceneObject.GetComponentInChildren<Camera>(includeInactive: true)?.SceneObject;
    }

    protected internal override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    /// <summary>Jumps straight to the resting place behind the car.</summary>
    public void SnapToTarget()
    {
        if (playerCar == null)
        {
            return;
        }
        _yaw = playerCar.Yaw;
        Transform.Position = Desired(playerCar.Position, _yaw);
        Transform.LookAt(playerCar.Position + new Vector3(0f, LookHeight, 0f));
        _snappedTo = playerCar;
    }

    protected internal override void LateUpdate()
    {
        var car = playerCar;
        if (car == null || car.SceneObject.IsDestroyed)
        {
            return;
        }
        if (_snappedTo != car)
        {
            SnapToTarget();
            return;
        }
        float dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (dt != _easedFor || RotationSmoothing != _easedRate)
        {
            _easedFor = dt;
            _easedRate = RotationSmoothing;
            _ease = 1f - MathF.Exp(-RotationSmoothing * dt);
        }
        _yaw += MathUtil.WrapAngle(car.Yaw - _yaw) * _ease;
        Transform.Position = Desired(car.Position, _yaw);
        // On its circle the camera always looks along its own yaw, pitched down by a fixed angle: the
        // same turn LookAt finds, without building and decomposing a matrix each frame.
        Transform.Rotation = Quaternion.Concatenate(Pitch(), MathUtil.FromYawDegrees(_yaw));
    }

    private Quaternion Pitch()
    {
        if (Height != _pitchHeight || LookHeight != _pitchLook || Distance != _pitchDistance)
        {
            _pitchHeight = Height;
            _pitchLook = LookHeight;
            _pitchDistance = Distance;
            _pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(Height - LookHeight, Distance));
        }
        return _pitch;
    }

    private Vector3 Desired(Vector3 carPosition, float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * MathUtil.Deg2Rad);
        var back = new Vector3(-sin, 0f, -cos);
        return carPosition + back * Distance + new Vector3(0f, Height, 0f);
    }
}
