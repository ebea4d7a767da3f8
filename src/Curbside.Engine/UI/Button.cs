using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A clickable element. A click is a press and release over the button while it is interactable;
/// the pressed look darkens the target graphic while held.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the pressed and disabled looks (the image on the same object if unset).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed { get; internal set; }

    public float PressedTint { get; set; } = 0.78f;
    public float DisabledAlpha { get; set; } = 0.5f;

    public event Action? Click;

    /// <summary>Runs the click listeners as if the player had clicked (tests and keyboard shortcuts).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        Click?.Invoke();
    }

    /// <summary>Colour the host draws the target with, after the pressed and disabled looks.</summary>
    public Rgba LookColor(Rgba baseColor)
    {
        if (!Interactable)
        {
            return baseColor.WithAlpha(baseColor.Alpha * DisabledAlpha);
        }
        return IsPressed ? baseColor.Scaled(PressedTint) : baseColor;
    }
}
