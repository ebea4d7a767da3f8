using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>A perspective view from its object's transform (looking along its forward).</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;

    /// <summary>Part of the window drawn into, in 0..1 of width and height from the top-left.</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Higher depth draws later (on top).</summary>
    public int Depth { get; set; }

    public Rgba Background { get; set; } = new(118, 170, 214);

    /// <summary>Left and right swapped, as a mirror shows them (a rear view).</summary>
    public bool Mirrored { get; set; }

    /// <summary>Draws a frame around a picture-in-picture view.</summary>
    public bool Framed { get; set; }
}
