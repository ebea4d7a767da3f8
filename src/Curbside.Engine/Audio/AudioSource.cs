using Curbside.Engine.Core;

namespace Curbside.Engine.Audio;

/// <summary>
/// Plays one clip. The engine tracks playback time itself, so <see cref="IsPlaying"/> is right with or
/// without a sound device; the host only mirrors the state to the speakers.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Playback rate: 1 plays the clip as made, 2 an octave up (the host clamps to 0.5..3).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Seconds into the clip; advanced on wall time unless the listener is paused.</summary>
    public float PlaybackTime { get; internal set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Changes on every fresh start, so the host knows to restart the device voice.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>Starts the clip from the beginning unless it is already playing.</summary>
    public void Play()
    {
        if (IsPlaying || Clip == null)
        {
            return;
        }
        IsPlaying = true;
        PlaybackTime = 0f;
        PlayGeneration++;
    }

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }
        PlaybackTime += dt * Math.Clamp(Pitch, 0.5f, 3f);
        if (PlaybackTime >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f)
            {
                PlaybackTime %= Clip.Length;
            }
            else
            {
                IsPlaying = false;
                PlaybackTime = 0f;
            }
        }
    }

    protected internal override void Awake() => AudioSystem.For(Runtime.Current).Register(this);

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => AudioSystem.For(Runtime.Current).Unregister(this);
}
