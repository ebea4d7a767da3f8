/*
 * Converts a clip's float samples into a complete WAV image: a 44-byte header followed by 16-bit
 * samples. File and Size serve a reader of the whole file, Pcm and FrameCount one that wants bare
 * samples. Native memory does not move, so the raw pointers hold until Dispose, and anything
 * reading in place must be unloaded before that.
 */
using System.Runtime.InteropServices;
using Curbside.Engine.Audio;

namespace Curbside.Desktop.Audio;

/// <summary>
/// A clip as a 16-bit mono WAV file in unmanaged memory. Music streams read it in place for as long
/// as they live, so it stays allocated until the output closes.
/// </summary>
internal sealed unsafe class PcmBlob : IDisposable
{
    private const int HeaderSize = 44;

    public PcmBlob(AudioClip clip)
    {
        SampleRate = clip.SampleRate;
        FrameCount = clip.Samples.Length;
        // Two bytes a sample: 22050 samples make 44100 data bytes and a Size of 44144.
        int dataBytes = FrameCount * 2;
        Size = HeaderSize + dataBytes;
        File = (byte*)NativeMemory.Alloc((nuint)Size);
        var span = new Span<byte>(File, Size);
        WriteHeader(span, SampleRate, dataBytes);
        var pcm = MemoryMarshal.Cast<byte, short>(span[HeaderSize..]);
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping keeps the product within a short: 1 gives 32767, -1 gives -32767, and 1.5
            // is treated as 1.
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
    }

    public byte* File { get; private set; }
    public int Size { get; }
    public byte* Pcm => File + HeaderSize;
    public int SampleRate { get; }
    public int FrameCount { get; }

    private static void WriteHeader(Span<byte> h, int rate, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BitConverter.TryWriteBytes(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1); // PCM
        BitConverter.TryWriteBytes(h[22..], (short)1); // mono
        BitConverter.TryWriteBytes(h[24..], rate);
        // Bytes per second: rate times 2 bytes times one channel.
        BitConverter.TryWriteBytes(h[28..], rate * 2);
        BitConverter.TryWriteBytes(h[32..], (short)2);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], dataBytes);
    }

    public void Dispose()
    {
        // Makes a second Dispose do nothing.
        if (File != null)
        {
            NativeMemory.Free(File);
            File = null;
        }
    }
}
