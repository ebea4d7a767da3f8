using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Ads;

/// <summary>
/// Sits on a reward button: while no network has a rewarded video the button turns grey (fill, words
/// and icon) and a press says "No video available right now" instead of doing nothing; it asks again
/// every <see cref="RecheckSeconds"/> (real time, so a paused game still finds out) and comes back by
/// itself when a video is in.
/// </summary>
public sealed class RewardVideoButton : Component, IPageBound
{
    public const string NoVideoText = "No video available right now";
    public const float RecheckSeconds = 1f;

    private static readonly Rgba GreyFill = UiTheme.MenuPanelLight.WithAlpha(0.9f);
    private static readonly Rgba GreyInk = UiTheme.MenuMuted.WithAlpha(0.8f);

    private Button? _button;
    private readonly List<Graphic> _graphics = new();
    private readonly List<Rgba> _colors = new();
    private float _untilCheck;
    private bool _shownReady = true;
    private bool _shownOnce;

    public bool ShowsReady => _shownReady;

    /// <summary>Starts watching <paramref name="button"/>; its graphics keep their colours for when a video is in.</summary>
    public static RewardVideoButton Attach(Button button)
    {
        var watcher = button.SceneObject.AddComponent<RewardVideoButton>();
        watcher._button = button;
        var graphics = button.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        for (int i = 0; i < graphics.Count; i++)
        {
            watcher._graphics.Add(graphics[i]);
            watcher._colors.Add(graphics[i].Color);
        }
        // After the button's own action, which finds no video and does nothing when none is in.
        button.Click += watcher.Pressed;
        return watcher;
    }

    private void Pressed()
    {
        if (!_shownReady)
        {
            ToastMessage.showToast(NoVideoText);
        }
    }

    protected override void OnEnable()
    {
        // A button that comes into view shows the state of now, not of its last check.
        _untilCheck = 0f;
    }

    protected override void Update()
    {
        _untilCheck -= Clock.UnscaledDeltaTime;
        if (_untilCheck > 0f)
        {
            return;
        }
        _untilCheck = RecheckSeconds;
        Show(MyAdsManager.myScript?.IsVideoAdsReady() ?? false);
    }

    private void Show(bool ready)
    {
        if (_shownOnce && ready == _shownReady)
        {
            return;
        }
        _shownOnce = true;
        _shownReady = ready;
        for (int i = 0; i < _graphics.Count; i++)
        {
            // The button's own plate takes the grey fill, its words and icon the grey ink.
            _graphics[i].Color = ready ? _colors[i] : _graphics[i].SceneObject == SceneObject ? GreyFill : GreyInk;
        }
    }
}
