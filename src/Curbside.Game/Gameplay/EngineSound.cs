using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicle;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The driven car's engine: a looped hum whose pitch follows the road speed and rises a little on the
/// throttle. It runs only while this car is being driven with the engine on; silent without a sound
/// manager, like every other sound of the level.
/// </summary>
public sealed class EngineSound : Component
{
    public const float IdlePitch = 0.75f;
    public const float TopPitch = 1.9f;

    private CarController? _car;
    private AudioSource? _source;

    public AudioSource? Source => _source;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        var obj = new SceneObject("EngineSound", SceneObject);
        _source = obj.AddComponent<AudioSource>();
        _source.Clip = ClipSynth.EngineLoop;
        _source.Loop = true;
        _source.Volume = 0.2f;
    }

    protected override void Update()
    {
        var car = _car;
        var source = _source;
        if (car == null || source == null)
        {
            return;
        }
        var state = GameManager._instance?.m_GameState ?? GameManager.e_GameState.None;
        bool running = SoundManager.myScript != null && car == CarController.Instance && car.IsEngineOn
            && (state == GameManager.e_GameState.GamePlay || state == GameManager.e_GameState.Pause);
        if (!running)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }
            return;
        }
        float top = MathF.Max(1f, car.Handling.TopSpeed);
        float load = MathUtil.Clamp01(MathF.Abs(car.SpeedMps) / top);
        source.Pitch = IdlePitch + (TopPitch - IdlePitch) * load + 0.15f * car.AppliedThrottle;
        source.Volume = 0.16f + 0.14f * car.AppliedThrottle;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }
}
