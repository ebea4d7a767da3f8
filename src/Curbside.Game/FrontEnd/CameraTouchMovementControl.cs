using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The garage's orbit camera. It sits on a pivot whose first child holds the camera and whose parent
/// is the point looked at. A drag with the mouse turns and tilts the pivot with momentum; it acts
/// only while the menu shows one of the garage pages.
/// </summary>
public sealed class CameraTouchMovementControl : Component
{
    public static CameraTouchMovementControl? Instance { get => SceneInstance<CameraTouchMovementControl>.Current; set => SceneInstance<CameraTouchMovementControl>.Current = value; }

    public bool isSingleTouchEnabled;
    public bool isDoubleTouchEnabled;
    public Vector3 initialPos;
    public float xDiff, yDiff;
    public float xOffset, yOffset;
    public float response = 0.1f;
    public float yMinLimit = 10f, yMaxLimit = 80f;
    public float touchLeftLimit, touchRightLimit;
    public bool Is_ResetRot;
    public Vector3 targetPos;
    public float f_PosLerpSpeed = 2f;
    public float zoomMinimum = 25f, zoomMaximum = 75f, zoomResponse = 0.1f;

    private SceneObject? _cameraObj;
    private float _initialFov;
    private float _tilt, _turn;

    /// <summary>Current tilt (about x) and turn (about y) of the pivot in degrees.</summary>
    public float Tilt => _tilt;
    public float Turn => _turn;

    protected override void Awake()
    {
        Instance = this;
        _cameraObj = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        var euler = Transform.LocalEulerAngles;
        _tilt = euler.X;
        _turn = euler.Y;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        if (Is_ResetRot)
        {
            _tilt = 0f;
            _turn = 0f;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void Start()
    {
        _initialFov = _cameraObj?.GetComponentInChildren<Camera>()?.FieldOfView ?? 60f;
        touchLeftLimit = 0f;
        touchRightLimit = Runtime.Current.ScreenWidth;
    }

    protected override void Update()
    {
        bool home = UIHandler.IsOnHome;
        if (!UIHandler.IsInGarage && !home)
        {
            return;
        }
        _uiFirst = home;
        var parent = Transform.Parent;
        if (_cameraObj != null && parent != null)
        {
            _cameraObj.Transform.LookAt(parent.Position);
        }
        ReadPointer();
        xOffset *= 0.95f;
        yOffset *= 0.9f;
        _tilt = Math.Clamp(_tilt - yOffset, yMinLimit, yMaxLimit);
        _turn += xOffset;
        Transform.LocalEulerAngles = new Vector3(_tilt, _turn, 0f);
        var pos = Transform.LocalPosition;
        if (pos != targetPos)
        {
            Transform.LocalPosition = Vector3.Lerp(pos, targetPos, Math.Clamp(Clock.DeltaTime * f_PosLerpSpeed, 0f, 1f));
        }
    }

    private void ReadPointer()
    {
        var input = Runtime.Current.Input;
        bool oneTouch = input.PointerDown || input.PointerReleased;
        var p = input.PointerPosition;
        if (!oneTouch)
        {
            isSingleTouchEnabled = false;
            return;
        }
        if (p.X > touchLeftLimit && p.X < touchRightLimit)
        {
            if (input.PointerPressed)
            {
                initialPos = new Vector3(p.X, p.Y, 0f);
                // On the home page a press on the interface is the interface's, not a drag of the view.
                isSingleTouchEnabled = !_uiFirst || !UiPointer.OverInterface(p);
            }
            else if (input.PointerReleased)
            {
                isSingleTouchEnabled = false;
            }
        }
        else
        {
            isSingleTouchEnabled = false;
        }
        if (!isSingleTouchEnabled)
        {
            return;
        }
        // Window pixels grow downward; the drag is measured upward so that dragging up lowers the view.
        xDiff = p.X - initialPos.X;
        yDiff = initialPos.Y - p.Y;
        initialPos = new Vector3(p.X, p.Y, 0f);
        if (MathF.Abs(xDiff) > 0.01f)
        {
            xOffset = xDiff * response;
        }
        if (MathF.Abs(yDiff) > 0.01f)
        {
            yOffset = yDiff * response;
        }
    }

    internal float InitialFieldOfView => _initialFov;

    private bool _uiFirst;
}
