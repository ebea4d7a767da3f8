using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using StbImageSharp;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The folder of cached cross-promotion images. File names come from remote text, so a package id
/// becomes a name only when its last segment is a plain word (letters, digits, "_", "-") that is no
/// device name; every path is checked to lie directly in the folder. Nothing outside it is touched.
/// </summary>
public sealed class ImageCache
{
    public const string MenuAdSuffix = ".jpg";
    public const string MiniSuffix = "_mini.jpg";
    private const int MaxSegmentLength = 64;

    private static readonly string[] DeviceNames =
    {
        "con", "prn", "aux", "nul", "clock$",
        "com0", "com1", "com2", "com3", "com4", "com5", "com6", "com7", "com8", "com9",
        "lpt0", "lpt1", "lpt2", "lpt3", "lpt4", "lpt5", "lpt6", "lpt7", "lpt8", "lpt9",
    };

    private readonly long _maxBytes;

    public ImageCache(string folder, long maxBytes = ConfigSettings.DefaultMaxImageBytes)
    {
        _maxBytes = maxBytes;
        Folder = Path.GetFullPath(folder);
        // A cache folder planted as a link would send the downloads out of the data folder.
        SafeFile.EnsureFolder(Folder);
    }

    public string Folder { get; }

    /// <summary>The cache file name for a package id: its last segment plus <paramref name="suffix"/>; null when unsafe.</summary>
    public static string? FileNameFor(string? packageId, string suffix)
    {
        if (string.IsNullOrEmpty(packageId))
        {
            return null;
        }
        string segment = ConfigValues.LastSegment(packageId);
        if (segment.Length is 0 or > MaxSegmentLength)
        {
            return null;
        }
        foreach (char c in segment)
        {
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-'))
            {
                return null;
            }
        }
        if (Array.IndexOf(DeviceNames, segment.ToLowerInvariant()) >= 0)
        {
            return null;
        }
        return segment + suffix;
    }

    /// <summary>The full path of a cache file, or null when the name would leave the folder.</summary>
    public string? PathOf(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        string full = Path.GetFullPath(Path.Combine(Folder, fileName));
        return string.Equals(Path.GetDirectoryName(full), Folder, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string? fileName) => PathOf(fileName) is string p && SafeFile.KindOf(p) == EntryKind.Regular;

    /// <summary>Size in bytes; -1 when missing or not a regular file (a link or pipe counts as missing and is replaced).</summary>
    public long SizeOf(string? fileName) => PathOf(fileName) is string p && SafeFile.KindOf(p) == EntryKind.Regular ? new FileInfo(p).Length : -1;

    public void Delete(string? fileName)
    {
        if (PathOf(fileName) is string p && SafeFile.KindOf(p) is not (EntryKind.Missing or EntryKind.Directory))
        {
            HttpFetch.TryDelete(p);
        }
    }

    /// <summary>Decodes a cached JPEG; a missing, empty, truncated, oversized or undecodable file gives null.</summary>
    public Picture? Load(string? fileName) => PathOf(fileName) is string p ? Decode(p, _maxBytes) : null;

    public static Picture? Decode(string path, long maxBytes)
    {
        var outcome = SafeFile.TryRead(path, maxBytes, out byte[] bytes, out string problem);
        if (outcome != ReadOutcome.Ok)
        {
            if (outcome != ReadOutcome.Missing)
            {
                Log.Warn("Config", $"cannot read {path}: {problem}");
            }
            return null;
        }
        return bytes.Length < 4 ? null : Decode(bytes, path);
    }

    public static Picture? Decode(byte[] bytes, string what)
    {
        // A JPEG starts with SOI and ends with EOI; a download cut short lacks the end.
        int n = bytes.Length;
        if (n < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8 || bytes[n - 2] != 0xFF || bytes[n - 1] != 0xD9)
        {
            Log.Warn("Config", $"{what}: not a complete JPEG");
            return null;
        }
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var header = ImageInfo.FromStream(probe);
                if (header is not { } h || h.Width <= 0 || h.Height <= 0 || h.Width > ConfigSettings.MaxImageSide || h.Height > ConfigSettings.MaxImageSide)
                {
                    Log.Warn("Config", $"{what}: missing or absurd image size");
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception ex)
        {
            Log.Warn("Config", $"{what}: cannot decode ({ex.Message})");
            return null;
        }
    }
}
