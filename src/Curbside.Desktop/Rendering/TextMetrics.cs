using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>How a text's font size (its line height in canvas units) maps onto the default bitmap font.</summary>
internal static class TextMetrics
{
    /// <summary>The default font's glyphs are 10 px tall with room below; this keeps lines apart.</summary>
    public const float GlyphPerLine = 0.82f;

    public static float GlyphSize(float lineHeight) => lineHeight * GlyphPerLine;

    /// <summary>Raylib's own default: one pixel of spacing per 10 px of glyph.</summary>
    public static float Spacing(float glyphSize) => glyphSize / 10f;

    public static float Measure(Font font, string text, float glyphSize, float spacing) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(font, text, glyphSize, spacing).X;
}
