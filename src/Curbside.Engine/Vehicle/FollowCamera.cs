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

    /// <summary>How far ahead of the car the camera aims, so the road in front shows above it.</summary>
    public float LookAhead;

    /// <summary>Set the distance, height and aim from the followed car's body box when it changes.</summary>
    public bool FrameToCar;

    /// <summary>Pull in along the line to the car when a wall, van or building stands between.</summary>
    public bool AvoidGeometry = true;

    /// <summary>Closest the camera pulls in to the car's centre, metres.</summary>
    public float MinDistance = 2.5f;

    private float _pulled = float.NaN;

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

    /// <summary>
    /// Frames a car of this length and height: further back and higher for a long or tall one, aiming
    /// ahead of it, so the whole car and the road in front stay in view.
    /// </summary>
    public void Frame(float length, float height)
    {
        Distance = 2.6f + 1.2f * length;
        Height = 1.9f + 0.8f * height + 0.25f * length;
        LookHeight = 0.6f * height;
        LookAhead = 0.5f * length;
    }

    /// <summary>Jumps straight to the resting place behind the car.</summary>
    public void SnapToTarget()
    {
        if (playerCar == null)
        {
            return;
        }
        if (FrameToCar && playerCar.SceneObject.GetComponent<Physics.BoxCollider>() is { } body)
        {
            Frame(body.Size.Z, body.Size.Y);
        }
        _yaw = playerCar.Yaw;
        _pulled = float.NaN;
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
        Transform.Position = Desired(car.Position, _yaw, Clear(car, dt));
        // On its circle the camera always looks along its own yaw, pitched down by a fixed angle: the
        // same turn LookAt finds, without building and decomposing a matrix each frame.
        Transform.Rotation = Quaternion.Concatenate(Pitch(), MathUtil.FromYawDegrees(_yaw));
    }

    private Quaternion Pitch()
    {
        float reach = Distance + LookAhead;
        if (Height != _pitchHeight || LookHeight != _pitchLook || reach != _pitchDistance)
        {
            _pitchHeight = Height;
            _pitchLook = LookHeight;
            _pitchDistance = reach;
            _pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(Height - LookHeight, reach));
        }
        return _pitch;
    }

    /// <summary>
    /// How much of the distance is clear: the nearest solid thing behind the car that stands above the
    /// line of sight pulls the camera in at once; once clear it eases back out.
    /// </summary>
    private float Clear(Transform car, float dt)
    {
        float wanted = Distance;
        if (AvoidGeometry)
        {
            var (sin, cos) = MathF.SinCos(_yaw * MathUtil.Deg2Rad);
            var back = new Vector3(-sin, 0f, -cos);
            var world = Physics.PhysicsWorld.For(Runtime.Current);
            var from = car.Position;
            float reach = Distance;
            // Walk past low things (kerbs, bay markers) the sight line clears.
            for (int i = 0; i < 4 && reach > 0.1f && world.RaycastSolid(from, back, reach, out var hit, car.SceneObject); i++)
            {
                float along = Distance - reach + hit.Distance;
                float sight = SightHeight(along);
                if (Top(hit.Collider!) > sight - 0.3f)
                {
                    wanted = MathF.Max(MinDistance, along - 0.4f);
                    break;
                }
                from = hit.Point + back * 0.05f;
                reach = Distance - along - 0.05f;
            }
        }
        _pulled = float.IsNaN(_pulled) || wanted < _pulled ? wanted : MathUtil.MoveTowards(_pulled, wanted, 4f * dt);
        return _pulled;
    }

    private static float Top(Physics.Collider collider)
    {
        var t = collider.Transform;
        if (collider is Physics.BoxCollider box)
        {
            return t.Position.Y + (box.Center.Y + box.Size.Y * 0.5f) * t.LossyScale.Y;
        }
        return t.Position.Y + 2f;
    }

    private Vector3 Desired(Vector3 carPosition, float yawDegrees) => Desired(carPosition, yawDegrees, Distance);

    /// <summary>On the sight line to the car at <paramref name="distance"/> back: pulled in, the camera also comes down.</summary>
    private Vector3 Desired(Vector3 carPosition, float yawDegrees, float distance)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * MathUtil.Deg2Rad);
        var back = new Vector3(-sin, 0f, -cos);
        return carPosition + back * distance + new Vector3(0f, SightHeight(distance), 0f);
    }

    /// <summary>Height of the line from the camera's resting place to its aim point, this far behind the car.</summary>
    private float SightHeight(float behind) =>
        LookHeight + (Height - LookHeight) * (behind + LookAhead) / MathF.Max(0.1f, Distance + LookAhead);
}
