using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// An on-screen control that counts as held while a press that began on it stays over it (arrows,
/// pedals): sliding off lets go, sliding back on holds again, lifting lets go.
/// </summary>
public sealed class TouchHoldButton : Component, IPointerHandler
{
    private bool _pressed;
    private RectTransform? _rect;

    public bool IsHeld { get; private set; }

    /// <summary>Pressed look: the element shrinks a little while held.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public void OnPointerDown(Vector2 canvasPosition)
    {
        _pressed = true;
        SetHeld(true);
    }

    public void OnDrag(Vector2 canvasPosition, Vector2 canvasDelta) => SetHeld(_pressed && IsOver(canvasPosition));

    public void OnPointerUp(Vector2 canvasPosition)
    {
        _pressed = false;
        SetHeld(false);
    }

    /// <summary>Lets go when the control is hidden, so a pedal never sticks down.</summary>
    protected internal override void OnDisable() => OnPointerUp(Vector2.Zero);

    /// <summary>The release may never arrive while the window is away.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            OnPointerUp(Vector2.Zero);
        }
    }

    /// <summary>Tested against the unpressed size, so the pressed shrink does not make the edge flicker.</summary>
    private bool IsOver(Vector2 canvasPosition)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null)
        {
            return true;
        }
        var local = canvasPosition;
        var parent = _rect.ParentRect;
        if (parent != null)
        {
            if (!Matrix3x2.Invert(parent.CanvasMatrix, out var inverse))
            {
                return false;
            }
            local = Vector2.Transform(canvasPosition, inverse);
        }
        return _rect.LocalRect.Contains(local);
    }

    private void SetHeld(bool held)
    {
        if (IsHeld == held)
        {
            return;
        }
        IsHeld = held;
        float s = held ? PressedScale : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
