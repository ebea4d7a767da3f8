using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Root of a UI tree. The 1280 x 720 reference canvas is scaled uniformly to fit the window and
/// centred (letterboxed), so layouts keep their aspect on any window; elements that must reach the
/// window's edges (dims, backdrops, the HUD) use <see cref="RectTransform.FillsWindow"/>.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher orders draw later and take the pointer first.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnEnable() => UiEventSystem.For(Runtime.Current).Register(this);

    protected internal override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            UiEventSystem.For(Runtime.Current).Unregister(this);
        }
    }

    public static float Scale(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);

    public static Vector2 Offset(int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        return new Vector2((screenWidth - ReferenceWidth * s) * 0.5f, (screenHeight - ReferenceHeight * s) * 0.5f);
    }

    /// <summary>The whole window in canvas units: the reference area plus the letterbox bands around it.</summary>
    public static RectF WindowRect(int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        if (s <= 0f)
        {
            return new RectF(0, 0, ReferenceWidth, ReferenceHeight);
        }
        var o = Offset(screenWidth, screenHeight) / s;
        return new RectF(-o.X, -o.Y, screenWidth / s, screenHeight / s);
    }

    public static Vector2 ScreenToCanvas(Vector2 screen, int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        return (screen - Offset(screenWidth, screenHeight)) / s;
    }

    public static Vector2 CanvasToScreen(Vector2 canvas, int screenWidth, int screenHeight) =>
        canvas * Scale(screenWidth, screenHeight) + Offset(screenWidth, screenHeight);
}
