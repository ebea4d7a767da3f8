using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Ads;

/// <summary>
/// Sits on a reward button: while no network has a rewarded video the button is dimmed and a note under
/// it says so; it asks again every <see cref="RecheckSeconds"/> (real time, so a paused game still
/// finds out) and comes back by itself when a video is in.
/// </summary>
public sealed class RewardVideoButton : Component, IPageBound
{
    public const string NoVideoText = "No video available right now";
    public const float RecheckSeconds = 1f;

    private Button? _button;
    private Text? _note;
    private float _untilCheck;
    private bool _shownReady = true;
    private bool _shownOnce;

    public bool ShowsReady => _shownReady;

    /// <summary>
    /// Adds the note under <paramref name="button"/> (<paramref name="height"/> tall), or over it when
    /// <paramref name="above"/> (a button near the banner strip), and starts watching.
    /// </summary>
    public static RewardVideoButton Attach(Button button, float width, float height, float fontSize = 16f, bool above = false)
    {
        var watcher = button.SceneObject.AddComponent<RewardVideoButton>();
        watcher._button = button;
        watcher._note = UiFactory.Label(button.SceneObject, "NoVideoNote", NoVideoText, fontSize, UiFactory.TopLeft,
            new Vector2(width * 0.5f, above ? -fontSize : height + fontSize), new Vector2(MathF.Max(width, 320f), fontSize + 10f), UiTheme.MenuInk, shadow: true);
        watcher._note.SceneObject.SetActive(false);
        return watcher;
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
        if (_button != null)
        {
            _button.Interactable = ready;
        }
        _note?.SceneObject.SetActive(!ready);
    }
}
