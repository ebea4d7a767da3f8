using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The settings page's choices, each stored under a key of its own and pushed to what it drives:
/// music to the sound manager's music sources, graphics to the renderer, steering to the keys' steer
/// rate, the on-screen control type to the controls switch's key, fullscreen to the window. A stored
/// value that is not one of the known ones reads as the default.
/// </summary>
public static class GameSettings
{
    public enum SteeringResponse { Smooth = 0, Normal = 1, Quick = 2 }

    private const string On = "On", Off = "Off";
    private static readonly string[] GraphicsNames = { "Low", "Medium", "High" };
    private static readonly string[] SteeringNames = { "Smooth", "Normal", "Quick" };

    /// <summary>Smallest windowed size remembered; anything smaller (or absurdly large) is not used.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360, MaxWindowSide = 16384;

    public static bool Music
    {
        get => Prefs.GetString(PrefKeys.MusicOnOff, On) != Off;
        set
        {
            Prefs.SetString(PrefKeys.MusicOnOff, value ? On : Off);
            SoundManager.myScript?.ApplyMusic(value);
        }
    }

    public static GraphicsLevel Graphics
    {
        get => (GraphicsLevel)Parse(Prefs.GetString(PrefKeys.GraphicsQuality, ""), GraphicsNames, (int)GraphicsLevel.High);
        set
        {
            Prefs.SetString(PrefKeys.GraphicsQuality, GraphicsNames[(int)value]);
            RenderQuality.Level = value;
        }
    }

    public static SteeringResponse Steering
    {
        get => (SteeringResponse)Parse(Prefs.GetString(PrefKeys.SteeringResponse, ""), SteeringNames, (int)SteeringResponse.Normal);
        set
        {
            Prefs.SetString(PrefKeys.SteeringResponse, SteeringNames[(int)value]);
            ApplySteering(value);
        }
    }

    /// <summary>Steer-axis rate of the keys, in full locks per second.</summary>
    public static float KeySteerRate(SteeringResponse response) => response switch
    {
        SteeringResponse.Smooth => 1.6f,
        SteeringResponse.Quick => 6f,
        _ => Engine.Input.InputState.DefaultKeySteerRate,
    };

    /// <summary>On-screen arrow buttons instead of the steering wheel: the controls switch's own key ("Off" = arrows).</summary>
    public static bool ArrowButtons
    {
        get => Prefs.GetString(PrefKeys.ControlsMode, On) == Off;
        set => Prefs.SetString(PrefKeys.ControlsMode, value ? Off : On);
    }

    public static bool Fullscreen
    {
        get => Prefs.GetString(PrefKeys.Fullscreen, Off) == On;
        set
        {
            Prefs.SetString(PrefKeys.Fullscreen, value ? On : Off);
            WindowMode.Fullscreen = value;
        }
    }

    /// <summary>The remembered windowed size, or null when none (or a broken one) is stored.</summary>
    public static (int Width, int Height)? WindowSize
    {
        get
        {
            int w = Prefs.GetInt(PrefKeys.WindowWidth, 0), h = Prefs.GetInt(PrefKeys.WindowHeight, 0);
            return IsUsableSize(w, h) ? (w, h) : null;
        }
    }

    public static bool IsUsableSize(int w, int h) =>
        w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide;

    /// <summary>Remembers the windowed size (both sides in one write); unusable sizes are ignored.</summary>
    public static void RememberWindowSize(int width, int height)
    {
        if (!IsUsableSize(width, height) || WindowSize == (width, height))
        {
            return;
        }
        Runtime.Current.Store.Batch(s =>
        {
            s.SetInt(PrefKeys.WindowWidth, width);
            s.SetInt(PrefKeys.WindowHeight, height);
        });
    }

    /// <summary>Pushes every stored choice to what it drives; run once the store is open.</summary>
    public static void ApplyAll()
    {
        RenderQuality.Level = Graphics;
        ApplySteering(Steering);
        WindowMode.Fullscreen = Fullscreen;
        SoundManager.myScript?.ApplyMusic(Music);
    }

    private static void ApplySteering(SteeringResponse response)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Input.KeySteerRate = KeySteerRate(response);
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
