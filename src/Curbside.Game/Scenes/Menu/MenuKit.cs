using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// Small builders for the front end's screens in the house look: a calm dark base, one warm accent,
/// rounded panels with shadows, big readable captions. Positions are the element's centre inside
/// its parent's rectangle (canvas units, y down).
/// </summary>
internal static class MenuKit
{
    public static readonly Rgba Base = UiTheme.MenuBase;
    public static readonly Rgba PanelColor = UiTheme.MenuPanel;
    public static readonly Rgba PanelLight = UiTheme.MenuPanelLight;
    public static readonly Rgba Accent = UiTheme.MenuAccent;
    public static readonly Rgba AccentDark = UiTheme.MenuAccentDark;
    public static readonly Rgba Ink = UiTheme.MenuInk;
    public static readonly Rgba Muted = UiTheme.MenuMuted;
    public static readonly Rgba Good = UiTheme.MenuGood;
    public static readonly Rgba Dim = UiTheme.Overlay;

    public static SceneObject Canvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An empty element centred at <paramref name="center"/>.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = center;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 center, Vector2 size, Rgba color, float radius = 18f, bool shadow = true)
    {
        var image = Rect(parent, name, center, size).AddComponent<Image>();
        image.Shape = radius > 0 ? ImageShape.RoundedRect : ImageShape.Rect;
        image.CornerRadius = radius;
        image.Color = color;
        image.Shadow = shadow;
        return image;
    }

    public static Image Backdrop(SceneObject parent, string name, Rgba color)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 center, Vector2 size, float fontSize, Rgba color, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = Rect(parent, name, center, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.Shadow = fontSize >= 30f;
        return text;
    }

    public static Image Icon(SceneObject parent, string name, IconKind icon, Vector2 center, float size, Rgba color)
    {
        var image = Rect(parent, name, center, new Vector2(size, size)).AddComponent<Image>();
        image.Shape = ImageShape.Icon;
        image.Icon = icon;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A rounded button; its first child is the caption text (and an optional icon follows it).
    /// A caption that changes at run time wants <paramref name="iconAtLeft"/>: the icon then keeps
    /// its own slot at the left edge and the caption centres in the rest, whatever its length.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 center, Vector2 size, Rgba color, Action onClick, IconKind icon = IconKind.None, float fontSize = 30f, bool iconAtLeft = false)
    {
        var image = Panel(parent, name, center, size, color, MathF.Min(size.Y * 0.5f, 22f));
        image.Outline = new Rgba(255, 255, 255, 40);
        image.OutlineWidth = 2f;
        var obj = image.SceneObject;
        bool hasIcon = icon != IconKind.None;
        var ink = InkOn(color);
        float iconSize = MathF.Min(size.Y * 0.6f, 46f);
        Vector2 textCenter, textSize;
        float iconX;
        if (hasIcon && iconAtLeft)
        {
            const float pad = 16f, gap = 12f;
            float left = pad + iconSize + gap;
            textCenter = new Vector2((left + size.X - pad) * 0.5f, size.Y * 0.5f);
            textSize = new Vector2(size.X - pad - left, size.Y);
            iconX = pad + iconSize * 0.5f;
        }
        else
        {
            float textShift = hasIcon && caption.Length > 0 ? iconSize * 0.5f + 4f : 0f;
            textCenter = new Vector2(size.X * 0.5f + textShift, size.Y * 0.5f);
            textSize = new Vector2(size.X - 2 * textShift - 12f, size.Y);
            iconX = caption.Length > 0 ? MathF.Max(iconSize * 0.6f, size.X * 0.5f - TextWidth(caption, fontSize) * 0.5f - 6f) : size.X * 0.5f;
        }
        var text = Label(obj, "Caption", caption, textCenter, textSize, fontSize, ink);
        // A dark caption on a light fill reads best without the drop shadow.
        text.Shadow = ink == Ink;
        if (hasIcon)
        {
            Icon(obj, "Icon", icon, new Vector2(iconX, size.Y * 0.5f), iconSize, ink);
        }
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Click += onClick;
        FrontEndLook.AddPressEffect(obj);
        return button;
    }

    /// <summary>The caption colour with the stronger contrast on <paramref name="fill"/>: light ink on dark fills, dark ink on the accent and green.</summary>
    public static Rgba InkOn(Rgba fill) => Luminance(fill) > 0.2f ? Base : Ink;

    private static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte v)
    {
        float s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, IconKind icon, Vector2 center, float size, Rgba color, Action onClick)
    {
        var image = Rect(parent, name, center, new Vector2(size, size)).AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = color;
        image.Shadow = true;
        var obj = image.SceneObject;
        Icon(obj, "Icon", icon, new Vector2(size * 0.5f, size * 0.5f), size * 0.58f, Ink);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Click += onClick;
        FrontEndLook.AddPressEffect(obj);
        return button;
    }

    /// <summary>Rough width of a caption in the default font (about 0.55 of the line height per glyph).</summary>
    public static float TextWidth(string s, float fontSize) => s.Length * fontSize * 0.55f;
}
