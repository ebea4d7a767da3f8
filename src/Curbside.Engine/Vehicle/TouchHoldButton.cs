using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicle;

/// <summary>An on-screen control that counts as held from pointer down to pointer up (arrows, pedals).</summary>
public sealed class TouchHoldButton : Component, IPointerHandler
{
    public bool IsHeld { get; private set; }

    /// <summary>Pressed look: the element shrinks a little while held.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public void OnPointerDown(Vector2 canvasPosition) => SetHeld(true);

    public void OnPointerUp(Vector2 canvasPosition) => SetHeld(false);

    /// <summary>Lets go when the control is hidden, so a pedal never sticks down.</summary>
    protected internal override void OnDisable() => SetHeld(false);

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
