using Curbside.Desktop.Startup;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio sources to the sound device. The engine owns the truth (is-playing,
/// position); this only starts a device voice on each fresh start, stops it, and applies volume and
/// the global pause. Without a device every call is a no-op and the game runs on silently.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, PcmBlob> _blobs = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new(8);
    private volatile bool _ready;
    private Task _opening = Task.CompletedTask;
    private long _frame;

    public bool Ready => _ready;

    /// <summary>Opens the sound device on a worker: the window's first frames do not wait for it, and play silently until it is there.</summary>
    public void Open() => _opening = Task.Run(OpenDevice);

    private void OpenDevice()
    {
        bool ready;
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready)
        {
            Log.Warn("Audio", "no sound device; the game runs silent");
        }
        else
        {
            StartupWarmers.SoundDeviceReady();
        }
        _ready = ready;
    }

    public void Sync(Runtime runtime)
    {
        if (!_ready)
        {
            return;
        }
        var system = runtime.GetSystem<AudioSystem>();
        if (system != null)
        {
            var sources = system.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                SyncSource(sources[i]);
            }
        }
        if (++_frame % 60 == 0)
        {
            ReleaseGoneVoices();
        }
    }

    private void SyncSource(AudioSource source)
    {
        var clip = source.Clip;
        _voices.TryGetValue(source, out var voice);
        if (voice == null && (!source.IsPlaying || clip == null))
        {
            return; // nothing to mirror until it first plays
        }
        if (voice != null && voice.Clip != clip)
        {
            voice.Dispose();
            _voices.Remove(source);
            voice = null;
        }
        if (voice == null)
        {
            if (clip == null)
            {
                return;
            }
            voice = new Voice(clip, BlobFor(clip), source.Loop);
            _voices[source] = voice;
        }
        voice.Update(source, AudioListener.Volume, AudioListener.Pause);
    }

    private PcmBlob BlobFor(AudioClip clip)
    {
        if (!_blobs.TryGetValue(clip, out var blob))
        {
            blob = new PcmBlob(clip);
            _blobs[clip] = blob;
        }
        return blob;
    }

    private void ReleaseGoneVoices()
    {
        _gone.Clear();
        foreach (var pair in _voices)
        {
            if (pair.Key.IsDestroyed)
            {
                _gone.Add(pair.Key);
            }
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            _voices[_gone[i]].Dispose();
            _voices.Remove(_gone[i]);
        }
    }

    public void Dispose()
    {
        Join.Wait(_opening);
        foreach (var pair in _voices)
        {
            pair.Value.Dispose();
        }
        _voices.Clear();
        foreach (var pair in _blobs)
        {
            pair.Value.Dispose();
        }
        _blobs.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
            _ready = false;
        }
    }
}
