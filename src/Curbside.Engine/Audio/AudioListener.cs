/*
 * Holds volume and pause in per-runtime state; AudioSystem stops advancing its sources while pause
 * is set.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Audio;

/// <summary>Global volume and pause for every source of the current runtime.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => RuntimeState<Settings>.Existing?.Volume ?? 1f;
        // Out-of-range values are clamped, so 1.5 is stored as 1.
        set => RuntimeState<Settings>.Value.Volume = Math.Clamp(value, 0f, 1f);
    }

    public static bool Pause
    {
        get => RuntimeState<Settings>.Existing?.Pause ?? false;
        set => RuntimeState<Settings>.Value.Pause = value;
    }

    private sealed class Settings
    {
        /// <summary>
        /// Must equal the getter's fallback, used while no settings exist.
        /// </summary>
        public float Volume = 1f;
        public bool Pause;
    }
}
