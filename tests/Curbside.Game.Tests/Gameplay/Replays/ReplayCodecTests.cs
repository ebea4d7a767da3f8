/*
 * Checks the binary replay codec in two ways: a filled-in replay must survive Write and Read
 * unchanged, and a spoiled one must come back as null with a reason. Each Hostile entry pairs a
 * label with a function that damages the bytes of Sample and a text the error must contain. Plain
 * damage stops at the checksum or an earlier check, while Resealed recomputes the checksum so that
 * the edit reaches the field checks. Those edits use byte offsets, so a change to the file layout
 * or to Sample can move them.
 */
using System.Buffers.Binary;
using Curbside.Game.Gameplay.Replays;

namespace Curbside.Game.Tests.Gameplay.Replays;

public class ReplayCodecTests
{
    private static ReplayData Sample()
    {
        var d = new ReplayData
        {
            Build = "1.2.3",
            Level = 7,
            Car = 3,
            LevelHash = 0x0123456789abcdef,
            CarHash = 42,
            Steering = 2,
            StartCarry = 0.0125,
            Complete = true,
            Time = 31.5f,
            Collisions = 2,
        };
        // The two flags run on different periods so that all four combinations occur: both at step
        // 0, neither at 1, the first alone at 2, the second alone at 7.
        for (int i = 0; i < 50; i++)
        {
            d.Frames.Add(1f / 60f);
            d.Steps.Add(new ReplayStep(i / 50f, 0f, -0.5f, i % 2 == 0, i % 7 == 0));
        }
        return d;
    }

    [Fact]
    public void Round_trip_keeps_every_field_and_step()
    {
        var d = Sample();
        var back = ReplayCodec.Read(ReplayCodec.Write(d), out string error);
        Assert.True(back != null, error);
        // The comparison has no tolerance, so StartCarry must come back as exactly the same
        // double.
        Assert.Equal((d.Build, d.Level, d.Car, d.LevelHash, d.CarHash, d.Steering, d.StartCarry, d.Result),
            (back!.Build, back.Level, back.Car, back.LevelHash, back.CarHash, back.Steering, back.StartCarry, back.Result));
        Assert.Equal(d.Frames, back.Frames);
        Assert.Equal(d.Steps, back.Steps);
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Hostile => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a replay" },
        { "cut to the magic", b => b[..4], "not a replay" },
        { "cut in the header", b => b[..20], "checksum" },
        { "cut in the steps", b => b[..^30], "checksum" },
        { "one byte more", b => [.. b, 0], "checksum" },
        { "a step's bit flipped", b => Flip(b, b.Length - 20), "checksum" },
        { "random bytes", _ => Random(5000), "not a replay" },
        { "random bytes after the magic", b => [.. b[..6], .. Random(5000)], "checksum" },
        { "version 2", b => Resealed(b, x => BinaryPrimitives.WriteUInt16LittleEndian(x.AsSpan(4), 2)), "version 2" },
        { "a frame count past the data", b => Resealed(b, x => BinaryPrimitives.WriteInt32LittleEndian(x.AsSpan(FrameCountAt(x)), 1_000_000)), "frame count" },
        { "a negative frame count", b => Resealed(b, x => BinaryPrimitives.WriteInt32LittleEndian(x.AsSpan(FrameCountAt(x)), -1)), "frame count" },
        { "a NaN frame", b => Resealed(b, x => BinaryPrimitives.WriteSingleLittleEndian(x.AsSpan(FrameCountAt(x) + 4), float.NaN)), "frame 0" },
        { "a step's throttle of 5", b => Resealed(b, x => BinaryPrimitives.WriteSingleLittleEndian(x.AsSpan(FrameCountAt(x) + 4 + 200 + 4), 5f)), "step 0" },
        { "a control character in the build", b => Resealed(b, x => x[7] = 7), "build" },
        { "larger than any replay", _ => new byte[ReplayCodec.MaxFileBytes + 1], "too large" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_with_a_reason_and_never_throws(string name, Func<byte[], byte[]> spoil, string reason)
    {
        var bytes = spoil(ReplayCodec.Write(Sample()));
        var d = ReplayCodec.Read(bytes, out string error);
        Assert.True(d == null, name);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Finds the four-byte frame count by adding up the fields before it. The build text varies in
    /// length and byte 6 holds that length, so "1.2.3" gives 4+2+1+5+2+16+1+8+9 = 48. The frame
    /// times start 4 bytes later, and the sample's 50 floats take up the 200 bytes that the
    /// throttle case skips.
    /// </summary>
    private static int FrameCountAt(byte[] b) => 4 + 2 + 1 + b[6] + 2 + 16 + 1 + 8 + 9;

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] Random(int n)
    {
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        var r = new Random(11);
        var b = new byte[n];
        r.NextBytes(b);
        return b;
    }

    /// <summary>An edit with a correct checksum: what a hand-made file would look like.</summary>
    private static byte[] Resealed(byte[] b, Action<byte[]> edit)
    {
        var copy = (byte[])b.Clone();
        edit(copy);
        // The last four bytes hold the checksum of everything before them, so it has to be written
        // after the edit. The edit works in place and cannot change the length.
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), ReplayCodec.Checksum(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }
}
