using Curbside.Engine.Rendering;

namespace Curbside.Game.UIAnimation;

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

    // Text sizes are whole multiples of the default font's 10-unit height so it stays crisp.
    public const float TitleSize = 70f;
    public const float HeadingSize = 50f;
    public const float BodySize = 30f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 20f;

    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;
}
