using Curbside.Engine.Core;
using Curbside.Engine.Input;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// The player's input: Up/W drives in the selected gear, Down/S brakes, Left/Right (A/D) steer, space
/// is the hand brake and R flips between D and R; on a gamepad the right trigger (or the left stick
/// pushed forward) drives, the left trigger (or the stick pulled back) brakes, A is the hand brake and
/// Y flips the gear; the on-screen pedals and gear button do the same. The strongest source wins.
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

    public bool ReverseToggle => Devices.IsDown(Key.R) || Devices.IsDown(PadButton.Y) || (ActiveTouch?.GearToggle ?? false);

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
