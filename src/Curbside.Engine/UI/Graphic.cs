using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>A drawn UI element with a colour (alpha included).</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this element (and so be blocked by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();
}
