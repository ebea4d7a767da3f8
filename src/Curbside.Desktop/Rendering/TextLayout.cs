/*
 * Breaks a string into lines at spaces and newlines, storing each line's bytes and measured width
 * in two parallel lists, so one index names the same line in both. A caller asks Matches first and
 * calls Build only when it says no, since Build measures the text again for almost each word.
 * UiRenderer keeps one layout per Text and reads the lines back by index when drawing.
 */
using System.Text;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A text broken into lines for one content, width and glyph size, kept as NUL-terminated UTF-8 so
/// drawing passes pointers without converting strings every frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<byte[]> _lines = new(2);
    private readonly List<float> _widths = new(2);

    public string Content { get; private set; } = "";
    public float WrapWidth { get; private set; } = -1f;
    public float GlyphSize { get; private set; } = -1f;
    public bool Wrap { get; private set; }
    public int LineCount => _lines.Count;

    public byte[] Line(int i) => _lines[i];
    public float LineWidth(int i) => _widths[i];

    /// <summary>
    /// The width counts only with wrapping on, so resizing an unwrapped text keeps its lines. The
    /// initial sizes of -1 make a new layout fail this check for a positive glyph size.
    /// </summary>
    public bool Matches(string content, float wrapWidth, float glyphSize, bool wrap) =>
        wrap == Wrap && glyphSize == GlyphSize && (!wrap || wrapWidth == WrapWidth) && string.Equals(content, Content, StringComparison.Ordinal);

    public void Build(Font font, string content, float wrapWidth, float glyphSize, bool wrap, float spacing)
    {
        Content = content;
        WrapWidth = wrapWidth;
        GlyphSize = glyphSize;
        Wrap = wrap;
        _lines.Clear();
        _widths.Clear();
        var paragraphs = content.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var line = new StringBuilder();
        for (int p = 0; p < paragraphs.Length; p++)
        {
            var words = paragraphs[p].Split(' ');
            line.Clear();
            for (int w = 0; w < words.Length; w++)
            {
                if (line.Length == 0)
                {
                    // The first word goes in unmeasured, so one wider than the wrap width
                    // overflows on its own line.
                    line.Append(words[w]);
                    continue;
                }
                int before = line.Length;
                line.Append(' ').Append(words[w]);
                if (wrap && TextMetrics.Measure(font, line.ToString(), glyphSize, spacing) > wrapWidth)
                {
                    line.Length = before;
                    Add(font, line.ToString(), glyphSize, spacing);
                    line.Clear().Append(words[w]);
                }
            }
            // An empty paragraph still adds an empty line, which keeps blank lines in the block
            // height.
            Add(font, line.ToString(), glyphSize, spacing);
        }
    }

    private void Add(Font font, string text, float glyphSize, float spacing)
    {
        // The extra byte stays zero and ends the string.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _lines.Add(bytes);
        _widths.Add(TextMetrics.Measure(font, text, glyphSize, spacing));
    }
}
