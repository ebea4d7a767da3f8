using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Tweening;
using Curbside.Engine.Vehicle;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>
/// On every car: turns contacts into game events (checkpoints, the reverse hint, gates, speed
/// triggers, obstacle hits, instant fails) and runs the parking test inside a slot's middle volume.
/// </summary>
public sealed class ParkingController : Component
{
    public const float RayLength = 3f;
    public const float SpeedTriggerValue = 200f;

    /// <summary>The layer of the bays' side markers: the only thing the side rays see.</summary>
    public const int MarkerLayer = 8;

    /// <summary>Below this speed (about 1.5 km/h) the car counts as standing: only then does the bar fill.</summary>
    public const float StandingMps = 0.42f;

    private static readonly float CosMaxAngle = MathF.Cos(BayFit.MaxAngle * MathF.PI / 180f);

    public static ParkingController? _instance { get => SceneInstance<ParkingController>.Current; set => SceneInstance<ParkingController>.Current = value; }

    public SceneObject? mg_RevCam;
    public SceneObject? Marker;
    public RaycastHit hitL;
    public RaycastHit hitR;
    public bool mb_Left;
    public bool mb_Right;
    public bool mb_ParkDone;

    /// <summary>The burst shown where the car hits an obstacle.</summary>
    public HitPuff? Puff;

    private CarController? _car;
    private BoxCollider? _footprint;
    private Collider? _noseFirstInto;
    // The obstacles touched lately and when each was last in touch; a few cover any real scrape.
    private readonly SceneObject?[] _contactRoots = new SceneObject?[4];
    private readonly float[] _contactTimes = new float[4];

    /// <summary>
    /// One collision is one hit: a contact with an obstacle (or another piece of it) goes on while the car
    /// stays in touch and when it comes back within this many seconds of leaving, as a shoved cone or a
    /// car grinding along a wall makes and breaks contact many times in one bump.
    /// </summary>
    public const float SameHitSeconds = 1f;
    private bool _toldCheckpointFirst;
    private bool _revCamWanted;
    private bool _revCamShown;

    /// <summary>What the driver should correct in the bay the car is in; <see cref="ParkHint.None"/> outside one.</summary>
    public ParkHint Hint { get; private set; }

    /// <summary>The last measure of the car in a bay's middle volume.</summary>
    public BayFit Fit { get; private set; }

    /// <summary>The parking place whose middle volume the car is in, or null.</summary>
    public Transform? BayTransform { get; private set; }

    /// <summary>True while both side rays reach their markers (drawn as the green outline).</summary>
    public bool BothMarkersInReach => mb_Left && mb_Right;

    protected override void Awake()
    {
        _instance = this;
        _car = GetComponent<CarController>();
        _footprint = GetComponent<BoxCollider>();
        if (_car != null)
        {
            _car.ReverseChanged = RevCamEnable;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void RevCamEnable(bool _isActive)
    {
        _revCamWanted = _isActive;
        ShowRevCam();
    }

    // A page over the road (pause, revive, help, results) hides the inset: it would sit undimmed on top.
    protected override void LateUpdate() => ShowRevCam();

    private void ShowRevCam()
    {
        bool show = _revCamWanted && Runtime.Current.Input.Focus.IsFree;
        if (mg_RevCam != null && (show != _revCamShown || mg_RevCam.ActiveSelf != show))
        {
            _revCamShown = show;
            mg_RevCam.SetActive(show);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (other.Name.Contains("Middle", StringComparison.Ordinal))
        {
            _noseFirstInto = CameInNoseFirst(other) ? other : null;
        }
        if (obj.Tag.Contains("CheckPoints", StringComparison.Ordinal))
        {
            GameAudio.Collect();
            Tween.ShakeScale(obj, new Vector3(0.2f, 0f, 0f), 0.1f);
            SceneObject.Destroy(obj, 0.1f);
            GameManager._instance?.CurrentLevel?.Slots();
        }
        if (obj.Name == "RevCheckPoint")
        {
            GameAudio.Collect();
            IGameplayScreen.Current?.RevParkingEnable();
        }
        if (obj.Tag.Contains("GateTrigger", StringComparison.Ordinal))
        {
            var gate = Runtime.Current.Scenes.FindWithTag("Gate")?.GetComponent<Animator>();
            if (gate != null)
            {
                gate.SetInteger("Close", 0);
                gate.SetInteger("Open", 1);
            }
        }
        if (obj.Tag.Contains("SpeedController", StringComparison.Ordinal) && _car != null)
        {
            _car.CurrentSpeed = SpeedTriggerValue;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.SceneObject.Tag;
        if (tag.Contains("Obstacle", StringComparison.Ordinal) && NewHit(collision))
        {
            GameManager._instance?.CollisionCountCheck();
            GameManager._instance?.ShakeCam();
            PlayFeedback.Current?.Hit();
            GameAudio.Hit();
            Puff?.Play(collision.Point, Transform.Position - collision.Point);
        }
        if (tag.Contains("Gate", StringComparison.Ordinal))
        {
            IGameplayScreen.Current?.Call_LF();
        }
        if (tag.Contains("LFCollider", StringComparison.Ordinal))
        {
            IGameplayScreen.Current?.Call_LF();
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.SceneObject.Tag.Contains("Obstacle", StringComparison.Ordinal))
        {
            Touching(ObstacleGroup.RootOf(collision.SceneObject), SameHitSeconds);
        }
    }

    /// <summary>Whether a contact is a new collision; pulling away from an obstacle never is.</summary>
    private bool NewHit(Collision collision)
    {
        var root = ObstacleGroup.RootOf(collision.SceneObject);
        // A light obstacle (a cone) shoved along or wedged against the car's side touches and lets go
        // over and over: it stays the same collision for longer than a wall does.
        float window = root.GetComponent<Rigidbody>() is { BodyType: BodyType.Dynamic } ? LightSameHitSeconds : SameHitSeconds;
        bool going = Touching(root, window);
        return !going && !collision.Separating;
    }

    /// <summary>How long a light obstacle may be out of touch and still be the same collision.</summary>
    public const float LightSameHitSeconds = 2f;

    /// <summary>Notes <paramref name="root"/> in touch now; true when it was in touch within <paramref name="window"/> seconds.</summary>
    private bool Touching(SceneObject root, float window)
    {
        float now = Clock.Time;
        int slot = 0;
        for (int i = 0; i < _contactRoots.Length; i++)
        {
            if (_contactRoots[i] == root)
            {
                bool going = now - _contactTimes[i] <= window;
                _contactTimes[i] = now;
                return going;
            }
            if (_contactTimes[i] < _contactTimes[slot])
            {
                slot = i;
            }
        }
        // A new obstacle takes the place of the one longest out of touch.
        _contactRoots[slot] = root;
        _contactTimes[slot] = now;
        return false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Name.Contains("Middle", StringComparison.Ordinal))
        {
            return;
        }
        var fit = MeasureFit(other);
        Fit = fit;
        BayTransform = other.Transform.Parent;
        bool reverseBay = BayTransform != null && IsReverseBay(BayTransform);
        if (_noseFirstInto == other && PastOpenEnd(other))
        {
            // Driven on through and out over the open end: backing in from there is a fresh start.
            _noseFirstInto = null;
        }
        bool backIn = _noseFirstInto == other;
        bool inside = fit.Inside && !backIn;
        // Nose to the closed end of a reverse bay: whichever way it got there, the cure is to back in.
        Hint = backIn || (reverseBay && fit.Hint == ParkHint.WrongWay) ? ParkHint.BackIn : fit.Hint;
        bool standing = _car == null || MathF.Abs(_car.SpeedMps) < StandingMps;
        var level = GameManager._instance?.CurrentLevel;
        if (level != null && level.WaitsForCheckpoint)
        {
            // The completion would be ignored: no bar that can never fill, and a word on what is missing.
            mb_Left = false;
            mb_Right = false;
            HideBar();
            if (inside && !_toldCheckpointFirst)
            {
                _toldCheckpointFirst = true;
                ToastMessage.showToast(level.CheckpointFirstText());
            }
            return;
        }
        ShowBar();

        // The rays see only the markers, so the bay's own volumes and the checkpoints never block them.
        // Outside the lines neither side can count, so the rays are not cast (hitL/hitR are read only while a side counts).
        var t = Transform;
        var origin = t.Position;
        var right = t.Right;
        int mask = Physics.LayerMask(MarkerLayer);
        if (inside && Physics.Raycast(origin, -right, RayLength, out hitL, mask, SceneObject) && hitL.SceneObject!.Name.Contains("Left_", StringComparison.Ordinal) && Square(hitL, -right))
        {
            mb_Left = true;
        }
        else
        {
            mb_Left = false;
            StopBar();
        }
        if (inside && Physics.Raycast(origin, right, RayLength, out hitR, mask, SceneObject) && hitR.SceneObject!.Name.Contains("Right_", StringComparison.Ordinal) && Square(hitR, right))
        {
            mb_Right = true;
        }
        else
        {
            mb_Right = false;
            StopBar();
        }
        if (mb_Left && mb_Right && !standing)
        {
            // Rolling through the lines is not parking: the bar waits for the car to stand.
            Hint = ParkHint.Stop;
            StopBar();
        }
        else if (mb_Left && mb_Right && !mb_ParkDone)
        {
            mb_ParkDone = true;
            GameManager._instance?.FillParkingBar();
        }
    }

    /// <summary>
    /// A reverse bay counts only for a car that backed in: one that reaches its middle volume driving
    /// forward from the closed end (the place's -z side) is refused until it leaves the volume.
    /// </summary>
    // Asked every physics step while the car stands in a bay: remember the answer for the last bay seen.
    private Transform? _reverseBayOf;
    private bool _reverseBayIs;

    private bool IsReverseBay(Transform place)
    {
        if (place != _reverseBayOf)
        {
            _reverseBayOf = place;
            _reverseBayIs = place.SceneObject.GetComponent<ReverseBay>() != null;
        }
        return _reverseBayIs;
    }

    private bool CameInNoseFirst(Collider middle)
    {
        var place = middle.Transform.Parent;
        if (place == null || _car == null || !IsReverseBay(place))
        {
            return false;
        }
        var rel = Transform.Position - place.Position;
        float yaw = place.Yaw * MathUtil.Deg2Rad;
        float along = rel.X * MathF.Sin(yaw) + rel.Z * MathF.Cos(yaw);
        float facing = MathF.Cos(MathUtil.WrapAngle(Transform.Yaw - place.Yaw) * MathUtil.Deg2Rad);
        // Moving towards the place's +z from its -z half: over the closed end, nose first.
        return along < 0f && _car.SpeedMps * facing > 0.05f;
    }

    /// <summary>The car's centre stands beyond the middle volume's open (+z) end.</summary>
    private bool PastOpenEnd(Collider middle)
    {
        float half = middle is BoxCollider box ? box.Size.Z * 0.5f : 0f;
        var place = middle.Transform;
        var rel = Transform.Position - place.Position;
        float yaw = place.Yaw * MathUtil.Deg2Rad;
        return rel.X * MathF.Sin(yaw) + rel.Z * MathF.Cos(yaw) > half;
    }

    /// <summary>The car's footprint against the middle volume it is in.</summary>
    private BayFit MeasureFit(Collider middle)
    {
        var t = Transform;
        var half = new Vector2(0.9f, 2.1f);
        if (_footprint != null)
        {
            half = new Vector2(_footprint.Size.X * 0.5f, _footprint.Size.Z * 0.5f);
        }
        var bayHalf = Vector2.Zero;
        var bayCentre = middle.Transform.Position;
        if (middle is BoxCollider box)
        {
            bayHalf = new Vector2(box.Size.X * 0.5f, box.Size.Z * 0.5f);
            bayCentre = middle.Transform.TransformPoint(box.Center);
        }
        return BayFit.Measure(t.Position, t.Yaw, half, bayCentre, middle.Transform.Yaw, bayHalf);
    }

    /// <summary>A ray meets its marker square on, within the parking angle.</summary>
    private static bool Square(in RaycastHit hit, Vector3 direction)
    {
        float len = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (len < 1e-6f)
        {
            return false;
        }
        float cos = -(hit.Normal.X * direction.X + hit.Normal.Z * direction.Z) / len;
        return cos >= CosMaxAngle;
    }

    private void ShowBar()
    {
        var bar = GameManager._instance?.im_ParkingBar;
        if (bar != null && !bar.SceneObject.ActiveSelf)
        {
            bar.SceneObject.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Name.Contains("Middle", StringComparison.Ordinal))
        {
            return;
        }
        mb_Left = false;
        mb_Right = false;
        _noseFirstInto = null;
        Hint = ParkHint.None;
        BayTransform = null;
        _toldCheckpointFirst = false;
        HideBar();
    }

    private void HideBar()
    {
        mb_ParkDone = false;
        var bar = GameManager._instance?.im_ParkingBar;
        if (bar != null)
        {
            bar.FillAmount = 0f;
            bar.SceneObject.SetActive(false);
            Tween.StopAll(bar.SceneObject);
        }
    }

    private void StopBar()
    {
        mb_ParkDone = false;
        var bar = GameManager._instance?.im_ParkingBar;
        if (bar != null)
        {
            bar.FillAmount = 0f;
            Tween.StopAll(bar.SceneObject);
        }
    }
}
