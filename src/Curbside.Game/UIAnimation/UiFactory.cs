using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.UIAnimation;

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
        var obj = Node(parent, name, anchor, pos, size);
        var img = obj.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRect;
        img.CornerRadius = UiTheme.PanelRadius;
        img.Color = color ?? UiTheme.Panel;
        img.Shadow = shadow;
        img.Outline = UiTheme.PanelBorder;
        img.OutlineWidth = 2f;
        return img;
    }

    /// <summary>A full-screen dimmer that also blocks the pointer from what lies behind a pop-up.</summary>
    public static Image Overlay(SceneObject parent, string name, Rgba? color = null)
    {
        var obj = Stretched(parent, name);
        var img = obj.AddComponent<Image>();
        img.Color = color ?? UiTheme.Overlay;
        return img;
    }

    /// <summary>A text box; the text does not take the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        Rgba? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = Node(parent, name, anchor, pos, size);
        return AddText(obj, text, fontSize, color ?? UiTheme.Text, align);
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
    public static TweenHandler SlideIn(SceneObject element, TweenHandler.e_SlideFrom from, float time = 0.45f, float delay = 0f) =>
        Animate(element, TweenHandler.e_EffectType.Slide, time, delay, Ease.EaseOutBack, from);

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
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = img;
        obj.AddComponent<ButtonClickEffect>();
        return button;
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
