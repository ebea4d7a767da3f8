using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// Trails <see cref="playerCar"/> from behind and above, easing after it in LateUpdate and always
/// looking at it. It moves its own object (the rig); the <see cref="Camera"/> sits on a child with an
/// identity local pose, so shaking that child (<see cref="CameraObject"/>) never fights the follow.
/// Two views blend into each other: the chase view behind the car and a high view looking down on the
/// car and a point it heads for (the bay). Whatever solid still stands between the camera and the car
/// is drawn see-through.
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
    // Sine and cosine of _yaw: the follow, the pull-in and the high view all turn by the same angle.
    private float _trigYaw = float.NaN;
    private float _yawSin;
    private float _yawCos;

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

    /// <summary>Look down on the car from high up instead of chasing it; the camera glides between the two.</summary>
    public bool HighView;

    /// <summary>A point the high view keeps in frame beside the car (the current bay), if any.</summary>
    public Vector3? HighFocus;

    /// <summary>
    /// World heading (degrees) that is up on screen in the high view, so a bay keeps its orientation
    /// while the car turns below it; null to turn with the car. A new heading is eased into.
    /// </summary>
    public float? HighYaw;

    /// <summary>Least ground (metres, top to bottom of the screen) the high view shows round the car.</summary>
    public float HighGround;

    /// <summary>Screen width over height, for fitting the high view's framing across.</summary>
    public float Aspect = 16f / 9f;

    /// <summary>Easing rate (1/s) of the high view's heading.</summary>
    public float HighYawSmoothing = 1.5f;

    /// <summary>Fade whatever solid stands between the camera and the car.</summary>
    public bool FadeOccluders = true;

    /// <summary>0 in the chase view, 1 in the high view, between while gliding.</summary>
    public float HighBlend => _high;

    /// <summary>What stands between is drawn see-through; exposed for tests.</summary>
    public OccluderFade Occluders { get; } = new();

    // Seconds the glide between the views takes.
    private const float ViewGlide = 0.8f;

    private float _high;
    private float _blocked;
    private float _highYaw;
    private float _carLength = 4.5f;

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
        _carLength = length;
        Distance = 2.6f + 1.1f * length;
        // High enough, and aimed far enough ahead, that the car's own roof hides only the first three
        // metres or so in front of the bonnet and the road a few car lengths on shows above it.
        Height = 3f + 0.8f * height + 0.55f * length;
        LookHeight = 0.6f * height;
        LookAhead = 0.9f * length + 1f;
        // Closer in than this the camera would sit on or in the car's own roof.
        MinDistance = MathF.Max(2.5f, 0.5f * length + 1.2f);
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
        _high = HighView ? 1f : 0f;
        _highYaw = HighYaw ?? _yaw;
        _blocked = 0f;
        Occluders.Clear();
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
        var chase = Desired(car.Position, _yaw, Clear(car, dt));
        _high = MathUtil.MoveTowards(_high, HighView ? 1f : 0f, dt / ViewGlide);
        // Something solid right behind the car, nearer than the camera may come: look from above it instead.
        float up = MathF.Max(Smooth(_high), Smooth(_blocked));
        float highYaw = HighYaw ?? _yaw;
        if (up <= 0f || HighYaw == null)
        {
            _highYaw = highYaw;
        }
        else
        {
            _highYaw += MathUtil.WrapAngle(highYaw - _highYaw) * (1f - MathF.Exp(-HighYawSmoothing * dt));
        }
        if (up <= 0f)
        {
            Transform.Position = chase;
            // On its circle the camera always looks along its own yaw, pitched down by a fixed angle: the
            // same turn LookAt finds, without building and decomposing a matrix each frame.
            Transform.Rotation = Quaternion.Concatenate(Pitch(), MathUtil.FromYawDegrees(_yaw));
        }
        else
        {
            var (sin, cos) = YawSinCos();
            var forward = new Vector3(sin, 0f, cos);
            var chaseAim = car.Position + forward * LookAhead + new Vector3(0f, LookHeight, 0f);
            // Only the blocked look-down keeps turning with the car; the chosen high view keeps its heading.
            var (hs, hc) = MathF.SinCos((_high > 0f ? _highYaw : _yaw) * MathUtil.Deg2Rad);
            HighPose(car.Position, new Vector3(hs, 0f, hc), out var highEye, out var highAim);
            Transform.Position = Vector3.Lerp(chase, highEye, up);
            Transform.LookAt(Vector3.Lerp(chaseAim, highAim, up));
        }
        if (FadeOccluders)
        {
            var world = Physics.PhysicsWorld.For(OwnRuntime);
            Occluders.Update(world, car.Position + new Vector3(0f, LookHeight, 0f), Transform.Position, car.SceneObject);
        }
    }

    protected internal override void OnDisable() => Occluders.Clear();

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Share of the screen height left clear between the HUD's top plates and its speed panel.</summary>
    private const float ClearHeight = 0.68f;

    /// <summary>
    /// High above the car looking down, a little tilted so <paramref name="forward"/> is up on screen. With
    /// a focus (the bay) near enough, the view frames both with the pair's midpoint just below the
    /// middle, clear of the HUD's plates; without one it shows <see cref="HighGround"/> of ground with the
    /// car low on screen and the way ahead above it.
    /// </summary>
    private void HighPose(Vector3 car, Vector3 forward, out Vector3 eye, out Vector3 aim)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float margin = _carLength + 4f;
        float along = margin, across = margin;
        var mid = car;
        bool focused = false;
        if (HighFocus is { } focus)
        {
            var toFocus = new Vector3(focus.X - car.X, 0f, focus.Z - car.Z);
            float far = toFocus.Length();
            // A bay far off is not framed: the view would shrink the car to a dot.
            const float reach = 20f;
            if (far <= reach)
            {
                focused = true;
                mid = car + toFocus * 0.5f;
                along += MathF.Abs(Vector3.Dot(toFocus, forward));
                across += MathF.Abs(Vector3.Dot(toFocus, right));
            }
        }
        float ground = MathF.Max(HighGround, MathF.Max(along / ClearHeight, across / (Aspect * 0.85f)));
        // The car alone sits low with the way ahead above it; a car and its bay sit just below the middle.
        aim = mid + forward * ((focused ? 0.06f : HighGround > 0f ? 0.2f : 0f) * ground);
        // Ground seen top to bottom from this height looking nearly straight down through 60 degrees.
        float height = ground / (2f * MathF.Tan(30f * MathUtil.Deg2Rad));
        eye = aim - forward * (0.3f * height) + new Vector3(0f, height, 0f);
    }

    private (float Sin, float Cos) YawSinCos()
    {
        if (_yaw != _trigYaw)
        {
            _trigYaw = _yaw;
            (_yawSin, _yawCos) = MathF.SinCos(_yaw * MathUtil.Deg2Rad);
        }
        return (_yawSin, _yawCos);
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
        bool blocked = false;
        if (AvoidGeometry)
        {
            var (sin, cos) = YawSinCos();
            var back = new Vector3(-sin, 0f, -cos);
            var world = Physics.PhysicsWorld.For(Runtime.Current);
            var from = car.Position;
            float reach = Distance;
            // Walk past low things (kerbs, bay markers) the sight line clears.
            for (int i = 0; i < 4 && reach > 0.1f && world.RaycastSolid(from, back, reach, out var hit, car.SceneObject); i++)
            {
                float along = Distance - reach + hit.Distance;
                float sight = SightHeight(along);
                if (OccluderFade.Top(hit.Collider!) > sight - 0.3f)
                {
                    wanted = MathF.Max(MinDistance, along - 0.4f);
                    blocked = along - 0.4f < MinDistance;
                    break;
                }
                from = hit.Point + back * 0.05f;
                reach = Distance - along - 0.05f;
            }
        }
        _pulled = float.IsNaN(_pulled) || wanted < _pulled ? wanted : MathUtil.MoveTowards(_pulled, wanted, 4f * dt);
        _blocked = MathUtil.MoveTowards(_blocked, blocked ? 1f : 0f, dt / ViewGlide);
        return _pulled;
    }

    private Vector3 Desired(Vector3 carPosition, float yawDegrees) => Desired(carPosition, yawDegrees, Distance);

    /// <summary>On the sight line to the car at <paramref name="distance"/> back: pulled in, the camera also comes down.</summary>
    private Vector3 Desired(Vector3 carPosition, float yawDegrees, float distance)
    {
        var (sin, cos) = yawDegrees == _yaw ? YawSinCos() : MathF.SinCos(yawDegrees * MathUtil.Deg2Rad);
        var back = new Vector3(-sin, 0f, -cos);
        return carPosition + back * distance + new Vector3(0f, SightHeight(distance), 0f);
    }

    /// <summary>Height of the line from the camera's resting place to its aim point, this far behind the car.</summary>
    private float SightHeight(float behind) =>
        LookHeight + (Height - LookHeight) * (behind + LookAhead) / MathF.Max(0.1f, Distance + LookAhead);
}
