using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Tweening;
using Curbside.Engine.Vehicle;
using Curbside.Game.InGameUI;

namespace Curbside.Game.Gameplay;

/// <summary>
/// On every car: turns contacts into game events (checkpoints, the reverse hint, gates, speed
/// triggers, obstacle hits, instant fails) and runs the parking test inside a slot's middle volume.
/// </summary>
public sealed class ParkingController : Component
{
    public const float RayLength = 3f;
    public const float SpeedTriggerValue = 200f;

    public static ParkingController? _instance;

    public SceneObject? mg_RevCam;
    public SceneObject? Marker;
    public RaycastHit hitL;
    public RaycastHit hitR;
    public bool mb_Left;
    public bool mb_Right;
    public bool mb_ParkDone;

    private CarController? _car;

    /// <summary>True while both side rays reach their markers (drawn as the green outline).</summary>
    public bool BothMarkersInReach => mb_Left && mb_Right;

    protected override void Awake()
    {
        _instance = this;
        _car = GetComponent<CarController>();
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

    public void RevCamEnable(bool _isActive) => mg_RevCam?.SetActive(_isActive);

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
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
            InGameUIHandler._instance?.RevParkingEnable();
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
        if (tag.Contains("Obstacle", StringComparison.Ordinal))
        {
            GameManager._instance?.CollisionCountCheck();
            GameManager._instance?.ShakeCam();
        }
        if (tag.Contains("Gate", StringComparison.Ordinal))
        {
            InGameUIHandler._instance?.Call_LF();
        }
        if (tag.Contains("LFCollider", StringComparison.Ordinal))
        {
            InGameUIHandler._instance?.Call_LF();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Name.Contains("Middle", StringComparison.Ordinal))
        {
            return;
        }
        var t = Transform;
        var origin = t.Position;
        var right = t.Right;
        if (Physics.Raycast(origin, -right, RayLength, out hitL, SceneObject) && hitL.SceneObject!.Name.Contains("Left_", StringComparison.Ordinal))
        {
            mb_Left = true;
        }
        else
        {
            mb_Left = false;
            StopBar();
        }
        if (Physics.Raycast(origin, right, RayLength, out hitR, SceneObject) && hitR.SceneObject!.Name.Contains("Right_", StringComparison.Ordinal))
        {
            mb_Right = true;
        }
        else
        {
            mb_Right = false;
            StopBar();
        }
        if (mb_Left && mb_Right && !mb_ParkDone)
        {
            mb_ParkDone = true;
            GameManager._instance?.FillParkingBar();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Name.Contains("Middle", StringComparison.Ordinal))
        {
            return;
        }
        mb_ParkDone = false;
        mb_Left = false;
        mb_Right = false;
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
