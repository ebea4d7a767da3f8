using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>A rectangle, rounded panel, circle, icon or picture, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rect;
    public IconKind Icon { get; set; }

    /// <summary>Corner radius in canvas units for rounded panels.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>A decoded or generated picture; drawn instead of the shape when set.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Keeps the picture's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0 to 1; only drawn partly when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>For horizontal fills: 0 fills from the left, 1 from the right (vertical: 0 bottom, 1 top).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Draws a soft drop shadow under the element.</summary>
    public bool Shadow { get; set; }

    /// <summary>Optional outline colour and width.</summary>
    public Rgba Outline { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }

    private float _fill = 1f;
}
