using System.Runtime.CompilerServices;
using Curbside.Engine.Audio;

namespace Curbside.Game.Presentation;

/// <summary>
/// Makes the game's music and effects in code: soft-enveloped tones with a few harmonics, chords and
/// arpeggios. Output is deterministic (no clock, a fixed noise seed) and peaks at <see cref="Peak"/>.
/// Loops are written so note tails wrap round to the start, which keeps the seam silent.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 32000;
    public const float Peak = 0.8f;

    private static readonly AudioClip?[] Cache = new AudioClip?[Enum.GetValues<SynthClip>().Length];
    // One lock per clip: asking for one clip never waits for another one being made.
    private static readonly object[] Gates = MakeGates(Cache.Length);

    private static object[] MakeGates(int count)
    {
        var gates = new object[count];
        for (int i = 0; i < count; i++)
        {
            gates[i] = new object();
        }
        return gates;
    }

    public static AudioClip MenuLoop => Get(SynthClip.MenuLoop);
    public static AudioClip ButtonClick => Get(SynthClip.ButtonClick);
    public static AudioClip LevelComplete => Get(SynthClip.LevelComplete);
    public static AudioClip LevelFail => Get(SynthClip.LevelFail);
    public static AudioClip InGameLoop => Get(SynthClip.InGameLoop);
    public static AudioClip GarageLoop => Get(SynthClip.GarageLoop);
    public static AudioClip Hit => Get(SynthClip.Hit);
    public static AudioClip Collect => Get(SynthClip.Collect);
    public static AudioClip EngineLoop => Get(SynthClip.EngineLoop);
    public static AudioClip BayChime => Get(SynthClip.BayChime);
    public static AudioClip ClockTick => Get(SynthClip.ClockTick);
    public static AudioClip GateChime => Get(SynthClip.GateChime);

    /// <summary>
    /// The shared clip of this kind. Its samples are made when first used (played, measured), so a
    /// scene can hand out its sources without waiting for the synthesis.
    /// </summary>
    public static AudioClip Get(SynthClip kind)
    {
        int i = (int)kind;
        var clip = Volatile.Read(ref Cache[i]);
        if (clip != null)
        {
            return clip;
        }
        lock (Gates[i])
        {
            clip = Cache[i] ?? new AudioClip(NameOf(kind), SampleRate, () => Create(kind).Samples);
            Volatile.Write(ref Cache[i], clip);
            return clip;
        }
    }

    /// <summary>Makes every clip's samples ahead of first use (hosts call it off the main thread at start-up).</summary>
    public static void Prewarm() => Prewarm(Enum.GetValues<SynthClip>());

    /// <summary>Makes these clips' samples, one after another, unless they are made already.</summary>
    public static void Prewarm(ReadOnlySpan<SynthClip> kinds)
    {
        foreach (var kind in kinds)
        {
            _ = Get(kind).Samples;
        }
    }

    private static string NameOf(SynthClip kind) => kind switch
    {
        SynthClip.MenuLoop => "menu_loop",
        SynthClip.ButtonClick => "button_click",
        SynthClip.LevelComplete => "level_complete",
        SynthClip.LevelFail => "level_fail",
        SynthClip.InGameLoop => "ingame_loop",
        SynthClip.GarageLoop => "garage_loop",
        SynthClip.Hit => "hit",
        SynthClip.Collect => "collect",
        SynthClip.EngineLoop => "engine",
        SynthClip.BayChime => "bay_chime",
        SynthClip.ClockTick => "clock_tick",
        SynthClip.GateChime => "gate_chime",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Makes a fresh clip (same samples every time).</summary>
    public static AudioClip Create(SynthClip kind) => kind switch
    {
        SynthClip.MenuLoop => MakeMenuLoop(),
        SynthClip.ButtonClick => MakeClick(),
        SynthClip.LevelComplete => MakeComplete(),
        SynthClip.LevelFail => MakeFail(),
        SynthClip.InGameLoop => MakeInGameLoop(),
        SynthClip.GarageLoop => MakeGarageLoop(),
        SynthClip.Hit => MakeHit(),
        SynthClip.Collect => MakeCollect(),
        SynthClip.EngineLoop => MakeEngine(),
        SynthClip.BayChime => MakeBayChime(),
        SynthClip.ClockTick => MakeTick(),
        SynthClip.GateChime => MakeGateChime(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // Harmonic profiles: relative amplitudes of partials 1, 2, 3, 4.
    private static readonly float[] Pad = { 1f, 0.18f, 0.06f };
    private static readonly float[] Pluck = { 1f, 0.45f, 0.2f, 0.08f };
    private static readonly float[] Bell = { 1f, 0.3f, 0.12f, 0.05f };
    private static readonly float[] Bass = { 1f, 0.35f, 0.1f };

    private static AudioClip MakeMenuLoop()
    {
        // C - Am - F - G, one bar each at 112 bpm; pad, bass and an eighth-note arpeggio.
        const float beat = 60f / 112f;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        var s = new Track(4 * 4 * beat, loop: true);
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar];
            for (int n = 0; n < chord.Length; n++)
            {
                s.Note(t0, 4 * beat, Midi(chord[n]), 0.12f, Pad, attack: 0.35f, decay: 0f, release: 0.6f);
            }
            s.Note(t0, 2 * beat, Midi(chord[0] - 24), 0.3f, Bass, 0.01f, 1.2f, 0.2f);
            s.Note(t0 + 2 * beat, 2 * beat, Midi(chord[0] - 24), 0.26f, Bass, 0.01f, 1.2f, 0.2f);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 3] + (step >= 4 ? 12 : 0) + 12;
                s.Note(t0 + step * beat * 0.5f, beat * 0.5f, Midi(note), 0.16f, Pluck, 0.005f, 4f, 0.25f);
            }
        }
        return s.ToClip("menu_loop");
    }

    private static AudioClip MakeInGameLoop()
    {
        // Am - F - C - G at 120 bpm: a steadier groove with a soft hat so the drive feels busy.
        const float beat = 0.5f;
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } };
        var s = new Track(4 * 4 * beat * 2, loop: true);
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar / 2];
            for (int n = 0; n < chord.Length; n++)
            {
                s.Note(t0, 4 * beat, Midi(chord[n]), 0.07f, Pad, 0.2f, 0f, 0.5f);
            }
            for (int step = 0; step < 8; step++)
            {
                int root = chord[0] - 24 + (step % 4 == 3 ? 7 : 0);
                s.Note(t0 + step * beat * 0.5f, beat * 0.45f, Midi(root), 0.22f, Bass, 0.005f, 3f, 0.05f);
                s.Noise(t0 + step * beat * 0.5f, 0.05f, step % 2 == 0 ? 0.05f : 0.03f, 60f);
            }
            s.Thump(t0, 0.25f);
            s.Thump(t0 + 2 * beat, 0.2f);
            if (bar % 2 == 1)
            {
                for (int step = 0; step < 4; step++)
                {
                    int note = chord[(step + 1) % 3] + 12;
                    s.Note(t0 + step * beat, beat, Midi(note), 0.1f, Bell, 0.005f, 3f, 0.3f);
                }
            }
        }
        return s.ToClip("ingame_loop");
    }

    private static AudioClip MakeGarageLoop()
    {
        // Dm7 - G7 - Cmaj7 - Am7 at 90 bpm on a mellow electric piano.
        const float beat = 60f / 90f;
        int[][] chords =
        {
            new[] { 62, 65, 69, 72 }, new[] { 55, 59, 62, 65 }, new[] { 60, 64, 67, 71 }, new[] { 57, 60, 64, 67 },
        };
        var s = new Track(4 * 4 * beat, loop: true);
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar];
            for (int n = 0; n < chord.Length; n++)
            {
                s.Note(t0 + n * 0.02f, 2.5f * beat, Midi(chord[n]), 0.1f, Bell, 0.01f, 1.1f, 0.5f);
                s.Note(t0 + 2.5f * beat, 1.5f * beat, Midi(chord[n]), 0.06f, Bell, 0.01f, 1.5f, 0.4f);
            }
            s.Note(t0, 3 * beat, Midi(chord[0] - 24), 0.28f, Bass, 0.02f, 0.8f, 0.3f);
            s.Note(t0 + 3 * beat, beat, Midi(chord[0] - 17), 0.2f, Bass, 0.02f, 1.5f, 0.2f);
            s.Noise(t0 + beat, 0.08f, 0.03f, 30f);
            s.Noise(t0 + 3 * beat, 0.08f, 0.03f, 30f);
        }
        return s.ToClip("garage_loop");
    }

    private static AudioClip MakeClick()
    {
        var s = new Track(0.09f, loop: false);
        s.Sweep(0f, 0.07f, 1400f, 900f, 0.5f, 70f);
        s.Note(0f, 0.05f, 2600f, 0.12f, Bell, 0.001f, 60f, 0.02f);
        return s.ToClip("button_click");
    }

    private static AudioClip MakeComplete()
    {
        // Rising C major arpeggio into a held chord with a little sparkle on top.
        var s = new Track(2.2f, loop: false);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            s.Note(i * 0.11f, 0.3f, Midi(run[i]), 0.22f, Bell, 0.004f, 2.5f, 0.15f);
        }
        int[] chord = { 60, 64, 67, 72, 76 };
        for (int i = 0; i < chord.Length; i++)
        {
            s.Note(0.46f, 1.2f, Midi(chord[i]), 0.12f, Pluck, 0.01f, 1.2f, 0.5f);
        }
        s.Note(0.46f, 1.3f, Midi(36), 0.25f, Bass, 0.01f, 1f, 0.4f);
        s.Note(0.7f, 0.6f, Midi(91), 0.05f, Bell, 0.002f, 4f, 0.3f);
        s.Note(0.85f, 0.6f, Midi(88), 0.04f, Bell, 0.002f, 4f, 0.3f);
        return s.ToClip("level_complete");
    }

    private static AudioClip MakeFail()
    {
        // Falling minor steps ending on a low, wavering tone.
        var s = new Track(1.8f, loop: false);
        int[] fall = { 67, 63, 60 };
        for (int i = 0; i < fall.Length; i++)
        {
            s.Note(i * 0.22f, 0.35f, Midi(fall[i]), 0.22f, Pluck, 0.01f, 2f, 0.15f);
        }
        s.Note(0.66f, 1.0f, Midi(55), 0.2f, Pad, 0.02f, 1.4f, 0.4f, vibrato: 5.5f);
        s.Note(0.66f, 1.0f, Midi(43), 0.2f, Bass, 0.02f, 1.4f, 0.4f);
        return s.ToClip("level_fail");
    }

    private static AudioClip MakeHit()
    {
        var s = new Track(0.35f, loop: false);
        s.Sweep(0f, 0.3f, 150f, 55f, 0.8f, 12f);
        s.Noise(0f, 0.12f, 0.35f, 30f);
        return s.ToClip("hit");
    }

    private static AudioClip MakeCollect()
    {
        var s = new Track(0.45f, loop: false);
        s.Note(0f, 0.12f, Midi(88), 0.3f, Bell, 0.002f, 8f, 0.05f);
        s.Note(0.08f, 0.3f, Midi(95), 0.3f, Bell, 0.002f, 5f, 0.12f);
        return s.ToClip("collect");
    }

    private static AudioClip MakeBayChime()
    {
        // Two bright bell notes a fifth apart: the bay is done, and not yet the level.
        var s = new Track(0.9f, loop: false);
        s.Note(0f, 0.25f, Midi(84), 0.26f, Bell, 0.002f, 4f, 0.1f);
        s.Note(0.12f, 0.6f, Midi(91), 0.24f, Bell, 0.002f, 3f, 0.25f);
        return s.ToClip("bay_chime");
    }

    private static AudioClip MakeGateChime()
    {
        // A quick rising swish under three climbing bell notes: a gate passed, on to the next.
        var s = new Track(0.6f, loop: false);
        s.Sweep(0f, 0.18f, 500f, 1400f, 0.12f, 10f);
        s.Note(0f, 0.1f, Midi(79), 0.24f, Bell, 0.002f, 9f, 0.04f);
        s.Note(0.07f, 0.1f, Midi(83), 0.24f, Bell, 0.002f, 9f, 0.04f);
        s.Note(0.14f, 0.3f, Midi(86), 0.26f, Bell, 0.002f, 5f, 0.14f);
        return s.ToClip("gate_chime");
    }

    private static AudioClip MakeTick()
    {
        // A dry wooden tick, short enough to repeat every second without blurring.
        var s = new Track(0.08f, loop: false);
        s.Note(0f, 0.04f, 1900f, 0.22f, Pluck, 0.001f, 70f, 0.02f);
        s.Noise(0f, 0.02f, 0.12f, 120f);
        return s.ToClip("clock_tick");
    }

    /// <summary>
    /// A low engine hum at idle: a 50 Hz tone with its harmonics, throbbing with the firing beat.
    /// Every partial fits a whole number of cycles in the half second, so the loop has no seam; the
    /// game raises the pitch with speed.
    /// </summary>
    private static AudioClip MakeEngine()
    {
        const float seconds = 0.5f;
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float beat = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 25f * t);
            float v = 0.6f * MathF.Sin(MathF.Tau * 50f * t)
                + 0.35f * MathF.Sin(MathF.Tau * 100f * t + 0.6f)
                + 0.2f * MathF.Sin(MathF.Tau * 150f * t + 1.1f)
                + 0.1f * MathF.Sin(MathF.Tau * 300f * t);
            samples[i] = v * beat;
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        float gain = peak > 0f ? 0.6f / peak : 0f;
        for (int i = 0; i < n; i++)
        {
            samples[i] *= gain;
        }
        return new AudioClip("engine", samples, SampleRate);
    }

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// A mix buffer that notes are added into. Its sample loops run a few times per clip and mostly once
    /// a process, so they are compiled optimised at once instead of starting in the unoptimised tier.
    /// </summary>
    private sealed class Track
    {
        private readonly float[] _mix;
        private readonly bool _loop;
        private uint _noiseState = 0x9E3779B9u;

        public Track(float seconds, bool loop)
        {
            _mix = new float[(int)(seconds * SampleRate)];
            _loop = loop;
        }

        /// <summary>A tone: attack, exponential decay while held (rate per second), then a release fade.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Note(float start, float length, float freq, float amp, float[] partials, float attack, float decay, float release, float vibrato = 0f)
        {
            int begin = (int)(start * SampleRate);
            int total = (int)((length + release) * SampleRate);
            int attackSamples = Math.Max(1, (int)(attack * SampleRate));
            int holdSamples = (int)(length * SampleRate);
            float releaseSamples = MathF.Max(1f, release * SampleRate);
            float decayStep = MathF.Exp(-decay / SampleRate);
            float dt = 1f / SampleRate;
            float decayed = 1f;
            double phase = 0;
            for (int i = 0; i < total; i++)
            {
                float env;
                if (i < attackSamples)
                {
                    env = i / (float)attackSamples;
                }
                else
                {
                    decayed *= decayStep;
                    env = decayed;
                }
                if (i > holdSamples)
                {
                    env *= MathF.Max(0f, 1f - (i - holdSamples) / releaseSamples);
                }
                float f = vibrato > 0f ? freq * (1f + 0.006f * MathF.Sin(2f * MathF.PI * vibrato * i * dt)) : freq;
                phase += f * dt;
                float p = (float)(phase - Math.Floor(phase)) * 2f * MathF.PI;
                // Higher partials by angle addition: one sine and one cosine per sample.
                var (s1, c1) = MathF.SinCos(p);
                float sk = s1, ck = c1, v = 0f;
                for (int h = 0; h < partials.Length; h++)
                {
                    v += partials[h] * sk;
                    float next = sk * c1 + ck * s1;
                    ck = ck * c1 - sk * s1;
                    sk = next;
                }
                Add(begin + i, v * env * amp);
            }
        }

        /// <summary>A sine gliding from one pitch to another with a fast decay: clicks, thumps.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Sweep(float start, float length, float fromHz, float toHz, float amp, float decay)
        {
            int begin = (int)(start * SampleRate);
            int total = (int)(length * SampleRate);
            double phase = 0;
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)SampleRate;
                float k = t / length;
                float f = fromHz + (toHz - fromHz) * k;
                phase += f / SampleRate;
                float env = MathF.Min(1f, t * 2000f) * MathF.Exp(-decay * t) * (1f - k);
                Add(begin + i, MathF.Sin((float)(phase * 2 * Math.PI)) * env * amp);
            }
        }

        public void Thump(float start, float amp) => Sweep(start, 0.18f, 110f, 45f, amp, 18f);

        /// <summary>Filtered noise burst (a hat or a scrape).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Noise(float start, float length, float amp, float decay)
        {
            int begin = (int)(start * SampleRate);
            int total = (int)(length * SampleRate);
            float last = 0f;
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)SampleRate;
                float white = NextNoise();
                float high = white - last; // crude high-pass keeps it airy rather than rumbling
                last = white;
                Add(begin + i, high * 0.5f * amp * MathF.Exp(-decay * t) * (1f - t / length));
            }
        }

        private float NextNoise()
        {
            _noiseState ^= _noiseState << 13;
            _noiseState ^= _noiseState >> 17;
            _noiseState ^= _noiseState << 5;
            return (_noiseState & 0xFFFFFF) / (float)0x800000 - 1f;
        }

        private void Add(int index, float value)
        {
            if (index >= _mix.Length)
            {
                if (!_loop)
                {
                    return;
                }
                index %= _mix.Length;
            }
            _mix[index] += value;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public AudioClip ToClip(string name)
        {
            float peak = 0f;
            for (int i = 0; i < _mix.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(_mix[i]));
            }
            float gain = peak > 0f ? Peak / peak : 0f;
            int fade = _loop ? 0 : Math.Min(_mix.Length / 4, SampleRate / 100);
            for (int i = 0; i < _mix.Length; i++)
            {
                float v = _mix[i] * gain;
                int fromEnd = _mix.Length - 1 - i;
                if (fromEnd < fade)
                {
                    v *= fromEnd / (float)fade;
                }
                _mix[i] = v;
            }
            return new AudioClip(name, _mix, SampleRate);
        }
    }
}
