using Curbside.Engine.Core;
using Curbside.Engine.Input;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// The player's input: arrows or WASD, space for the hand brake, R to flip the gear; a gamepad's left
/// stick, triggers, A (hand brake) and Y (gear); and the on-screen controls when they are shown.
/// The strongest of the sources wins.
/// </summary>
public sealed class KeyboardPadCarInput : ICarInput
{
    private static InputState Devices => Runtime.Current.Input;

    public float Throttle
    {
        get
        {
            var d = Devices;
            float v = d.IsDown(Key.Up) || d.IsDown(Key.W) ? 1f : 0f;
            v = MathF.Max(v, d.Axis(PadAxis.RightTrigger));
            v = MathF.Max(v, StickForward(d));
            var touch = ActiveTouch;
            return touch != null ? MathF.Max(v, touch.Throttle) : v;
        }
    }

    public float Brake
    {
        get
        {
            var d = Devices;
            float v = d.IsDown(Key.Down) || d.IsDown(Key.S) ? 1f : 0f;
            v = MathF.Max(v, d.Axis(PadAxis.LeftTrigger));
            v = MathF.Max(v, -StickForward(d));
            var touch = ActiveTouch;
            return touch != null ? MathF.Max(v, touch.Brake) : v;
        }
    }

    public float Steer
    {
        get
        {
            float v = Devices.Horizontal;
            var touch = ActiveTouch;
            if (touch != null && MathF.Abs(touch.Steer) > MathF.Abs(v))
            {
                v = touch.Steer;
            }
            return Math.Clamp(v, -1f, 1f);
        }
    }

    public bool HandBrake => Devices.IsDown(Key.Space) || Devices.IsDown(PadButton.A);

    public bool ReverseToggle => Devices.IsDown(Key.R) || Devices.IsDown(PadButton.Y);

    private static float StickForward(InputState d)
    {
        float y = -d.Axis(PadAxis.LeftY);
        return MathF.Abs(y) > 0.2f ? y : 0f;
    }

    private static TouchControls? ActiveTouch
    {
        get
        {
            var t = TouchControls.Instance;
            return t != null && !t.IsDestroyed && t.IsActiveAndEnabled ? t : null;
        }
    }
}
