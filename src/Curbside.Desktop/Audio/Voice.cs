/*
 * Owns one loaded device sound or music stream and keeps it in step with an engine source. The
 * constructor fixes which of the two it is; Update then compares the source with the values last
 * applied and passes on the differences. Start and Stop change playback alone, and the device
 * object lives until Dispose. A streaming voice needs regular Update calls to keep its buffers
 * filled, and its blob must outlive it.
 */
using Curbside.Engine.Audio;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// One source's device voice: a loaded sound for one-shots, a music stream for loops (which wraps
/// without a gap).
/// </summary>
internal sealed unsafe class Voice : IDisposable
{
    private readonly bool _stream;
    private Sound _sound;
    private Music _music;
    /// <summary>
    /// The play last started. It begins at 0, so a source's first play needs a generation other
    /// than 0 to be heard.
    /// </summary>
    private int _generation;
    private bool _active;
    private bool _paused;
    private float _volume = -1f;
    private float _pitch = -1f;

    public Voice(AudioClip clip, PcmBlob blob, bool loop)
    {
        Clip = clip;
        _stream = loop;
        if (_stream)
        {
            // The library chooses its decoder by this extension and reads it as a C string, hence
            // the closing zero byte.
            fixed (byte* type = ".wav\0"u8)
            {
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, blob.File, blob.Size);
            }
            _music.Looping = true;
        }
        else
        {
            var wave = new Wave
            {
                SampleCount = (uint)blob.FrameCount,
                SampleRate = (uint)blob.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = blob.Pcm,
            };
            _sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    public AudioClip Clip { get; }

    public void Update(AudioSource source, float listenerVolume, bool listenerPaused)
    {
        // Comparing generations catches a source that was stopped and played again between two
        // updates, when IsPlaying looks unchanged.
        if (source.IsPlaying && source.PlayGeneration != _generation)
        {
            _generation = source.PlayGeneration;
            Start();
        }
        else if (!source.IsPlaying && _active)
        {
            Stop();
        }
        // Changes made while silent are not lost, because Start resets the remembered values and
        // the next play applies them afresh.
        if (!_active)
        {
            return;
        }
        float volume = source.Volume * listenerVolume;
        if (volume != _volume)
        {
            _volume = volume;
            if (_stream)
            {
                Raylib.SetMusicVolume(_music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(_sound, volume);
            }
        }
        float pitch = Math.Clamp(source.Pitch, 0.5f, 3f);
        // The comparison is with the last pitch sent, so slow drift still gets through: from
        // 1.000, 1.004 is held back but 1.008 is sent.
        if (MathF.Abs(pitch - _pitch) > 0.005f)
        {
            _pitch = pitch;
            if (_stream)
            {
                Raylib.SetMusicPitch(_music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(_sound, pitch);
            }
        }
        // Start clears the paused flag, so a sound started while the listener is paused is paused
        // here in the same update.
        if (listenerPaused != _paused)
        {
            _paused = listenerPaused;
            if (_stream)
            {
                if (_paused) Raylib.PauseMusicStream(_music); else Raylib.ResumeMusicStream(_music);
            }
            else
            {
                if (_paused) Raylib.PauseSound(_sound); else Raylib.ResumeSound(_sound);
            }
        }
        if (_stream && !_paused)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    private void Start()
    {
        _active = true;
        _paused = false;
        // -1 lies outside the clamped pitch range and differs from any non-negative volume, which
        // forces both to be sent again.
        _volume = -1f;
        _pitch = -1f;
        if (_stream)
        {
            // Stopping first rewinds the stream, so a repeated play begins at the start of the
            // clip.
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }
        else
        {
            Raylib.StopSound(_sound);
            Raylib.PlaySound(_sound);
        }
    }

    private void Stop()
    {
        _active = false;
        if (_stream)
        {
            Raylib.StopMusicStream(_music);
        }
        else
        {
            Raylib.StopSound(_sound);
        }
    }

    /// <summary>
    /// Releases the device object but not the blob, which other voices of the same clip may share.
    /// </summary>
    public void Dispose()
    {
        if (_stream)
        {
            Raylib.UnloadMusicStream(_music);
        }
        else
        {
            Raylib.UnloadSound(_sound);
        }
    }
}
