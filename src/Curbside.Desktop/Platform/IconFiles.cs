/*
 * Encodes the pixels of AppIcon.Draw into icon files by building the container formats byte by
 * byte. WriteAll is the entry point; Ico and Icns draw each size, turn it into a PNG through Png
 * and wrap the results in their own headers. Png compresses the rows and emits them through Chunk,
 * which adds the length and checksum. Byte order differs by format: PNG and ICNS numbers are
 * big-endian, ICO numbers little-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Writes the icon in the forms the packages need: PNG (the Linux desktop entry), ICO (Windows) and
/// ICNS (macOS), the last two holding PNG images as both systems accept.
/// </summary>
internal static class IconFiles
{
    public static readonly int[] IcoSizes = [16, 32, 48, 256];

    // ICNS types that hold PNG data, by pixel size.
    private static readonly (string Type, int Size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Writes curbside.png (256), curbside-512.png, curbside.ico and curbside.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        // An existing folder is accepted and files of the same names are overwritten. The files go
        // out one after another, so a failure part-way leaves the earlier ones on disk.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "curbside.png"), Png(AppIcon.Draw(256), 256, 256));
        File.WriteAllBytes(Path.Combine(folder, "curbside-512.png"), Png(AppIcon.Draw(512), 512, 512));
        File.WriteAllBytes(Path.Combine(folder, "curbside.ico"), Ico(IcoSizes));
        File.WriteAllBytes(Path.Combine(folder, "curbside.icns"), Icns());
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/>.</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        // Four bytes per pixel: a 16 by 16 image must bring exactly 1024 bytes, or the row slices
        // below would miss the data.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        }
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, as that writes its last block and
        // checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with its filter type; 0 means the bytes that follow are
                // unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, then colour type 6 (RGB with alpha). The last three header bytes
        // stay 0: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Sizes must lie between 1 and 256: AppIcon.Draw throws below 1, and the directory has one
    /// byte for each side.
    /// </summary>
    public static byte[] Ico(int[] sizes)
    {
        // The images are encoded first because the directory, written ahead of them, needs their
        // lengths.
        var images = new byte[sizes.Length][];
        for (int i = 0; i < sizes.Length; i++)
        {
            images[i] = Png(AppIcon.Draw(sizes[i]), sizes[i], sizes[i]);
        }
        using var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with four
        // sizes, the first image is at 6 + 64 = 70.
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // 0 stands for 256 in the directory.
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            // Images are stored back to back in directory order, so each offset is the previous
            // one plus that image's length.
            offset += images[i].Length;
        }
        foreach (var image in images)
        {
            w.Write(image);
        }
        w.Flush();
        return ico.ToArray();
    }

    public static byte[] Icns()
    {
        using var body = new MemoryStream();
        var length = new byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            var png = Png(AppIcon.Draw(size), size, size);
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            // An entry's length counts its own 8 bytes of type and length, so a 1000-byte PNG is
            // recorded as 1008. The file header below follows the same rule.
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        icns.Write(length);
        // Writing left the position at the end; without the rewind CopyTo would copy nothing.
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        png.Write(buffer);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum runs over type and data but not the length, so the register is carried from
        // one call to the next and inverted only once, at the end.
        uint crc = Crc32(Crc32(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(buffer, crc);
        png.Write(buffer);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Precomputes the effect of eight single-bit steps for each byte value. For n = 128, seven
    /// shifts bring c to 1 and the eighth yields 0xedb88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
