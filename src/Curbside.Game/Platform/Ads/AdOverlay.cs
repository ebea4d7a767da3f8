using System.Globalization;
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The simulated networks' ads in the window: a full-screen card over everything (a poster of one
/// of the maker's other games, labelled with the network's role), and a banner strip along the
/// bottom edge. While a card is up it takes all input, the game's sound is paused and game time
/// stands; its countdown runs on real time and stands while the close-early question is up. The card holds the input focus: Escape or B leaves it the
/// way that is open, Enter, Space or A press its button, Left and Right move between the confirmation's
/// buttons.
/// </summary>
public sealed class AdOverlay : Component, IAdPresenter, IInputCover
{
    public const int SortOrder = 900;
    private const int MaxCachedSeconds = 60;

    private static readonly Rgba Focus = new(255, 255, 255, 230);

    private readonly string[] _closeIn = new string[MaxCachedSeconds + 1];
    private readonly string[] _rewardIn = new string[MaxCachedSeconds + 1];
    private readonly string[] _skipIn = new string[MaxCachedSeconds + 1];

    private AdOverlayView _view = null!;
    private AdCard? _card;
    private float _elapsed;
    private int _shownSecond = -1;
    private bool _confirmOpen;
    private bool _ended;
    // Frames since the video ended: "Reward earned" waits one frame, so the network's reward (handed
    // over at the next frame's start) is paid before the card says so.
    private int _framesEnded;
    private float _savedTimeScale = 1f;
    private bool _savedAudioPause;
    private Button? _focus;

    public bool IsShowing => _card != null;
    public bool IsBannerShown => _view.Banner.ActiveSelf;
    public bool IsConfirmOpen => _confirmOpen;
    public AdCard? Current => _card;

    /// <summary>The overlay of this run, on its own canvas that survives scene changes.</summary>
    public static AdOverlay Create()
    {
        var root = UiFactory.Canvas("AdOverlay", SortOrder);
        var overlay = root.AddComponent<AdOverlay>();
        root.DontDestroyOnLoad();
        return overlay;
    }

    protected override void Awake()
    {
        for (int i = 0; i <= MaxCachedSeconds; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            _closeIn[i] = "Close in " + n;
            _rewardIn[i] = "Reward in " + n + " s";
            _skipIn[i] = "Skip in " + n;
        }
        _view = AdOverlayView.Build(SceneObject, RequestClose, Skip, KeepWatching, CloseAnyway);
    }

    public bool Present(AdCard card)
    {
        if (_card != null)
        {
            return false;
        }
        _card = card;
        _elapsed = 0f;
        _shownSecond = -1;
        _ended = false;
        _framesEnded = 0;
        _confirmOpen = false;
        _view.ShowPoster(AdPosters.Get(card.Poster), card.Network.ToUpperInvariant() + " AD");
        _view.Card.SetActive(true);
        _view.Confirm.SetActive(false);
        _view.ProgressTrack.SetActive(card.Kind != AdCardKind.Interstitial);
        _view.Progress.FillAmount = 0f;
        // An ad covers the game the way a phone pauses an app under it.
        var clock = Runtime.Current.Clock;
        _savedTimeScale = clock.TimeScale;
        _savedAudioPause = AudioListener.Pause;
        clock.TimeScale = 0f;
        AudioListener.Pause = true;
        Runtime.Current.Input.Focus.Push(this);
        Refresh();
        return true;
    }

    public void ShowBanner(string network, int poster) => _view.ShowBanner(AdPosters.Get(poster), network.ToUpperInvariant() + " AD");

    public void HideBanner() => _view.Banner.SetActive(false);

    protected override void Update()
    {
        if (_card == null)
        {
            return;
        }
        TakeInput(Runtime.Current.Input);
        if (_card == null)
        {
            return;
        }
        if (_ended)
        {
            _framesEnded++;
        }
        else if (!_confirmOpen)
        {
            // The question holds the video: it neither runs out nor pays while the player decides.
            _elapsed += Clock.UnscaledDeltaTime;
        }
        if (!_ended && _elapsed >= _card.Seconds)
        {
            _ended = true;
            _card.Ended?.Invoke();
            if (_card.Kind == AdCardKind.SkippableVideo)
            {
                Finish(AdCardResult.Completed);
                return;
            }
        }
        Refresh();
    }

    protected override void OnDestroy() => Runtime.Current.Input.Focus.Pop(this);

    /// <summary>
    /// The card's keys, then the whole frame's devices are taken: the pointer and axes read as up and a
    /// key held now stays up until released, so nothing behind reacts while it covers the game or
    /// after it goes. The overlay is made before any scene, so this runs ahead of every screen's Update.
    /// </summary>
    private void TakeInput(InputState input)
    {
        if (input.Focus.Has(this))
        {
            if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B))
            {
                Back();
            }
            else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.A))
            {
                Confirm();
            }
            else if (input.WasPressed(Key.Left) || input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadLeft) || input.WasPressed(PadButton.DPadRight))
            {
                MoveFocus();
            }
        }
        input.Swallow();
    }

    /// <summary>Escape or pad B: the way out that is open right now.</summary>
    public void Back()
    {
        if (_card == null)
        {
            return;
        }
        if (_confirmOpen)
        {
            KeepWatching();
        }
        else if (_view.Skip.SceneObject.ActiveSelf)
        {
            Skip();
        }
        else
        {
            RequestClose();
        }
    }

    /// <summary>Enter, Space or pad A: the focused button.</summary>
    public void Confirm()
    {
        if (_card == null)
        {
            return;
        }
        if (_confirmOpen)
        {
            (_focus ?? _view.KeepWatching).Press();
        }
        else
        {
            Back();
        }
    }

    /// <summary>Left or right: moves the focus between the confirmation's two buttons.</summary>
    public void MoveFocus()
    {
        if (_confirmOpen)
        {
            SetFocus(_focus == _view.KeepWatching ? _view.CloseAnyway : _view.KeepWatching);
        }
    }

    private void RequestClose()
    {
        if (_card == null || !_view.Close.SceneObject.ActiveSelf)
        {
            return;
        }
        if (_card.Kind == AdCardKind.RewardedVideo && !_ended)
        {
            _confirmOpen = true;
            _view.Confirm.SetActive(true);
            SetFocus(_view.KeepWatching);
            return;
        }
        Finish(_ended || _card.Kind == AdCardKind.Interstitial ? AdCardResult.Completed : AdCardResult.Skipped);
    }

    private void Skip()
    {
        if (_card != null && _view.Skip.SceneObject.ActiveSelf)
        {
            Finish(AdCardResult.Skipped);
        }
    }

    private void KeepWatching()
    {
        _confirmOpen = false;
        _view.Confirm.SetActive(false);
        SetFocus(null);
    }

    private void CloseAnyway()
    {
        if (_card != null)
        {
            Finish(_ended ? AdCardResult.Completed : AdCardResult.Skipped);
        }
    }

    private void Finish(AdCardResult result)
    {
        var card = _card;
        if (card == null)
        {
            return;
        }
        _card = null;
        _confirmOpen = false;
        SetFocus(null);
        _view.Card.SetActive(false);
        Runtime.Current.Input.Focus.Pop(this);
        Runtime.Current.Clock.TimeScale = _savedTimeScale;
        AudioListener.Pause = _savedAudioPause;
        card.Done(result);
    }

    /// <summary>Countdown texts, buttons and the progress bar for the moment; allocates nothing.</summary>
    private void Refresh()
    {
        var card = _card!;
        float left = MathF.Max(0f, card.Seconds - _elapsed);
        int second = Math.Min(MaxCachedSeconds, (int)MathF.Ceiling(left));
        switch (card.Kind)
        {
            case AdCardKind.Interstitial:
                _view.Close.SceneObject.SetActive(_ended);
                _view.Skip.SceneObject.SetActive(false);
                SetCountdown(second, _ended ? "" : _closeIn[second]);
                break;
            case AdCardKind.SkippableVideo:
                bool canSkip = _elapsed >= AdTimings.SkipAfter;
                _view.Close.SceneObject.SetActive(false);
                _view.Skip.SceneObject.SetActive(canSkip);
                int toSkip = Math.Min(MaxCachedSeconds, (int)MathF.Ceiling(MathF.Max(0f, AdTimings.SkipAfter - _elapsed)));
                SetCountdown(canSkip ? -2 : toSkip, canSkip ? "" : _skipIn[toSkip]);
                _view.Progress.FillAmount = card.Seconds > 0f ? _elapsed / card.Seconds : 1f;
                break;
            default:
                _view.Close.SceneObject.SetActive(true);
                _view.Skip.SceneObject.SetActive(false);
                bool earned = _ended && _framesEnded > 0;
                SetCountdown(earned ? -3 : second, earned ? "Reward earned" : _rewardIn[second]);
                _view.Progress.FillAmount = card.Seconds > 0f ? _elapsed / card.Seconds : 1f;
                break;
        }
    }

    private void SetCountdown(int key, string text)
    {
        if (key == _shownSecond)
        {
            return;
        }
        _shownSecond = key;
        _view.Countdown.Content = text;
        _view.CountdownChip.SetActive(text.Length > 0);
    }

    private void SetFocus(Button? button)
    {
        if (_focus?.TargetGraphic is Image old)
        {
            old.OutlineWidth = 0f;
        }
        _focus = button;
        if (button?.TargetGraphic is Image now)
        {
            now.Outline = Focus;
            now.OutlineWidth = 4f;
        }
    }
}
