using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The HUD's camera button and the C key (pad X): cycles chase, high and auto, stores the choice and
/// tells the follow camera which view to take. In auto the camera looks down on the car once it nears
/// the bay being parked in and goes back behind it when the car leaves. The camera is only looks: the
/// car's path never depends on it.
/// </summary>
public sealed class CameraViewSwitch : Component
{
    /// <summary>
    /// Metres from the bay, beyond one and a half car lengths, where auto takes the high view when the
    /// bay lies ahead, plus <see cref="LeadSeconds"/> of the car's speed; it lets go <see cref="LeaveMargin"/> further out.
    /// </summary>
    public const float NearBay = 8f, LeadSeconds = 2.5f, LeaveMargin = 5f;

    /// <summary>Within this of the bay, beyond the car's length, the high view stays whichever way the car faces (an overshoot).</summary>
    public const float AroundBay = 5f;

    /// <summary>Ground (metres, top to bottom) the HIGH view shows, enough to see the next gate or bay.</summary>
    public const float HighGround = 30f;

    public Text? Label;

    private GameSettings.CameraViews _view;
    private GameSettings.CameraViews _shown = (GameSettings.CameraViews)(-1);
    private bool _nearBay;
    private SceneObject? _headingBay;
    private float _bayHeading;

    public GameSettings.CameraViews View => _view;

    /// <summary>True when auto has taken the high view at the bay.</summary>
    public bool NearBayNow => _nearBay;

    protected override void Start()
    {
        _view = GameSettings.Current.CameraView;
        Apply();
    }

    /// <summary>The next view (the HUD button, C, pad X); remembered for the next levels and runs.</summary>
    public void Cycle()
    {
        GameAudio.Button();
        _view = GameSettings.NextView(_view);
        GameSettings.Current.CameraView = _view;
        Apply();
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // Keys count only while no page is up; the camera button is pressed by its click.
        if (input.Focus.IsFree && (input.WasPressed(Key.C) || input.WasPressed(PadButton.X)))
        {
            Cycle();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var cam = FollowCamera.myScript;
        var bay = CurrentBay(out float carLength);
        if (bay == null)
        {
            _nearBay = false;
        }
        else
        {
            _nearBay = AutoWantsHigh(GameManager._instance!.CurrentCar!.Transform, _controller, bay.Transform.Position, carLength, _nearBay);
        }
        if (cam != null)
        {
            cam.HighView = _view == GameSettings.CameraViews.High || (_view == GameSettings.CameraViews.Auto && _nearBay);
            cam.HighFocus = bay?.Transform.Position;
            cam.HighYaw = HighHeading(bay, cam);
            cam.HighGround = _view == GameSettings.CameraViews.High ? HighGround : 0f;
        }
        if (_view != _shown && Label != null)
        {
            _shown = _view;
            Label.Content = _view switch
            {
                GameSettings.CameraViews.Chase => "CHASE",
                GameSettings.CameraViews.High => "HIGH",
                _ => "AUTO",
            };
        }
    }

    /// <summary>
    /// Up on screen in the high views: along the bay's long axis (the end nearer the camera's current
    /// heading, picked once per bay, so the lines stay upright while the car turns), else along the
    /// road on to the next gate; null leaves the view turning with the car.
    /// </summary>
    private float? HighHeading(SceneObject? bay, FollowCamera cam)
    {
        if (bay != null)
        {
            if (bay != _headingBay)
            {
                _headingBay = bay;
                float yaw = bay.Transform.Yaw;
                float now = cam.HighYaw ?? GameManager._instance?.CurrentCar?.Transform.Yaw ?? yaw;
                _bayHeading = MathF.Abs(MathUtil.WrapAngle(yaw - now)) <= 90f ? yaw : MathUtil.WrapAngle(yaw + 180f);
            }
            return _bayHeading;
        }
        _headingBay = null;
        // Held at the last heading in the moment between one gate and the next.
        return GameManager._instance?.CurrentLevel?.WayHeading ?? cam.HighYaw;
    }

    /// <summary>
    /// Auto's rule: take the high view while the car heads for the bay within a reach that grows with
    /// its speed and length, so the view is up before the car gets there; keep it round the bay (an
    /// overshoot, a shunt); let go once the car is clearly leaving.
    /// </summary>
    public static bool AutoWantsHigh(Transform car, Vector3 bay, float carLength, bool wasNear) =>
        AutoWantsHigh(car, car.SceneObject.GetComponent<CarController>(), bay, carLength, wasNear);

    /// <summary>The same rule with the car's controller already looked up.</summary>
    public static bool AutoWantsHigh(Transform car, CarController? controller, Vector3 bay, float carLength, bool wasNear)
    {
        var p = car.Position;
        var toBay = new Vector2(bay.X - p.X, bay.Z - p.Z);
        float d = toBay.Length();
        float speed = controller?.SpeedMps ?? 0f;
        // The way the car is going: its travel while it rolls, else the gear's way.
        float way = MathF.Abs(speed) > 0.3f ? MathF.Sign(speed) : controller != null && controller.IsReversing ? -1f : 1f;
        var (sin, cos) = MathF.SinCos(car.Yaw * MathUtil.Deg2Rad);
        bool ahead = Vector2.Dot(new Vector2(sin, cos) * way, toBay) > 0f;
        float reach = 1.5f * carLength + NearBay + LeadSeconds * MathF.Abs(speed) + (wasNear ? LeaveMargin : 0f);
        float around = carLength + AroundBay + (wasNear ? LeaveMargin * 0.5f : 0f);
        return d < around || (ahead && d < reach);
    }

    // The car's body box and controller, looked up once per car rather than every frame.
    private SceneObject? _boxOf;
    private Engine.Physics.BoxCollider? _box;
    private CarController? _controller;

    /// <summary>The bay of the current slot once it is the target (its checkpoints are done), or null.</summary>
    private SceneObject? CurrentBay(out float carLength)
    {
        carLength = 0f;
        var gm = GameManager._instance;
        var level = gm?.CurrentLevel;
        var car = gm?.CurrentCar;
        if (level == null || car == null || level._iCurrentSlot < 0 || level._iCurrentSlot >= level.m_SlotInfo.Length)
        {
            return null;
        }
        var place = level.m_SlotInfo[level._iCurrentSlot].mg_ParkingPlace;
        if (place == null || !place.ActiveInHierarchy || !level.BayIsTarget(level._iCurrentSlot))
        {
            return null;
        }
        if (_boxOf != car || _box == null || _box.IsDestroyed || _controller == null || _controller.IsDestroyed)
        {
            _boxOf = car;
            _box = car.GetComponent<Engine.Physics.BoxCollider>();
            _controller = car.GetComponent<CarController>();
        }
        carLength = _box?.Size.Z ?? 4f;
        return place;
    }
}
