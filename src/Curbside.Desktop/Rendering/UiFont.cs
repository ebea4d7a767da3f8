using Curbside.Desktop.Startup;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The interface font: Inter from the font package beside the game, rasterised at a ladder of pixel
/// sizes on first use so every text is drawn from an atlas at (or just above) its size on screen.
/// Large captions take the bold cut. Without the package file the built-in pixel font is used.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const string PackageFile = "Fonts/Avalonia.Fonts.Inter.dll";
    public const float BoldFromLineHeight = 40f;

    private static readonly int[] Ladder = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly Font?[] _regularAtlas = new Font?[Ladder.Length];
    private readonly Font?[] _boldAtlas = new Font?[Ladder.Length];
    private readonly Font _fallback;

    // The two cuts read out of the package once per process, on whichever thread asks first.
    private static readonly Lazy<(byte[]? Regular, byte[]? Bold)> Files = new(ReadFiles, LazyThreadSafetyMode.ExecutionAndPublication);

    public UiFont()
    {
        _fallback = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(_fallback.Texture, TextureFilter.Bilinear);
        (_regular, _bold) = Files.Value;
        IsPackaged = _regular != null;
    }

    // Glyphs rasterised and packed on a worker before the window needs them; the window only uploads
    // the atlas. Each is taken at most once; one not there yet is simply made when asked for.
    private const int Padding = 4;
    private const int PreparedUpTo = 64;
    private static readonly PreparedAtlas?[] PreparedRegular = new PreparedAtlas?[Ladder.Length];
    private static readonly PreparedAtlas?[] PreparedBold = new PreparedAtlas?[Ladder.Length];
    private static Task _preparing = Task.CompletedTask;

    private sealed class PreparedAtlas
    {
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Image Image;
    }

    /// <summary>Starts reading the font files and rasterising the usual sizes on a worker, so the window does not wait for them.</summary>
    public static void Preload() => _preparing = Task.Run(static () =>
    {
        var (regular, bold) = Files.Value;
        if (regular == null)
        {
            return;
        }
        // The layout size first, then outwards from it: the sizes a first screen is most likely to use.
        int layout = StepFor(32);
        for (int d = 0; d < Ladder.Length; d++)
        {
            for (int side = d == 0 ? 1 : -1; side <= 1; side += 2)
            {
                int step = layout + side * d;
                if (step >= 0 && step < Ladder.Length && Ladder[step] <= PreparedUpTo)
                {
                    Prepare(PreparedRegular, step, regular);
                    Prepare(PreparedBold, step, bold!);
                }
            }
        }
    });

    private static void Prepare(PreparedAtlas?[] slots, int step, byte[] file)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, Ladder[step], codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return;
            }
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, Ladder[step], Padding, 0);
            DropGlyphImages(glyphs, Codepoints.Length);
            Volatile.Write(ref slots[step], new PreparedAtlas { Glyphs = glyphs, Recs = recs, Image = image });
        }
    }

    private static int StepFor(float pixelSize)
    {
        for (int i = 0; i < Ladder.Length; i++)
        {
            if (Ladder[i] >= pixelSize)
            {
                return i;
            }
        }
        return Ladder.Length - 1;
    }

    private static (byte[]?, byte[]?) ReadFiles()
    {
        var path = Path.Combine(AppContext.BaseDirectory, PackageFile);
        if (!File.Exists(path))
        {
            Log.Warn("Font", $"{path} is missing; texts use the built-in font");
            return (null, null);
        }
        var regular = PackagedFont.ReadFromAssembly(path, "/Assets/Inter-SemiBold.ttf");
        return (regular, PackagedFont.ReadFromAssembly(path, "/Assets/Inter-Bold.ttf") ?? regular);
    }

    /// <summary>True when the packaged font is in use (false: the built-in fall-back).</summary>
    public bool IsPackaged { get; private set; }

    /// <summary>Glyph size (Raylib's font size) for a line of <paramref name="lineHeight"/> canvas units.</summary>
    public float GlyphSize(float lineHeight) => IsPackaged ? lineHeight * 0.9f : TextMetrics.GlyphSize(lineHeight);

    public float Spacing(float glyphSize) => IsPackaged ? 0f : TextMetrics.Spacing(glyphSize);

    /// <summary>The font that lays text out: one fixed atlas, so wrapping does not change with the window size.</summary>
    public Font Layout(float lineHeight) => Atlas(lineHeight >= BoldFromLineHeight, 32);

    /// <summary>The atlas to draw a glyph of <paramref name="pixelSize"/> pixels on screen with.</summary>
    public Font ForPixels(float lineHeight, float pixelSize) => Atlas(lineHeight >= BoldFromLineHeight, pixelSize);

    private Font Atlas(bool bold, float pixelSize)
    {
        if (!IsPackaged)
        {
            return _fallback;
        }
        int step = StepFor(pixelSize);
        var atlases = bold ? _boldAtlas : _regularAtlas;
        if (atlases[step] is { } ready)
        {
            return ready;
        }
        var prepared = Interlocked.Exchange(ref (bold ? PreparedBold : PreparedRegular)[step], null);
        var font = prepared != null ? Upload(prepared, Ladder[step]) : Raylib.LoadFontFromMemory(".ttf", bold ? _bold! : _regular!, Ladder[step], Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warn("Font", $"the packaged font did not load at {Ladder[step]} px; texts use the built-in font");
            IsPackaged = false;
            return _fallback;
        }
        DropGlyphImages(font.Glyphs, font.GlyphCount);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[step] = font;
        return font;
    }

    /// <summary>
    /// Frees each glyph's own bitmap once the atlas holds it: text is drawn from the atlas, and the
    /// library's unload skips a glyph without one.
    /// </summary>
    private static void DropGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>The font a prepared atlas makes, as the library's own loader would have made it.</summary>
    private static Font Upload(PreparedAtlas prepared, int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = Raylib.LoadTextureFromImage(prepared.Image),
        };
        Raylib.UnloadImage(prepared.Image);
        return font;
    }

    // Printable ASCII, Latin-1 and the few typographic marks texts use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x00D7 });
        return list.ToArray();
    }

    public void Dispose()
    {
        // Whatever was prepared and never asked for goes too, once the worker is done with it.
        try
        {
            Join.Wait(_preparing);
        }
        catch (Exception ex)
        {
            Log.Warn("Font", "preparing the font sizes failed: " + ex.Message);
        }
        for (int i = 0; i < Ladder.Length; i++)
        {
            Release(Interlocked.Exchange(ref PreparedRegular[i], null));
            Release(Interlocked.Exchange(ref PreparedBold[i], null));
        }
        for (int i = 0; i < Ladder.Length; i++)
        {
            if (_regularAtlas[i] is { } r)
            {
                Raylib.UnloadFont(r);
            }
            if (_boldAtlas[i] is { } b)
            {
                Raylib.UnloadFont(b);
            }
        }
    }

    /// <summary>
    /// Frees the sizes prepared ahead that no text has asked for by the time a screen has settled: most
    /// never are, and one asked for later is simply made then, as the sizes above the prepared ones are.
    /// </summary>
    public static void ReleaseUnasked()
    {
        if (!_preparing.IsCompleted)
        {
            return;
        }
        for (int i = 0; i < Ladder.Length; i++)
        {
            Release(Interlocked.Exchange(ref PreparedRegular[i], null));
            Release(Interlocked.Exchange(ref PreparedBold[i], null));
        }
    }

    private static void Release(PreparedAtlas? prepared)
    {
        if (prepared != null)
        {
            Raylib.UnloadImage(prepared.Image);
            Raylib.UnloadFontData(prepared.Glyphs, Codepoints.Length);
            Raylib.MemFree(prepared.Recs);
        }
    }
}
