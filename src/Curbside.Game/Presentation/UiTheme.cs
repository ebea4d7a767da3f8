using Curbside.Engine.Rendering;

namespace Curbside.Game.Presentation;

/// <summary>The house look: a calm dark base, one warm accent, light readable text.</summary>
public static class UiTheme
{
    public static readonly Rgba Background = Rgba.FromHex(0x12151B);
    public static readonly Rgba Panel = Rgba.FromHex(0x1E232C);
    public static readonly Rgba PanelRaised = Rgba.FromHex(0x2A313C);
    public static readonly Rgba PanelBorder = Rgba.FromHex(0x3A4350);
    public static readonly Rgba Accent = Rgba.FromHex(0xFF9F1C);
    public static readonly Rgba AccentDark = Rgba.FromHex(0xC8740A);
    public static readonly Rgba Text = Rgba.FromHex(0xF3F4F6);
    public static readonly Rgba TextDim = Rgba.FromHex(0x9AA4B2);
    public static readonly Rgba TextOnAccent = Rgba.FromHex(0x1A1208);
    public static readonly Rgba Success = Rgba.FromHex(0x2ECC71);
    public static readonly Rgba Danger = Rgba.FromHex(0xE63946);
    public static readonly Rgba Coin = Rgba.FromHex(0xFFD138);
    public static readonly Rgba Track = Rgba.FromHex(0x0C0E12);

    /// <summary>Dims what lies behind a pop-up.</summary>
    public static readonly Rgba Overlay = new(0, 0, 0, 170);

    // The front end's screens: a touch lighter base, a softer accent and warm white captions.
    public static readonly Rgba MenuBase = Rgba.FromHex(0x161a21);
    public static readonly Rgba MenuPanel = Rgba.FromHex(0x232935, 250);
    public static readonly Rgba MenuPanelLight = Rgba.FromHex(0x313949);
    public static readonly Rgba MenuAccent = Rgba.FromHex(0xffa62b);
    public static readonly Rgba MenuAccentDark = Rgba.FromHex(0xc97a12);
    public static readonly Rgba MenuInk = Rgba.FromHex(0xf4f1ea);
    public static readonly Rgba MenuMuted = Rgba.FromHex(0x9aa3b2);
    public static readonly Rgba MenuGood = Rgba.FromHex(0x3cc57a);
    public static readonly Rgba MenuButtonEdge = new(255, 255, 255, 40);

    // The in-game interface: see-through panels over the level, a brighter accent.
    public static readonly Rgba HudPanel = new(22, 26, 34, 238);
    public static readonly Rgba HudToast = new(22, 26, 34, 235);
    public static readonly Rgba HudDim = new(8, 10, 14, 170);
    public static readonly Rgba HudAccent = new(255, 180, 0);
    public static readonly Rgba HudText = new(242, 244, 248);
    public static readonly Rgba HudMuted = new(170, 178, 192);
    public static readonly Rgba HudBad = new(230, 72, 70);
    public static readonly Rgba HudInk = new(20, 22, 28);

    // Text sizes are whole multiples of the default font's 10-unit height so it stays crisp.
    public const float TitleSize = 70f;
    public const float HeadingSize = 50f;
    public const float BodySize = 30f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 20f;

    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;
}
