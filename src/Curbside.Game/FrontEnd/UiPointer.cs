using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.FrontEnd;

/// <summary>Whether a window pixel lies on a shown button, so a press there is not also a tap on the 3D view.</summary>
internal static class UiPointer
{
    public static bool IsOverButton(Vector2 screen)
    {
        var rt = Runtime.Current;
        var canvasPoint = Canvas.ScreenToCanvas(screen, rt.ScreenWidth, rt.ScreenHeight);
        var buttons = rt.Scenes.FindObjectsOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsActiveAndEnabled && b.GetComponent<RectTransform>() is { } rect && rect.CanvasRect.Contains(canvasPoint))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a window pixel lies on any shown interface element that takes the pointer (panels included).</summary>
    public static bool OverInterface(Vector2 screen)
    {
        var rt = Runtime.Current;
        var canvasPoint = Canvas.ScreenToCanvas(screen, rt.ScreenWidth, rt.ScreenHeight);
        return UiEventSystem.For(rt).HitTest(canvasPoint) != null;
    }
}
