/*
 * Converts a recorded run to one flat byte array and back, in memory only; ReplayFiles does the
 * disk work. Write adds up the exact size, then fills the array field by field through Writer.
 * Read takes the fields in the same order through Reader, so a field added, moved or resized must
 * change in both methods and in Write's size sum. Read tests the magic, version and checksum
 * before it uses any other value, and stops at the first fault with a phrase for the caller.
 */
using System.Buffers.Binary;
using System.Text;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// The replay file, version 1 (little-endian; the README has the table): magic "CSRP", version,
/// build text, level, car, level and car data hashes, steering setting, start carry, the recorded
/// result, the frame times, the steps, and an FNV-1a checksum of everything before it. Reading
/// checks every length, range and the checksum, so a cut, padded or edited file is refused.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read accepts this number alone, so raising it makes every file written before unreadable.
    /// </summary>
    public const int Version = 1;
    public const int MaxFrames = 360_000;
    /// <summary>
    /// At both limits the streams take 1,440,000 bytes of frames and 4,680,000 of steps, nearly all
    /// of MaxFileBytes.
    /// </summary>
    public const int MaxSteps = 360_000;
    /// <summary>
    /// Must stay at 255 or below, because the length is stored in one byte.
    /// </summary>
    public const int MaxBuildLength = 64;
    /// <summary>
    /// Three 4-byte floats and one flag byte; it must match what the step loops write and read.
    /// </summary>
    public const int StepBytes = 13;

    /// <summary>No valid file is larger: a bigger one is refused before it is read.</summary>
    public const long MaxFileBytes = 64 + MaxBuildLength + 4L * MaxFrames + StepBytes * (long)MaxSteps + 16;

    private static ReadOnlySpan<byte> Magic => "CSRP"u8;

    public static byte[] Write(ReplayData d)
    {
        // Cut before encoding: ASCII gives at most one byte per char, so the length fits its byte
        // and the limit Read enforces.
        byte[] build = Encoding.ASCII.GetBytes(d.Build.Length > MaxBuildLength ? d.Build[..MaxBuildLength] : d.Build);
        // The terms follow the write order and the fixed ones come to 55 bytes. A 5-character
        // build with 2 frames and 1 step gives 55 + 5 + 8 + 13 = 81.
        int size = 4 + 2 + 1 + build.Length + 2 + 16 + 1 + 8 + 9 + 4 + 4 * d.Frames.Count + 4 + StepBytes * d.Steps.Count + 4;
        var bytes = new byte[size];
        var w = new Writer(bytes);
        w.Bytes(Magic);
        w.U16(Version);
        w.U8((byte)build.Length);
        w.Bytes(build);
        // Level, car and steering get one byte each, so only 0 to 255 come back unchanged.
        w.U8((byte)d.Level);
        w.U8((byte)d.Car);
        w.U64(d.LevelHash);
        w.U64(d.CarHash);
        w.U8((byte)d.Steering);
        w.F64(d.StartCarry);
        w.U8(d.Complete ? (byte)1 : (byte)0);
        w.F32(d.Time);
        w.I32(d.Collisions);
        w.I32(d.Frames.Count);
        for (int i = 0; i < d.Frames.Count; i++)
        {
            w.F32(d.Frames[i]);
        }
        w.I32(d.Steps.Count);
        for (int i = 0; i < d.Steps.Count; i++)
        {
            var s = d.Steps[i];
            w.F32(s.Throttle);
            w.F32(s.Brake);
            w.F32(s.Steer);
            // Bit 0 is the hand brake and bit 1 the reverse toggle, so both together give 3.
            w.U8((byte)((s.HandBrake ? 1 : 0) | (s.ReverseToggle ? 2 : 0)));
        }
        // The argument is computed before U32 moves At, so the sum covers everything up to the
        // checksum's own four bytes.
        w.U32(Checksum(bytes.AsSpan(0, w.At)));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>, or null with what is wrong with it in one phrase.</summary>
    public static ReplayData? Read(ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        if (bytes.Length > MaxFileBytes)
        {
            error = "too large to be a replay";
            return null;
        }
        if (bytes.Length < 4 + 2 || !bytes[..4].SequenceEqual(Magic))
        {
            error = "not a replay file";
            return null;
        }
        // Read ahead of the checksum, so a file of another version is reported as such and not as
        // damaged.
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            error = "replay format version " + version + " (this build reads version " + Version + ")";
            return null;
        }
        if (bytes.Length < 8 || Checksum(bytes[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]))
        {
            error = "damaged or cut short (checksum does not match)";
            return null;
        }
        var r = new Reader(bytes[..^4]);
        var d = new ReplayData();
        int buildLength = r.U8();
        // Has must pass first, because Bytes slices without a check of its own.
        if (!r.Has(buildLength) || buildLength > MaxBuildLength)
        {
            error = "damaged (build text)";
            return null;
        }
        var build = r.Bytes(buildLength);
        foreach (byte b in build)
        {
            if (b < 0x20 || b > 0x7e)
            {
                error = "damaged (build text)";
                return null;
            }
        }
        d.Build = Encoding.ASCII.GetString(build);
        d.Level = r.U8();
        d.Car = r.U8();
        d.LevelHash = r.U64();
        d.CarHash = r.U64();
        d.Steering = r.U8();
        d.StartCarry = r.F64();
        int complete = r.U8();
        d.Time = r.F32();
        d.Collisions = r.I32();
        int frames = r.I32();
        // One test of Failed covers all the header reads, since it stays set once a read runs
        // short. The count is checked against the bytes left before it sizes the list, so a false
        // count cannot reserve memory the file does not back.
        if (r.Failed || complete > 1 || !double.IsFinite(d.StartCarry) || d.StartCarry < 0 || d.StartCarry > 0.02 || !float.IsFinite(d.Time) || d.Time < 0
            || d.Collisions < 0 || frames < 0 || frames > MaxFrames || !r.Has(4L * frames))
        {
            error = "damaged (header or frame count)";
            return null;
        }
        d.Complete = complete == 1;
        d.Frames.Capacity = frames;
        for (int i = 0; i < frames; i++)
        {
            float dt = r.F32();
            // Recorded frames are running game time: a stall is clipped to a quarter second by the clock.
            if (!float.IsFinite(dt) || dt <= 0f || dt > 0.25f)
            {
                error = "damaged (frame " + i + ")";
                return null;
            }
            d.Frames.Add(dt);
        }
        int steps = r.I32();
        if (r.Failed || steps < 0 || steps > MaxSteps || !r.Has((long)StepBytes * steps))
        {
            error = "damaged (step count)";
            return null;
        }
        d.Steps.Capacity = steps;
        for (int i = 0; i < steps; i++)
        {
            float t = r.F32(), b = r.F32(), s = r.F32();
            int flags = r.U8();
            // Written as negated ranges so that NaN, which fails every comparison, is refused too.
            if (!(t >= 0f && t <= 1f) || !(b >= 0f && b <= 1f) || !(s >= -1f && s <= 1f) || flags > 3)
            {
                error = "damaged (step " + i + ")";
                return null;
            }
            d.Steps.Add(new ReplayStep(t, b, s, (flags & 1) != 0, (flags & 2) != 0));
        }
        // Bytes left over between the last step and the checksum also refuse the file.
        if (r.Failed || r.Left != 0)
        {
            error = "damaged (length)";
            return null;
        }
        return d;
    }

    /// <summary>FNV-1a, 32 bits.</summary>
    public static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        // Empty input returns this starting value; each byte is XORed in before the multiply, and
        // swapping the two would change every checksum.
        uint h = 2166136261;
        foreach (byte b in bytes)
        {
            h = (h ^ b) * 16777619;
        }
        return h;
    }

    /// <summary>
    /// A struct that carries its own position, so it must be used through one local: a copy would
    /// advance separately.
    /// </summary>
    private ref struct Writer(Span<byte> bytes)
    {
        private readonly Span<byte> _bytes = bytes;
        public int At;

        public void Bytes(ReadOnlySpan<byte> b)
        {
            b.CopyTo(_bytes[At..]);
            At += b.Length;
        }

        public void U8(byte v) => _bytes[At++] = v;

        /// <summary>
        /// Keeps the low 16 bits of the value.
        /// </summary>
        public void U16(int v)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(_bytes[At..], (ushort)v);
            At += 2;
        }

        public void I32(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_bytes[At..], v);
            At += 4;
        }

        public void U32(uint v)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(_bytes[At..], v);
            At += 4;
        }

        public void U64(ulong v)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(_bytes[At..], v);
            At += 8;
        }

        public void F32(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_bytes[At..], v);
            At += 4;
        }

        public void F64(double v)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(_bytes[At..], v);
            At += 8;
        }
    }

    /// <summary>Reads past the end give zeros and set <see cref="Failed"/>.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        /// <summary>
        /// Starts after the 4 magic and 2 version bytes, which Read has already checked.
        /// </summary>
        private int _at = 6;

        public bool Failed { get; private set; }
        public readonly int Left => _bytes.Length - _at;

        /// <summary>
        /// Takes a long so that a count times an element size can be passed without overflow.
        /// </summary>
        public readonly bool Has(long count) => count >= 0 && count <= Left;

        public ReadOnlySpan<byte> Bytes(int count)
        {
            var s = _bytes.Slice(_at, count);
            _at += count;
            return s;
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (!Has(count))
            {
                Failed = true;
                // Jumping to the end makes later reads fail as well. With 2 bytes left, an I32
                // gives 0 and a following U8 cannot pick up either byte.
                _at = _bytes.Length;
                return ReadOnlySpan<byte>.Empty;
            }
            return Bytes(count);
        }

        public int U8()
        {
            var s = Take(1);
            // Zero is also a legal value, so the caller learns of a short read from Failed alone.
            return s.Length == 1 ? s[0] : 0;
        }

        public int I32()
        {
            var s = Take(4);
            return s.Length == 4 ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;
        }

        public ulong U64()
        {
            var s = Take(8);
            return s.Length == 8 ? BinaryPrimitives.ReadUInt64LittleEndian(s) : 0;
        }

        public float F32()
        {
            var s = Take(4);
            return s.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s) : 0f;
        }

        public double F64()
        {
            var s = Take(8);
            return s.Length == 8 ? BinaryPrimitives.ReadDoubleLittleEndian(s) : 0d;
        }
    }
}
