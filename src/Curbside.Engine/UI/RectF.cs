/*
 * Stores the top-left corner and size, and computes the far edges and centre on each read.
 */
using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>An axis-aligned rectangle, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>
    /// Edges count as inside, so adjacent rectangles share border points; a negative size contains
    /// nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
