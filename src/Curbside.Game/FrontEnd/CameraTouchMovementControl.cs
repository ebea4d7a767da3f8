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

    /// <summary>Right edge of the home page's menu panel, in canvas units: the car shows right of it.</summary>
    public float HomePanelRight;

    private SceneObject? _cameraObj;
    private Camera? _camera;
    private float _aim;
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
        _camera = _cameraObj?.GetComponentInChildren<Camera>();
        _initialFov = _camera?.FieldOfView ?? 60f;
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
            Frame(home);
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

    /// <summary>
    /// Keeps the whole car in view at any window shape: a narrow window widens the view so the car is
    /// as wide as at 16:9, and on the home page the camera turns so the car stands in the free space
    /// right of the menu panel rather than behind it.
    /// </summary>
    private void Frame(bool home)
    {
        if (_camera == null || _cameraObj == null)
        {
            return;
        }
        var runtime = Runtime.Current;
        int w = Math.Max(1, runtime.ScreenWidth), h = Math.Max(1, runtime.ScreenHeight);
        float aspect = (float)w / h;
        float tanHalf = MathF.Tan(_initialFov * 0.5f * MathF.PI / 180f);
        const float Wide = 16f / 9f;
        if (aspect < Wide)
        {
            tanHalf *= Wide / aspect;
        }
        _camera.FieldOfView = 2f * MathF.Atan(tanHalf) * 180f / MathF.PI;
        _aim = MoveTowards(_aim, home ? HomeAim(w, h, aspect, tanHalf) : 0f, Clock.UnscaledDeltaTime * 1.5f);
        if (_aim != 0f)
        {
            _cameraObj.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, _aim);
        }
    }

    /// <summary>The turn (radians) that puts the car's centre in the middle of the space right of the panel.</summary>
    internal float HomeAim(int w, int h, float aspect, float tanHalf)
    {
        float left = Curbside.Engine.UI.Canvas.CanvasToScreen(new Vector2(HomePanelRight, 0f), w, h).X;
        float centre = (MathF.Max(0f, left) + w) * 0.5f;
        float ndc = centre / w * 2f - 1f;
        return MathF.Atan(ndc * tanHalf * aspect);
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;

    private bool _uiFirst;
}
