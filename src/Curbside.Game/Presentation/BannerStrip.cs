using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// Where the banner ad sits on the reference canvas: a plate at the bottom centre. Pages keep their
/// buttons and text above <see cref="Top"/> so an ad never covers something the player needs.
/// </summary>
public static class BannerStrip
{
    public static readonly Vector2 Size = new(340f, 34f);
    public static readonly Vector2 Center = new(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight - 17f);

    public static RectF Rect => new(Center.X - Size.X * 0.5f, Center.Y - Size.Y * 0.5f, Size.X, Size.Y);

    /// <summary>The strip's top edge; with a little air, the lowest a page's content may reach.</summary>
    public static float Top => Rect.Y;

    public const float Clearance = 8f;
}
