/*
 * Tests how PackagedFont pulls one font out of a packed resource, first from blobs built in memory
 * and then from files on disk. SfntHeader makes minimal font bytes and Blob packs them behind an
 * index, with optional false offsets or sizes, so ReadFont can be given both good and damaged
 * input. The last tests go through ReadFromAssembly with a path. Unusable input must come back as
 * null, not as an exception.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.UI;

public sealed class PackagedFontTests
{
    private static readonly byte[] FakeFont = SfntHeader(tables: 2, extra: 40);

    /// <summary>
    /// Only the four tag bytes and the two-byte table count are filled in, both big-endian; the 16
    /// bytes reserved per table stay zero. FakeFont is 12 + 2 * 16 + 40 = 84 bytes.
    /// </summary>
    private static byte[] SfntHeader(int tables, int extra, uint tag = 0x00010000u)
    {
        var b = new byte[12 + tables * 16 + extra];
        b[0] = (byte)(tag >> 24); b[1] = (byte)(tag >> 16); b[2] = (byte)(tag >> 8); b[3] = (byte)tag;
        b[4] = (byte)(tables >> 8); b[5] = (byte)tables;
        return b;
    }

    /// <summary>A resource blob in the package's layout: index length, then version, count, entries; then the files.</summary>
    private static byte[] Blob(params (string Path, byte[] Data, int? OffsetOverride, int? SizeOverride)[] files)
    {
        var index = new MemoryStream();
        // The stream stays open because its length and bytes are read after this writer has
        // closed.
        using (var w = new BinaryWriter(index, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(2);
            w.Write(files.Length);
            // Offsets count from the end of the index, so the first file is at 0. Real lengths are
            // summed even when an entry carries an override, which keeps later entries right.
            int offset = 0;
            foreach (var f in files)
            {
                w.Write(f.Path);
                w.Write(f.OffsetOverride ?? offset);
                w.Write(f.SizeOverride ?? f.Data.Length);
                offset += f.Data.Length;
            }
        }
        var all = new MemoryStream();
        using (var w = new BinaryWriter(all))
        {
            w.Write((int)index.Length);
            w.Write(index.ToArray());
            foreach (var f in files)
            {
                w.Write(f.Data);
            }
        }
        return all.ToArray();
    }

    [Fact]
    public void Finds_the_named_file_after_others()
    {
        var other = SfntHeader(1, 3);
        var blob = Blob(("/Assets/A.ttf", other, null, null), ("/Assets/B.ttf", FakeFont, null, null));
        Assert.Equal(FakeFont, PackagedFont.ReadFont(blob, "/Assets/B.ttf"));
        Assert.Equal(other, PackagedFont.ReadFont(blob, "/Assets/A.ttf"));
    }

    [Theory]
    [InlineData("missing entry")]
    [InlineData("offset past the end")]
    [InlineData("negative offset")]
    [InlineData("size past the end")]
    [InlineData("truncated index")]
    [InlineData("not a font")]
    [InlineData("empty")]
    public void Broken_packages_give_no_font_rather_than_a_crash(string fault)
    {
        // The cut at 20 bytes leaves 4 for the index length, 8 for version and count, and 8 of the
        // 14 the path takes, so the data ends inside the path.
        byte[] blob = fault switch
        {
            "missing entry" => Blob(("/Assets/A.ttf", FakeFont, null, null)),
            "offset past the end" => Blob(("/Assets/B.ttf", FakeFont, 1_000_000, null)),
            "negative offset" => Blob(("/Assets/B.ttf", FakeFont, -8, null)),
            "size past the end" => Blob(("/Assets/B.ttf", FakeFont, null, FakeFont.Length + 1)),
            "truncated index" => Blob(("/Assets/B.ttf", FakeFont, null, null))[..20],
            "not a font" => Blob(("/Assets/B.ttf", new byte[64], null, null)),
            _ => Array.Empty<byte>(),
        };
        Assert.Null(PackagedFont.ReadFont(blob, "/Assets/B.ttf"));
    }

    /// <summary>
    /// Tag and table count must both pass: a known tag with 0 tables is refused, and so is an
    /// unknown tag with 2.
    /// </summary>
    [Theory]
    [InlineData(0x00010000u, 1, true)]
    [InlineData(0x4F54544Fu, 3, true)]
    [InlineData(0x74727565u, 1, true)]
    [InlineData(0x00010000u, 0, false)]
    [InlineData(0x3C3F786Du, 2, false)]
    public void Only_sfnt_headers_count_as_fonts(uint tag, int tables, bool font)
    {
        Assert.Equal(font, PackagedFont.IsFont(SfntHeader(tables, 0, tag)));
    }

    [Fact]
    public void The_shipped_package_yields_both_cuts_the_game_uses()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", "Avalonia.Fonts.Inter.dll");
        Assert.True(File.Exists(path), $"font package file missing at {path}");
        foreach (var cut in new[] { "/Assets/Inter-SemiBold.ttf", "/Assets/Inter-Bold.ttf" })
        {
            var ttf = PackagedFont.ReadFromAssembly(path, cut);
            Assert.NotNull(ttf);
            Assert.True(ttf!.Length > 100_000, cut);
        }
    }

    [Fact]
    public void A_file_that_is_no_assembly_gives_no_font()
    {
        using var temp = new TempFolder();
        string path = temp.File("not-an-assembly.dll");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 });
        Assert.Null(PackagedFont.ReadFromAssembly(path, "/Assets/Inter-SemiBold.ttf"));
        // The same path with no file behind it must give null too.
        File.Delete(path);
        Assert.Null(PackagedFont.ReadFromAssembly(path, "/Assets/Inter-SemiBold.ttf"));
    }
}
