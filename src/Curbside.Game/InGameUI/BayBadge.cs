using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>The bay's blue "P" board in small, so the HUD's bay counter reads as bays, not gates.</summary>
internal static class BayBadge
{
    public static readonly Rgba Board = new(30, 100, 210);

    public static Image Create(SceneObject parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        var badge = UiFactory.Pill(parent, name, anchor, pos, new Vector2(size, size), Board, Rgba.White, size * 0.18f, edgeWidth: 2f, shadow: false);
        UiFactory.Caption(badge.SceneObject, name + "_P", "P", size * 0.8f, UiFactory.Center, new Vector2(0f, 1f), new Vector2(size, size), Rgba.White);
        return badge;
    }
}
