/*
 * Keeps one GPU texture per Picture object, compared by reference. Get uploads on first use,
 * refreshes the pixels when the picture's version differs, and stamps the entry with the current
 * frame. EndFrame advances that frame count and releases entries whose stamp has grown old, so it
 * has to run once per drawn frame.
 */
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>GPU copies of pictures, uploaded once per picture version; unused ones are released after a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _scratch = new(8);
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var e))
        {
            e = new Entry { Texture = Upload(picture), Version = picture.Version };
            _entries[picture] = e;
        }
        else if (e.Version != picture.Version)
        {
            // The pixels are rewritten inside the existing texture, whose size and format stay as
            // they were at upload.
            fixed (byte* p = picture.Pixels)
            {
                Raylib.UpdateTexture(e.Texture, p);
            }
            e.Version = picture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    private static Texture2D Upload(Picture picture)
    {
        fixed (byte* p = picture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it must not be passed to
            // UnloadImage.
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>Called once per frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        // The sweep runs on each 120th frame: a texture last used at frame 0 is exactly 600 old at
        // frame 600, which is not enough, and goes at 720.
        if (_frame % 120 != 0)
        {
            return;
        }
        _scratch.Clear();
        foreach (var pair in _entries)
        {
            if (_frame - pair.Value.LastUsed > ReleaseAfterFrames)
            {
                _scratch.Add(pair.Key);
            }
        }
        for (int i = 0; i < _scratch.Count; i++)
        {
            Raylib.UnloadTexture(_entries[_scratch[i]].Texture);
            _entries.Remove(_scratch[i]);
        }
    }

    /// <summary>
    /// Unloading needs the graphics context, so this has to run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var pair in _entries)
        {
            Raylib.UnloadTexture(pair.Value.Texture);
        }
        _entries.Clear();
    }
}
