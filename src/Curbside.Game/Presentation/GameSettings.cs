using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Presentation;

/// <summary>
/// The player's settings, one object per runtime: each choice is stored under a key of its own (the
/// store is the only copy) and <see cref="Changed"/> tells whoever follows it: the window host takes
/// graphics and fullscreen, the settings page repaints its switches. Music goes to the sound manager's
/// music sources and steering to the keys' steer rate directly. A stored value that is not one of the
/// known ones reads as the default.
/// </summary>
public sealed class GameSettings
{
    public enum SteeringResponse { Smooth = 0, Normal = 1, Quick = 2 }

    /// <summary>The level's camera: behind the car, high above it, or high only near the bay.</summary>
    public enum CameraViews { Chase = 0, High = 1, Auto = 2 }

    /// <summary>Which choice a <see cref="Changed"/> is about.</summary>
    public enum Choice { Music, Graphics, Steering, ArrowButtons, Fullscreen, CameraView }

    private const string On = "On", Off = "Off";
    private static readonly string[] GraphicsNames = { "Low", "Medium", "High" };
    private static readonly string[] SteeringNames = { "Smooth", "Normal", "Quick" };
    private static readonly string[] CameraViewNames = { "Chase", "High", "Auto" };

    /// <summary>Smallest windowed size remembered; anything smaller (or absurdly large) is not used.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360, MaxWindowSide = 16384;

    private readonly Runtime _runtime;

    // A fullscreen asked for on the command line holds for this run only; the stored choice stays.
    private bool? _fullscreenThisRun;

    public GameSettings(Runtime runtime) => _runtime = runtime;

    /// <summary>The current runtime's settings.</summary>
    public static GameSettings Current => For(Runtime.Current);

    public static GameSettings For(Runtime runtime) =>
        runtime.Services.Find<GameSettings>() ?? runtime.Services.GetOrAdd(() => new GameSettings(runtime));

    /// <summary>Raised after a choice has changed (not when it is set to what it was).</summary>
    public event Action<Choice>? Changed;

    private IPreferenceStore Store => _runtime.Store;

    public bool Music
    {
        get => Store.GetString(PrefKeys.MusicOnOff, On) != Off;
        set
        {
            bool was = Music;
            Store.SetString(PrefKeys.MusicOnOff, value ? On : Off);
            SoundManager.myScript?.ApplyMusic(value);
            Notify(was != value, Choice.Music);
        }
    }

    public GraphicsLevel Graphics
    {
        get => (GraphicsLevel)Parse(Store.GetString(PrefKeys.GraphicsQuality, ""), GraphicsNames, (int)GraphicsLevel.High);
        set
        {
            bool changed = Graphics != value;
            Store.SetString(PrefKeys.GraphicsQuality, GraphicsNames[(int)value]);
            Notify(changed, Choice.Graphics);
        }
    }

    public SteeringResponse Steering
    {
        get => (SteeringResponse)Parse(Store.GetString(PrefKeys.SteeringResponse, ""), SteeringNames, (int)SteeringResponse.Normal);
        set
        {
            bool changed = Steering != value;
            Store.SetString(PrefKeys.SteeringResponse, SteeringNames[(int)value]);
            ApplySteering(value);
            Notify(changed, Choice.Steering);
        }
    }

    /// <summary>The level's camera; a new player gets "auto": the chase view, and the high one at the bay.</summary>
    public CameraViews CameraView
    {
        get => (CameraViews)Parse(Store.GetString(PrefKeys.CameraView, ""), CameraViewNames, (int)CameraViews.Auto);
        set
        {
            bool changed = CameraView != value;
            Store.SetString(PrefKeys.CameraView, CameraViewNames[(int)value]);
            Notify(changed, Choice.CameraView);
        }
    }

    /// <summary>The view after <paramref name="view"/> when the player presses the camera key: chase, high, auto, chase...</summary>
    public static CameraViews NextView(CameraViews view) => (CameraViews)(((int)view + 1) % CameraViewNames.Length);

    /// <summary>Steer-axis rate of the keys, in full locks per second.</summary>
    public static float KeySteerRate(SteeringResponse response) => response switch
    {
        SteeringResponse.Smooth => 1.6f,
        SteeringResponse.Quick => 6f,
        _ => Engine.Input.InputState.DefaultKeySteerRate,
    };

    /// <summary>On-screen arrow buttons instead of the steering wheel: the controls switch's own key ("Off" = arrows).</summary>
    public bool ArrowButtons
    {
        get => Store.GetString(PrefKeys.ControlsMode, On) == Off;
        set
        {
            bool changed = ArrowButtons != value;
            Store.SetString(PrefKeys.ControlsMode, value ? Off : On);
            Notify(changed, Choice.ArrowButtons);
        }
    }

    /// <summary>The window mode wanted: the stored choice, unless this run was started with its own.</summary>
    public bool Fullscreen
    {
        get => _fullscreenThisRun ?? StoredFullscreen;
        set
        {
            bool changed = Fullscreen != value;
            Store.SetString(PrefKeys.Fullscreen, value ? On : Off);
            _fullscreenThisRun = null;
            Notify(changed, Choice.Fullscreen);
        }
    }

    /// <summary>The stored fullscreen choice, whatever this run uses.</summary>
    public bool StoredFullscreen => Store.GetString(PrefKeys.Fullscreen, Off) == On;

    /// <summary>Uses <paramref name="fullscreen"/> for this run without storing it (a mode asked for at start).</summary>
    public void UseFullscreenThisRun(bool fullscreen)
    {
        bool changed = Fullscreen != fullscreen;
        _fullscreenThisRun = fullscreen;
        Notify(changed, Choice.Fullscreen);
    }

    /// <summary>The remembered windowed size, or null when none (or a broken one) is stored.</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            int w = Store.GetInt(PrefKeys.WindowWidth, 0), h = Store.GetInt(PrefKeys.WindowHeight, 0);
            return IsUsableSize(w, h) ? (w, h) : null;
        }
    }

    public static bool IsUsableSize(int w, int h) =>
        w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide;

    /// <summary>Remembers the windowed size (both sides in one write); unusable sizes are ignored.</summary>
    public void RememberWindowSize(int width, int height)
    {
        if (!IsUsableSize(width, height) || WindowSize == (width, height))
        {
            return;
        }
        Store.Batch(s =>
        {
            s.SetInt(PrefKeys.WindowWidth, width);
            s.SetInt(PrefKeys.WindowHeight, height);
        });
    }

    /// <summary>Pushes the stored choices the game itself drives (music, steering); run once the store is open.</summary>
    public void ApplyAll()
    {
        ApplySteering(Steering);
        SoundManager.myScript?.ApplyMusic(Music);
    }

    private void ApplySteering(SteeringResponse response) => _runtime.Input.KeySteerRate = KeySteerRate(response);

    private void Notify(bool changed, Choice choice)
    {
        if (changed)
        {
            Changed?.Invoke(choice);
        }
    }

    private static int Parse(string value, string[] names, int fallback)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], value, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return fallback;
    }
}
