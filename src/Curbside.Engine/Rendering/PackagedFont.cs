using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Reads a TrueType font out of a font package's assembly without loading the assembly: the file's
/// managed resource "!AvaloniaResources" holds an index (version, count, then path, offset and size
/// per entry) followed by the files. Anything that does not read as that, or a file that is not a
/// TrueType/OpenType font, gives null and a diagnostic; the caller falls back to the built-in font.
/// </summary>
public static class PackagedFont
{
    public const string ResourceName = "!AvaloniaResources";

    /// <summary>The font at <paramref name="assetPath"/> (for example "/Assets/Inter-SemiBold.ttf") in the assembly file, or null.</summary>
    public static byte[]? ReadFromAssembly(string assemblyPath, string assetPath)
    {
        try
        {
            using var file = File.OpenRead(assemblyPath);
            using var pe = new PEReader(file);
            var resource = ReadResource(pe, ResourceName);
            if (resource == null)
            {
                Log.Warn("Font", $"{assemblyPath} holds no {ResourceName}");
                return null;
            }
            return ReadFont(resource, assetPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            Log.Warn("Font", $"cannot read {assemblyPath}: {ex.Message}");
            return null;
        }
    }

    private static byte[]? ReadResource(PEReader pe, string name)
    {
        var md = pe.GetMetadataReader();
        var dir = pe.PEHeaders.CorHeader?.ResourcesDirectory;
        if (dir == null || dir.Value.Size == 0)
        {
            return null;
        }
        var block = pe.GetSectionData(dir.Value.RelativeVirtualAddress);
        foreach (var handle in md.ManifestResources)
        {
            var r = md.GetManifestResource(handle);
            if (!r.Implementation.IsNil || md.GetString(r.Name) != name)
            {
                continue;
            }
            long start = r.Offset;
            if (start < 0 || start + 4 > dir.Value.Size || start + 4 > block.Length)
            {
                return null;
            }
            var reader = block.GetReader((int)start, block.Length - (int)start);
            int length = reader.ReadInt32();
            if (length < 0 || length > reader.RemainingBytes)
            {
                return null;
            }
            return reader.ReadBytes(length);
        }
        return null;
    }

    /// <summary>The font file named <paramref name="assetPath"/> in a resource blob, or null (with a diagnostic) when it is not there or not a font.</summary>
    public static byte[]? ReadFont(byte[] resource, string assetPath)
    {
        var entry = Find(resource, assetPath);
        if (entry == null)
        {
            Log.Warn("Font", $"no readable {assetPath} in the font package");
            return null;
        }
        var (offset, size) = entry.Value;
        var font = resource.AsSpan(offset, size);
        if (!IsFont(font))
        {
            Log.Warn("Font", $"{assetPath} in the font package is not a TrueType font");
            return null;
        }
        return font.ToArray();
    }

    /// <summary>Offset and size of <paramref name="assetPath"/> inside <paramref name="resource"/>, checked against its bounds.</summary>
    public static (int Offset, int Size)? Find(byte[] resource, string assetPath)
    {
        try
        {
            using var br = new BinaryReader(new MemoryStream(resource, writable: false));
            int indexLength = br.ReadInt32();
            long dataStart = 4L + indexLength;
            if (indexLength < 8 || dataStart > resource.Length)
            {
                return null;
            }
            br.ReadInt32(); // index version
            int count = br.ReadInt32();
            for (int i = 0; i < count && br.BaseStream.Position < dataStart; i++)
            {
                string path = br.ReadString();
                int offset = br.ReadInt32();
                int size = br.ReadInt32();
                if (path != assetPath)
                {
                    continue;
                }
                long begin = dataStart + offset;
                if (offset < 0 || size <= 0 || begin + size > resource.Length)
                {
                    return null;
                }
                return ((int)begin, size);
            }
            return null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>An sfnt header: TrueType (0x00010000 or "true") or OpenType ("OTTO") with a sane table count.</summary>
    public static bool IsFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return false;
        }
        uint tag = (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);
        int tables = data[4] << 8 | data[5];
        bool known = tag is 0x00010000u or 0x74727565u or 0x4F54544Fu;
        return known && tables > 0 && 12 + tables * 16 <= data.Length;
    }
}
