namespace Curbside.Engine.Audio;

/// <summary>Mono PCM samples in [-1, 1], given or made on first use.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are made by <paramref name="make"/> when first asked for (once, whichever thread asks).</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> make)
    {
        Name = name;
        _samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Whether the samples exist yet (asking for them would not wait).</summary>
    public bool IsMade => _samples.IsValueCreated;
}
