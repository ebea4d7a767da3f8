using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// An on-screen steering wheel: dragging around its centre turns it (clockwise = right) up to
/// <see cref="MaxAngle"/>; released, it springs back to straight. Steer is the angle over the lock.
/// While it is not held, the wheel is drawn turned as far as the player car's wheel is, so steering
/// with keys or a pad turns it too (the drawn turn never feeds back into <see cref="Steer"/>).
/// </summary>
public sealed class TouchSteeringWheel : Component, IPointerHandler
{
    private float _grabAngle;

    public float MaxAngle { get; set; } = 180f;

    /// <summary>Degrees per second the released wheel turns back.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    public bool IsHeld { get; private set; }

    /// <summary>Degrees, positive clockwise on screen.</summary>
    public float Angle { get; private set; }

    public float Steer => MaxAngle > 0f ? Angle / MaxAngle : 0f;

    public void OnPointerDown(Vector2 canvasPosition)
    {
        IsHeld = true;
        _grabAngle = PointerAngle(canvasPosition);
    }

    public void OnDrag(Vector2 canvasPosition, Vector2 canvasDelta)
    {
        if (!IsHeld)
        {
            return;
        }
        float a = PointerAngle(canvasPosition);
        Angle = Math.Clamp(Angle + MathUtil.WrapAngle(a - _grabAngle), -MaxAngle, MaxAngle);
        _grabAngle = a;
        ApplyLook();
    }

    public void OnPointerUp(Vector2 canvasPosition) => IsHeld = false;

    protected internal override void OnDisable()
    {
        IsHeld = false;
        Angle = 0f;
        ApplyLook();
    }

    /// <summary>The release may never arrive while the window is away.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            IsHeld = false;
        }
    }

    /// <summary>Degrees the wheel is drawn turned.</summary>
    public float ShownAngle { get; private set; }

    protected internal override void Update()
    {
        if (!IsHeld && Angle != 0f)
        {
            Angle = MathUtil.MoveTowards(Angle, 0f, ReturnSpeed * Clock.UnscaledDeltaTime);
        }
        ApplyLook();
    }

    private float PointerAngle(Vector2 canvasPosition)
    {
        var rect = GetComponent<RectTransform>();
        var center = rect != null ? rect.CanvasRect.Center : canvasPosition;
        var d = canvasPosition - center;
        // Canvas y points down, so this angle grows clockwise on screen.
        return MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
    }

    private void ApplyLook()
    {
        var car = CarController.Instance;
        float shown = IsHeld || car == null ? Angle : (MathF.Abs(Angle) > 0.5f ? Angle : car.SteerInput * MaxAngle);
        if (shown != ShownAngle || IsHeld)
        {
            ShownAngle = shown;
            // A turn about the screen's axis alone: one sine and cosine, not three.
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shown * MathUtil.Deg2Rad);
        }
    }
}
