/*
 * Checks the icon files by decoding their pictures with a separate image library and by walking
 * the ICO and ICNS containers byte by byte. The drawn pixels take four bytes each, red, green,
 * blue and alpha, so they can be compared directly with the decoded data.
 */
using Curbside.Desktop.Platform;
using StbImageSharp;

namespace Curbside.Desktop.Tests;

/// <summary>The icon files the packages carry decode to the drawn icon at each size.</summary>
public sealed class IconFilesTests
{
    [Fact]
    public void The_png_decodes_to_the_drawn_pixels()
    {
        byte[] pixels = AppIcon.Draw(48);
        var image = ImageResult.FromMemory(IconFiles.Png(pixels, 48, 48), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((48, 48), (image.Width, image.Height));
        Assert.Equal(pixels, image.Data);
        // Transparent corners, an opaque middle: a tile, not a square of colour.
        Assert.Equal(0, pixels[3]);
        // Row 24, column 24 is pixel 24 * 48 + 24 = 1176, and its alpha is byte 1176 * 4 + 3 =
        // 4707.
        Assert.Equal(255, pixels[(24 * 48 + 24) * 4 + 3]);
    }

    [Fact]
    public void The_ico_and_icns_hold_one_readable_png_per_size()
    {
        byte[] ico = IconFiles.Ico(IconFiles.IcoSizes);
        Assert.Equal(IconFiles.IcoSizes.Length, BitConverter.ToUInt16(ico, 4));
        for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            // A 6-byte header comes first, then 16 bytes per picture, so the third entry starts at
            // 38.
            int entry = 6 + 16 * i;
            int length = BitConverter.ToInt32(ico, entry + 8);
            int offset = BitConverter.ToInt32(ico, entry + 12);
            var image = ImageResult.FromMemory(ico.AsSpan(offset, length).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(IconFiles.IcoSizes[i], image.Width);
            // The width has a single byte, so 256 is stored as 0.
            Assert.Equal(ico[entry] == 0 ? 256 : ico[entry], image.Width);
        }

        byte[] icns = IconFiles.Icns();
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8, entries = 0;
        while (at < icns.Length)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var image = ImageResult.FromMemory(icns.AsSpan(at + 8, length - 8).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(image.Width, image.Height);
            // An entry's length includes its own 8-byte header, so adding it leads straight to the
            // next entry.
            at += length;
            entries++;
        }
        Assert.Equal(3, entries);
    }
}
