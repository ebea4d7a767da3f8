using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// Builds interface pieces in the house style. Positions are in canvas units (1280 x 720, y down):
/// <c>anchor</c> is a point of the parent (use the constants below) and <c>pos</c> moves the element's
/// centre away from it, so (0, 0) with <see cref="Center"/> centres an element and (80, 60) with
/// <see cref="TopLeft"/> puts its centre 80 right of and 60 below the parent's top-left corner.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A root canvas over the whole screen; higher sort orders draw on top and take the pointer first.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An empty layout node (a page, a group).</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>An empty node stretched over its parent (a page).</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba? color = null, bool shadow = true)
    {
        var img = Plate(parent, name, anchor, pos, size, color ?? UiTheme.Panel, UiTheme.PanelRadius, shadow, blocksPointer: true);
        img.Outline = UiTheme.PanelBorder;
        img.OutlineWidth = 2f;
        return img;
    }

    /// <summary>
    /// A plain filled shape without a border, rounded by <paramref name="radius"/> (square at 0). It lets
    /// the pointer through to what lies behind unless <paramref name="blocksPointer"/>.
    /// </summary>
    public static Image Plate(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color, float radius,
        bool shadow = true, bool blocksPointer = false)
    {
        var img = Node(parent, name, anchor, pos, size).AddComponent<Image>();
        img.Shape = radius > 0 ? ImageShape.RoundedRect : ImageShape.Rect;
        img.CornerRadius = radius;
        img.Color = color;
        img.Shadow = shadow;
        img.RaycastTarget = blocksPointer;
        return img;
    }

    /// <summary>A plate with a coloured rim: pills, badges, toasts, framed result panels.</summary>
    public static Image Pill(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba fill, Rgba edge, float radius,
        float edgeWidth = 3f, bool shadow = true)
    {
        var img = Plate(parent, name, anchor, pos, size, fill, radius, shadow);
        img.Outline = edge;
        img.OutlineWidth = edgeWidth;
        return img;
    }

    /// <summary>A dimmer over the whole window (letterbox bands included) that also blocks the pointer from what lies behind a pop-up.</summary>
    public static Image Overlay(SceneObject parent, string name, Rgba? color = null)
    {
        var obj = Stretched(parent, name);
        obj.GetComponent<RectTransform>()!.FillsWindow = true;
        var img = obj.AddComponent<Image>();
        img.Color = color ?? UiTheme.Overlay;
        return img;
    }

    /// <summary>A text box; the text does not take the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        Rgba? color = null, TextAlign align = TextAlign.MiddleCenter, bool shadow = false)
    {
        var obj = Node(parent, name, anchor, pos, size);
        var t = AddText(obj, text, fontSize, color ?? UiTheme.Text, align);
        t.Shadow = shadow;
        return t;
    }

    /// <summary>A one-line text with a drop shadow that never wraps, for counters and captions over the level.</summary>
    public static Text Caption(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        Rgba? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = Label(parent, name, text, fontSize, anchor, pos, size, color, align, shadow: true);
        t.WordWrap = false;
        return t;
    }

    /// <summary>A text stretched over its parent.</summary>
    public static Text Label(SceneObject parent, string name, string text, float fontSize = UiTheme.BodySize, Rgba? color = null,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = Stretched(parent, name);
        return AddText(obj, text, fontSize, color ?? UiTheme.Text, align);
    }

    /// <summary>A rounded button with a label, the pressed look and the press bounce.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        Action? onClick, ButtonStyle style = ButtonStyle.Primary)
    {
        var button = ButtonBase(parent, name, anchor, pos, size, style, ImageShape.RoundedRect);
        Label(button.SceneObject, "Text", label, UiTheme.ButtonSize, style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.Text)
            .Shadow = style != ButtonStyle.Primary;
        if (onClick != null)
        {
            button.Click += onClick;
        }
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 pos, float size,
        Action? onClick, ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = ButtonBase(parent, name, anchor, pos, new Vector2(size, size), style, ImageShape.Circle);
        var glyph = Icon(button.SceneObject, "Icon", icon, Center, Vector2.Zero, size * 0.55f,
            style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.Text);
        glyph.RaycastTarget = false;
        if (onClick != null)
        {
            button.Click += onClick;
        }
        return button;
    }

    /// <summary>A rounded button with an icon on the left and a label (for example a coin price).</summary>
    public static Button IconLabelButton(SceneObject parent, string name, IconKind icon, string label, Vector2 anchor, Vector2 pos,
        Vector2 size, Action? onClick, ButtonStyle style = ButtonStyle.Primary)
    {
        var button = ButtonBase(parent, name, anchor, pos, size, style, ImageShape.RoundedRect);
        var ink = style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.Text;
        float glyph = size.Y * 0.55f;
        Icon(button.SceneObject, "Icon", icon, Left, new Vector2(size.Y * 0.55f, 0f), glyph, ink).RaycastTarget = false;
        Label(button.SceneObject, "Text", label, UiTheme.ButtonSize, Center, new Vector2(glyph * 0.5f, 0f),
            new Vector2(size.X - glyph * 1.5f, size.Y), ink);
        if (onClick != null)
        {
            button.Click += onClick;
        }
        return button;
    }

    /// <summary>
    /// A rounded button in any fill, its caption in the ink that reads best on it; its first child is
    /// the caption ("Caption") and an optional "Icon" follows. A caption that changes at run time wants
    /// <paramref name="iconAtLeft"/>: the icon then keeps its own slot at the left edge and the caption
    /// centres in the rest, whatever its length.
    /// </summary>
    public static Button TintButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Rgba fill,
        Action onClick, IconKind icon = IconKind.None, float fontSize = UiTheme.ButtonSize, bool iconAtLeft = false)
    {
        var image = Plate(parent, name, anchor, pos, size, fill, MathF.Min(size.Y * 0.5f, 22f), blocksPointer: true);
        image.Outline = UiTheme.MenuButtonEdge;
        image.OutlineWidth = 2f;
        var obj = image.SceneObject;
        bool hasIcon = icon != IconKind.None;
        var ink = InkOn(fill);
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
        // A dark caption on a light fill reads best without the drop shadow.
        Label(obj, "Caption", caption, fontSize, TopLeft, textCenter, textSize, ink, shadow: ink == UiTheme.MenuInk);
        if (hasIcon)
        {
            Icon(obj, "Icon", icon, TopLeft, new Vector2(iconX, size.Y * 0.5f), iconSize, ink);
        }
        return Clickable(image, onClick, bounce: true);
    }

    /// <summary>A fully rounded button with dark ink: an optional icon at the left (name + "_Icon") and a caption (name + "_Text").</summary>
    public static Button PillButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Rgba fill,
        Action onClick, IconKind icon = IconKind.None, bool bounce = true)
    {
        var image = Plate(parent, name, anchor, pos, size, fill, size.Y * 0.5f, blocksPointer: true);
        var button = Clickable(image, onClick, bounce);
        float textOffset = 0f;
        if (icon != IconKind.None)
        {
            Icon(image.SceneObject, name + "_Icon", icon, Left, new Vector2(size.Y * 0.62f, 0f), size.Y * 0.55f, UiTheme.HudInk);
            textOffset = size.Y * 0.3f;
        }
        if (caption.Length > 0)
        {
            Caption(image.SceneObject, name + "_Text", caption, size.Y * 0.42f, Center, new Vector2(textOffset, 0f), size, UiTheme.HudInk);
        }
        return button;
    }

    /// <summary>A round button in any fill showing only an icon, the child named <paramref name="iconName"/>.</summary>
    public static Button RoundButton(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 pos, float size, Rgba fill, Rgba ink,
        Action onClick, string iconName = "Icon", bool bounce = true)
    {
        var image = Node(parent, name, anchor, pos, new Vector2(size, size)).AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = fill;
        image.Shadow = true;
        Icon(image.SceneObject, iconName, icon, Center, Vector2.Zero, size * 0.58f, ink);
        return Clickable(image, onClick, bounce);
    }

    /// <summary>The caption colour with the stronger contrast on <paramref name="fill"/>: light ink on dark fills, dark ink on the accent and green.</summary>
    public static Rgba InkOn(Rgba fill) => Luminance(fill) > 0.2f ? UiTheme.MenuBase : UiTheme.MenuInk;

    /// <summary>A vector icon drawn in <paramref name="color"/>.</summary>
    public static Image Icon(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 pos, float size, Rgba? color = null)
    {
        var obj = Node(parent, name, anchor, pos, new Vector2(size, size));
        var img = obj.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = icon;
        img.Color = color ?? UiTheme.Text;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A progress bar: a dark rounded track with a horizontally filled bar inside; returns the bar.</summary>
    public static Image FillBar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba? fill = null, float amount = 0f)
    {
        var track = Panel(parent, name, anchor, pos, size, UiTheme.Track, shadow: false);
        track.CornerRadius = size.Y * 0.5f;
        track.RaycastTarget = false;
        var barObj = new SceneObject("Fill", track.SceneObject);
        var rt = barObj.AddComponent<RectTransform>();
        rt.Stretch();
        rt.SizeDelta = new Vector2(-8f, -8f);
        var bar = barObj.AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRect;
        bar.CornerRadius = (size.Y - 8f) * 0.5f;
        bar.Color = fill ?? UiTheme.Accent;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A text box the player can type into.</summary>
    public static InputField InputField(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 pos, Vector2 size, int characterLimit = 0)
    {
        var box = Panel(parent, name, anchor, pos, size, UiTheme.Track, shadow: false);
        box.CornerRadius = UiTheme.ButtonRadius;
        box.Outline = UiTheme.Accent;
        var text = Label(box.SceneObject, "Text", "", UiTheme.BodySize, Center, Vector2.Zero, new Vector2(size.X - 32f, size.Y), UiTheme.Text, TextAlign.MiddleLeft);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.PlaceholderColor = UiTheme.TextDim;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// Gives an element its in/out animation. On an element that is already live the hidden starting
    /// state is applied at once; in a scene being built it is applied when the scene wakes.
    /// </summary>
    public static TweenHandler Animate(SceneObject element, TweenHandler.e_EffectType effect, float time = 0.4f, float delay = 0f,
        Ease ease = Ease.EaseOutBack, TweenHandler.e_SlideFrom from = TweenHandler.e_SlideFrom.None)
    {
        var t = element.AddComponent<TweenHandler>();
        t.m_EffectType = effect;
        t.m_SlideFrom = from;
        t.mf_Time = time;
        t.mf_Delay = delay;
        t.effectType = ease;
        if (element.Scene.IsLoaded && t.IsActiveAndEnabled)
        {
            t.ApplyHiddenState();
        }
        return t;
    }

    /// <summary>Slides an element in from an edge.</summary>
    public static TweenHandler SlideIn(SceneObject element, TweenHandler.e_SlideFrom from, float time = 0.45f, float delay = 0f)
    {
        HangOnParentMiddle(element);
        return Animate(element, TweenHandler.e_EffectType.Slide, time, delay, Ease.EaseOutBack, from);
    }

    /// <summary>Makes <paramref name="page"/> a page of every animated element under it; call after adding its elements.</summary>
    public static PageAnimHandler MakePage(SceneObject page) => page.GetComponent<PageAnimHandler>() ?? page.AddComponent<PageAnimHandler>();

    private static Button ButtonBase(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, ButtonStyle style, ImageShape shape)
    {
        var obj = Node(parent, name, anchor, pos, size);
        var img = obj.AddComponent<Image>();
        img.Shape = shape;
        img.CornerRadius = UiTheme.ButtonRadius;
        img.Color = style switch
        {
            ButtonStyle.Primary => UiTheme.Accent,
            ButtonStyle.Danger => UiTheme.Danger,
            ButtonStyle.Success => UiTheme.Success,
            _ => UiTheme.PanelRaised,
        };
        img.Shadow = true;
        if (style == ButtonStyle.Secondary)
        {
            img.Outline = UiTheme.PanelBorder;
            img.OutlineWidth = 2f;
        }
        return Clickable(img, null, bounce: true);
    }

    private static Button Clickable(Image target, Action? onClick, bool bounce)
    {
        var button = target.SceneObject.AddComponent<Button>();
        button.TargetGraphic = target;
        if (onClick != null)
        {
            button.Click += onClick;
        }
        if (bounce)
        {
            target.SceneObject.AddComponent<ButtonClickEffect>();
        }
        return button;
    }

    // The slide's off-screen offset is measured from the parent's middle, so an element hung on the
    // parent's top-left corner is re-hung on its middle first, keeping its place.
    private static void HangOnParentMiddle(SceneObject element)
    {
        var rt = element.GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (rt == null || parent == null || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero)
        {
            return;
        }
        rt.SetAnchor(Center);
        rt.AnchoredPosition -= parent.LocalRect.Size * 0.5f;
    }

    /// <summary>Rough width of a caption in the default font (about 0.55 of the line height per glyph).</summary>
    private static float TextWidth(string s, float fontSize) => s.Length * fontSize * 0.55f;

    private static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte v)
    {
        float s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    private static Text AddText(SceneObject obj, string text, float fontSize, Rgba color, TextAlign align)
    {
        var t = obj.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }
}
