using Curbside.Engine.Core;

namespace Curbside.Engine.Audio;

/// <summary>
/// Keeps the engine-side playback clock of every audio source. Sources advance on unscaled time, so
/// music keeps going on the pause page (game speed 0); only <see cref="AudioListener.Pause"/> holds them.
/// Hosts read <see cref="Sources"/> to mirror the state to a sound device.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _sources = new(16);
    private readonly Runtime _runtime;

    public AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Every source that has woken and is not destroyed yet (destroyed ones leave at the next frame).</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The running engine's audio system, created on first use.</summary>
    public static AudioSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem(runtime);
            runtime.AddSystem(system);
        }
        return system;
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    public void PreUpdate()
    {
        if (AudioListener.Pause)
        {
            return;
        }
        float dt = _runtime.Clock.UnscaledDeltaTime;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed)
            {
                _sources.RemoveAt(i);
                continue;
            }
            s.Advance(dt);
        }
    }
}
