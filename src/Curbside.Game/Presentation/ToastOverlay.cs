using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// Draws the queued toasts over every scene, one after the other, each for a short moment on the
/// unscaled clock (a paused level still shows them). It lives on its own canvas above all others
/// and never takes the pointer.
/// </summary>
public sealed class ToastOverlay : Component
{
    public const float ShowSeconds = 2.2f;
    private const float FadeSeconds = 0.25f;

    public static ToastOverlay? Instance { get => SceneInstance<ToastOverlay>.Current; private set => SceneInstance<ToastOverlay>.Current = value; }

    public Image? Panel;
    public Text? Line;

    private float _shownAt = float.NegativeInfinity;
    private bool _showing;

    /// <summary>The text on screen now, or null.</summary>
    public string? Current => _showing ? Line?.Content : null;

    /// <summary>Creates the overlay once per run on an object that survives scene changes.</summary>
    public static ToastOverlay Create()
    {
        if (SceneInstance<ToastOverlay>.Loaded is { } live)
        {
            return live;
        }
        var canvas = UiFactory.Canvas("ToastCanvas", 1000);
        // Centred under the top bar: clear of the tabs, the coins, the timer and the driving controls.
        var panel = UiFactory.Pill(canvas, "ToastPanel", UiFactory.TopLeft, new Vector2(640, 118), new Vector2(820, 56), UiTheme.HudToast, UiTheme.MenuAccent, 28f);
        panel.RaycastTarget = false;
        var line = UiFactory.Label(panel.SceneObject, "ToastText", "", 26, UiFactory.TopLeft, new Vector2(410, 28), new Vector2(780, 50), UiTheme.MenuInk);
        panel.SceneObject.SetActive(false);
        var overlay = new ToastOverlay { Panel = panel, Line = line };
        canvas.AddComponent(overlay);
        return overlay;
    }

    protected override void Awake()
    {
        Instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        float now = Clock.UnscaledTime;
        if (_showing && now - _shownAt >= ShowSeconds)
        {
            _showing = false;
            Panel?.SceneObject.SetActive(false);
        }
        if (!_showing && ToastMessage.TryTakeNext(out string text))
        {
            _showing = true;
            _shownAt = now;
            if (Line != null)
            {
                Line.Content = text;
            }
            Panel?.SceneObject.SetActive(true);
        }
        if (_showing && Panel != null && Line != null)
        {
            float left = ShowSeconds - (now - _shownAt);
            float alpha = Math.Clamp(MathF.Min(now - _shownAt, left) / FadeSeconds, 0f, 1f);
            Panel.Color = UiTheme.HudToast.WithAlpha(alpha * UiTheme.HudToast.A / 255f);
            Panel.Outline = UiTheme.MenuAccent.WithAlpha(alpha);
            Line.Color = UiTheme.MenuInk.WithAlpha(alpha);
        }
    }
}
