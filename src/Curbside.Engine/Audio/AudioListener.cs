namespace Curbside.Engine.Audio;

/// <summary>Global volume and pause for every source.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    public static float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public static bool Pause { get; set; }
}
