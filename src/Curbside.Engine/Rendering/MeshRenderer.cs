using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>Draws a coloured primitive at its object's transform while the object is shown.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Material colour; alpha below 255 draws translucent.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Unlit surfaces glow in their own colour (lights, checkpoint gates, paint).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn only by cameras whose layer mask includes this.</summary>
    public int Layer { get; set; }

    public bool Visible => IsActiveAndEnabled;
}
