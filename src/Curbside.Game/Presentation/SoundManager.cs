using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;

namespace Curbside.Game.Presentation;

/// <summary>
/// The one owner of the game's music and effects. The first manager created survives every scene
/// change and fixes the sources for the whole run; any later one removes itself at once. Callers
/// reach it through <see cref="myScript"/> and skip the call when it is null.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? myScript { get => SceneInstance<SoundManager>.Current; set => SceneInstance<SoundManager>.Current = value; }
    public static bool Is_Created => myScript != null;

    public AudioSource? Sound_Menu;
    public AudioSource? Sound_Button;
    public AudioSource? Sound_LC;
    public AudioSource? Sound_LF;
    public AudioSource? Sound_InGameBG;
    public AudioSource? Sound_LS;
    public AudioSource? Sound_Hit;
    public AudioSource? Sound_Collect;
    public AudioSource? Sound_BayChime;
    public AudioSource? Sound_Tick;
    public AudioSource? Sound_GateChime;

    /// <summary>Builds a manager object with the eight sources on the game's synthesized clips.</summary>
    public static SoundManager Create(SceneObject? parent = null)
    {
        var root = new SceneObject("SoundManager", parent);
        var manager = new SoundManager();
        manager.Sound_Menu = AddSource(root, nameof(Sound_Menu), ClipSynth.MenuLoop, 0.55f, loop: true);
        manager.Sound_Button = AddSource(root, nameof(Sound_Button), ClipSynth.ButtonClick, 0.8f, loop: false);
        manager.Sound_LC = AddSource(root, nameof(Sound_LC), ClipSynth.LevelComplete, 0.8f, loop: false);
        manager.Sound_LF = AddSource(root, nameof(Sound_LF), ClipSynth.LevelFail, 0.8f, loop: false);
        manager.Sound_InGameBG = AddSource(root, nameof(Sound_InGameBG), ClipSynth.InGameLoop, 0.4f, loop: true);
        manager.Sound_LS = AddSource(root, nameof(Sound_LS), ClipSynth.GarageLoop, 0.5f, loop: true);
        manager.Sound_Hit = AddSource(root, nameof(Sound_Hit), ClipSynth.Hit, 0.9f, loop: false);
        manager.Sound_Collect = AddSource(root, nameof(Sound_Collect), ClipSynth.Collect, 0.8f, loop: false);
        manager.Sound_BayChime = AddSource(root, nameof(Sound_BayChime), ClipSynth.BayChime, 0.8f, loop: false);
        manager.Sound_Tick = AddSource(root, nameof(Sound_Tick), ClipSynth.ClockTick, 0.7f, loop: false);
        manager.Sound_GateChime = AddSource(root, nameof(Sound_GateChime), ClipSynth.GateChime, 0.8f, loop: false);
        // Added last so Awake already sees its sources when the object is built in a live scene.
        root.AddComponent(manager);
        return manager;
    }

    private static AudioSource AddSource(SceneObject root, string name, AudioClip clip, float volume, bool loop)
    {
        var source = new SceneObject(name, root).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    protected override void Awake()
    {
        if (Is_Created)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad();
        myScript = this;
        // A stored "Off" silences the title music too, before any sound button exists.
        if (Prefs.HasKey(SoundBtn.DefaultSoundKey) && Prefs.GetString(SoundBtn.DefaultSoundKey) == SoundBtn.Off)
        {
            AudioListener.Volume = 0f;
        }
        ApplyMusic(GameSettings.Current.Music);
    }

    private float _menuVolume = -1f, _gameVolume, _garageVolume;

    /// <summary>The music setting: the three music loops go silent (effects and jingles keep playing) or come back.</summary>
    public void ApplyMusic(bool on)
    {
        if (_menuVolume < 0f)
        {
            _menuVolume = Sound_Menu?.Volume ?? 0f;
            _gameVolume = Sound_InGameBG?.Volume ?? 0f;
            _garageVolume = Sound_LS?.Volume ?? 0f;
        }
        MusicOn = on;
        SetVolume(Sound_Menu, on ? _menuVolume : 0f);
        SetVolume(Sound_InGameBG, on ? _gameVolume : 0f);
        SetVolume(Sound_LS, on ? _garageVolume : 0f);
    }

    public bool MusicOn { get; private set; } = true;

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source != null)
        {
            source.Volume = volume;
        }
    }

    protected override void OnDestroy()
    {
        SceneInstance<SoundManager>.Clear(this);
    }

    /// <summary>Starts the source unless it is already playing.</summary>
    public void PlaySound(AudioSource? _AudioSource)
    {
        if (_AudioSource != null && !_AudioSource.IsPlaying)
        {
            _AudioSource.Play();
        }
    }

    public void StopSound(AudioSource? _AudioSource) => _AudioSource?.Stop();

    /// <summary>Stops all eight sources; called before every change of music or jingle.</summary>
    public void StopAll()
    {
        StopSound(Sound_Menu);
        StopSound(Sound_Button);
        StopSound(Sound_LC);
        StopSound(Sound_LF);
        StopSound(Sound_InGameBG);
        StopSound(Sound_LS);
        StopSound(Sound_Hit);
        StopSound(Sound_Collect);
        StopSound(Sound_BayChime);
        StopSound(Sound_Tick);
        StopSound(Sound_GateChime);
    }
}
