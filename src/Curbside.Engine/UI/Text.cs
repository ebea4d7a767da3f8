namespace Curbside.Engine.UI;

/// <summary>A text in the element's rectangle, wrapped at its width; "\n" breaks lines.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool WordWrap { get; set; } = true;

    /// <summary>Draws a dark offset copy under the text for contrast.</summary>
    public bool Shadow { get; set; }
}
