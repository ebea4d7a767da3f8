/*
 * Draws what the local game service announces. Create subscribes the view to the service's events
 * and builds two hidden screens and one banner, which are then reused. A screen request fills its
 * screen from the profile and opens it at once, with no refresh while it stays open, whereas
 * unlocks and sign-in results wait in a queue that Update shows one at a time. A running sign-in
 * takes the banner over from that queue until it ends. Opening a screen pushes the view onto the
 * input focus and closing pops it, so both have to go through Open and CloseScreens.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Platform.GameServices;

/// <summary>
/// The platform's own screens over every scene: the achievements list, the leaderboard, and a banner
/// for each unlock and sign-in. It runs on real time; Escape, pad B or the close button leave a screen.
/// </summary>
public sealed class GameServicesView : Component
{
    public const int SortOrder = 850;
    /// <summary>
    /// Counted from the start of the slide-in, not from arrival: a banner slides in until 0.3 s,
    /// rests until 2.6 s and is gone at 2.9 s.
    /// </summary>
    public const float BannerSeconds = 2.6f;
    public const int BoardRows = 10;
    private const float SlideSeconds = 0.3f;
    // Slides in at the bottom-left corner, above the banner strip: every screen keeps its titles and
    // buttons clear of that corner, so the banner covers nothing the player needs.
    private const float BannerWidth = 420f, BannerHeight = 68f, BannerY = -68f;
    /// <summary>
    /// Centre positions: -220 puts the right edge 10 units outside the screen's left side, and 226
    /// leaves a 16-unit margin.
    /// </summary>
    private const float BannerHiddenX = -BannerWidth / 2f - 10f, BannerShownX = 16f + BannerWidth / 2f;

    public const string SigningInTitle = "Signing in";
    public const string FailedTitle = "Sign-in failed";
    public const string FailedText = "Press Sign In to try again";
    private const float SpinDegreesPerSecond = 300f;

    /// <summary>
    /// First in, first out, so a sign-in result waits behind unlocks queued before it.
    /// </summary>
    private readonly Queue<(IconKind Icon, string Title, string Text, bool Failed)> _banners = new();
    /// <summary>
    /// Remembers that the waiting banner is already up; without it ShowBanner would run every frame
    /// of a sign-in and keep resetting the clock, so the icon would not turn.
    /// </summary>
    private bool _spinnerShown;
    /// <summary>
    /// This and the other null! fields are filled by Build, which Create calls right after adding
    /// the component; a view added any other way would fail on its first Update.
    /// </summary>
    private LocalProfileService _service = null!;
    private SceneObject _achScreen = null!, _boardScreen = null!;
    private Text _achSummary = null!, _boardYou = null!;
    /// <summary>
    /// Ten slots, matched by the literal 10 in the build and fill loops and by the grid of two
    /// columns of five; a longer catalogue needs all of them changed together.
    /// </summary>
    private readonly Image[] _achIcon = new Image[10];
    private readonly Text[] _achName = new Text[10], _achDesc = new Text[10], _achState = new Text[10];
    private readonly Image[] _achBar = new Image[10];
    private readonly Image[] _boardRow = new Image[BoardRows];
    private readonly Text[] _boardRank = new Text[BoardRows], _boardName = new Text[BoardRows], _boardScore = new Text[BoardRows];
    private RectTransform _banner = null!;
    private Image _bannerIcon = null!, _bannerPlate = null!;
    private Text _bannerTitle = null!, _bannerText = null!;
    /// <summary>
    /// Seconds into the current banner's life; negative means none is up and the next queued one
    /// may start.
    /// </summary>
    private float _bannerClock = -1f;

    public bool AchievementsShown => _achScreen.ActiveSelf;
    public bool LeaderboardShown => _boardScreen.ActiveSelf;

    /// <summary>The banner on screen, or null.</summary>
    public string? BannerTitle => _bannerClock >= 0f ? _bannerTitle.Content : null;

    public string? BannerText => _bannerClock >= 0f ? _bannerText.Content : null;

    /// <summary>The banner's rim: green for news, red for a failure, the accent while waiting.</summary>
    public Rgba BannerEdge => _bannerPlate.Outline;

    /// <summary>The spinner is turning (a sign-in is under way).</summary>
    public bool SpinnerShown => _spinnerShown;

    public static GameServicesView Create(LocalProfileService service)
    {
        var canvas = UiFactory.Canvas("GameServicesCanvas", SortOrder);
        canvas.DontDestroyOnLoad();
        var view = canvas.AddComponent<GameServicesView>();
        view.Build(canvas, service);
        return view;
    }

    private void Build(SceneObject canvas, LocalProfileService service)
    {
        _service = service;
        // Handlers only enqueue, so several unlocks in one frame each get their own banner instead
        // of overwriting one another.
        service.AchievementUnlocked += a => _banners.Enqueue((IconKind.Trophy, "Achievement unlocked", a.Name, false));
        service.SignInFinished += ok => _banners.Enqueue(ok
            ? (IconKind.Controller, "Signed in", "Welcome, driver", false)
            : (IconKind.Cross, FailedTitle, FailedText, true));
        service.AchievementsRequested += ShowAchievements;
        service.LeaderboardRequested += ShowLeaderboard;
        BuildAchievements(canvas);
        BuildLeaderboard(canvas);

        var banner = UiFactory.Pill(canvas, "Services_Banner", UiFactory.BottomLeft, new Vector2(BannerHiddenX, BannerY), new Vector2(BannerWidth, BannerHeight),
            UiTheme.MenuPanel, UiTheme.MenuGood, 34f);
        _banner = banner.SceneObject.GetComponent<RectTransform>()!;
        _bannerPlate = banner;
        _bannerIcon = UiFactory.Icon(banner.SceneObject, "Services_BannerIcon", IconKind.Trophy, UiFactory.Left, new Vector2(44, 0), 40, UiTheme.Coin);
        _bannerTitle = UiFactory.Caption(banner.SceneObject, "Services_BannerTitle", "", 18, UiFactory.TopLeft, new Vector2(245, 21), new Vector2(310, 24),
            UiTheme.MenuMuted, TextAlign.MiddleLeft);
        _bannerText = UiFactory.Caption(banner.SceneObject, "Services_BannerText", "", 24, UiFactory.TopLeft, new Vector2(245, 46), new Vector2(310, 30),
            UiTheme.MenuInk, TextAlign.MiddleLeft);
        // Starting inactive matters to ShowBanner, which reads the active flag to decide whether
        // the first banner slides in.
        banner.SceneObject.SetActive(false);
    }

    private void BuildAchievements(SceneObject canvas)
    {
        _achScreen = Screen(canvas, "Services_Achievements", "ACHIEVEMENTS", new Vector2(1040, 610), out var panel);
        _achSummary = UiFactory.Caption(panel, "Services_AchSummary", "", 22, UiFactory.TopLeft, new Vector2(520, 88), new Vector2(600, 30), UiTheme.MenuMuted);
        for (int i = 0; i < 10; i++)
        {
            // Fills the left column first: i = 7 gives column 1, row 2, so the cell sits at (770,
            // 348) in the panel.
            int col = i / 5, row = i % 5;
            var cell = UiFactory.Plate(panel, "Services_Ach" + i, UiFactory.TopLeft, new Vector2(270 + col * 500, 160 + row * 94), new Vector2(480, 84),
                UiTheme.MenuPanelLight, 16f, shadow: false).SceneObject;
            _achIcon[i] = UiFactory.Icon(cell, "Icon", IconKind.Lock, UiFactory.Left, new Vector2(42, 0), 44, UiTheme.MenuMuted);
            _achName[i] = UiFactory.Caption(cell, "Name", "", 22, UiFactory.TopLeft, new Vector2(230, 20), new Vector2(290, 26), UiTheme.MenuInk, TextAlign.MiddleLeft);
            _achState[i] = UiFactory.Caption(cell, "State", "", 18, UiFactory.TopLeft, new Vector2(410, 20), new Vector2(120, 26), UiTheme.MenuMuted, TextAlign.MiddleRight);
            _achDesc[i] = UiFactory.Caption(cell, "Text", "", 18, UiFactory.TopLeft, new Vector2(270, 44), new Vector2(370, 24), UiTheme.MenuMuted, TextAlign.MiddleLeft);
            _achBar[i] = UiFactory.FillBar(cell, "Progress", UiFactory.TopLeft, new Vector2(270, 68), new Vector2(370, 14), UiTheme.MenuGood);
        }
    }

    private void BuildLeaderboard(SceneObject canvas)
    {
        _boardScreen = Screen(canvas, "Services_Leaderboard", AchievementCatalog.LeaderboardName.ToUpperInvariant(), new Vector2(640, 640), out var panel);
        for (int i = 0; i < BoardRows; i++)
        {
            _boardRow[i] = UiFactory.Plate(panel, "Services_Board" + i, UiFactory.TopLeft, new Vector2(320, 120 + i * 44), new Vector2(560, 40),
                UiTheme.MenuPanelLight, 12f, shadow: false);
            var row = _boardRow[i].SceneObject;
            _boardRank[i] = UiFactory.Caption(row, "Rank", "", 22, UiFactory.TopLeft, new Vector2(40, 20), new Vector2(60, 30), UiTheme.MenuMuted);
            _boardName[i] = UiFactory.Caption(row, "Name", "", 22, UiFactory.TopLeft, new Vector2(220, 20), new Vector2(260, 30), UiTheme.MenuInk, TextAlign.MiddleLeft);
            _boardScore[i] = UiFactory.Caption(row, "Score", "", 22, UiFactory.TopLeft, new Vector2(450, 20), new Vector2(180, 30), UiTheme.Coin, TextAlign.MiddleRight);
        }
        // Placed below the last row, at y = 120 + 440 + 26 = 586 in the 640-high panel, so
        // changing BoardRows moves it and may call for a taller panel.
        _boardYou = UiFactory.Caption(panel, "Services_BoardYou", "", 24, UiFactory.TopLeft, new Vector2(320, 120 + BoardRows * 44 + 26), new Vector2(560, 34),
            UiTheme.MenuAccent);
    }

    /// <summary>
    /// Returns the full-size root, which is what gets shown and hidden, and hands out the inner
    /// panel, which is the parent for the contents.
    /// </summary>
    private SceneObject Screen(SceneObject canvas, string name, string title, Vector2 size, out SceneObject panel)
    {
        var screen = UiFactory.Stretched(canvas, name);
        UiFactory.Overlay(screen, "Shade");
        panel = UiFactory.Panel(screen, "Panel", UiFactory.Center, Vector2.Zero, size, UiTheme.MenuPanel).SceneObject;
        UiFactory.Caption(panel, "Title", title, 40, UiFactory.TopLeft, new Vector2(size.X * 0.5f, 46), new Vector2(size.X - 160, 50), UiTheme.MenuAccent);
        UiFactory.RoundButton(panel, name + "_Close", IconKind.Cross, UiFactory.TopLeft, new Vector2(size.X - 44, 44), 52, UiTheme.MenuPanelLight,
            UiTheme.MenuInk, CloseScreens);
        screen.SetActive(false);
        return screen;
    }

    public void ShowAchievements()
    {
        // Closing first releases the focus if a screen is already open, so the push in Open is
        // never doubled and the two screens are not shown together.
        CloseScreens();
        int unlocked = 0;
        var all = AchievementCatalog.All;
        for (int i = 0; i < all.Length && i < 10; i++)
        {
            var a = all[i];
            // A missing entry leaves s null, which reads as locked at 0%; looking it up this way
            // adds nothing to the profile.
            _service.Profile.Achievements.TryGetValue(a.Id, out var s);
            bool done = s?.Unlocked ?? false;
            double percent = s?.Percent ?? 0;
            unlocked += done ? 1 : 0;
            _achIcon[i].Icon = done ? IconKind.Trophy : IconKind.Lock;
            _achIcon[i].Color = done ? UiTheme.Coin : UiTheme.MenuMuted;
            _achName[i].Content = a.Name;
            _achName[i].Color = done ? UiTheme.MenuInk : UiTheme.MenuMuted;
            _achDesc[i].Content = a.Description;
            _achState[i].Content = done ? "Unlocked" : percent.ToString("0", CultureInfo.InvariantCulture) + "%";
            _achBar[i].FillAmount = (float)(percent / 100.0);
        }
        _achSummary.Content = $"{unlocked} of {all.Length} unlocked";
        Open(_achScreen);
    }

    public void ShowLeaderboard()
    {
        CloseScreens();
        var standings = _service.Standings(out int place);
        for (int i = 0; i < BoardRows; i++)
        {
            bool used = i < standings.Count;
            // Set in both directions because rows are reused: one hidden by a short list has to
            // come back when the list grows.
            _boardRow[i].SceneObject.SetActive(used);
            if (!used)
            {
                continue;
            }
            var (name, score, isPlayer) = standings[i];
            // The player's row can move between openings, so the ordinary colour is written back
            // as well.
            _boardRow[i].Color = isPlayer ? UiTheme.MenuAccentDark : UiTheme.MenuPanelLight;
            _boardRank[i].Content = "#" + (i + 1).ToString(CultureInfo.InvariantCulture);
            _boardName[i].Content = name;
            _boardScore[i].Content = score.ToString("N0", CultureInfo.InvariantCulture);
        }
        // Place 0 means no score and must be tested before indexing with place - 1. The line also
        // covers a player below the visible rows: a best of 2,500 has ten rivals above it, so it
        // reads #11 of 13 while only ten rows are drawn.
        _boardYou.Content = place == 0
            ? "You have no score on this board yet"
            : $"Your place: #{place} of {standings.Count}, {standings[place - 1].Score.ToString("N0", CultureInfo.InvariantCulture)} points";
        Open(_boardScreen);
    }

    public void CloseScreens()
    {
        // Tested before the screens are hidden, as afterwards nothing would tell whether a focus
        // push is still to be undone. With both closed the call does nothing harmful, so the Show
        // methods can call it freely.
        if (_achScreen.ActiveSelf || _boardScreen.ActiveSelf)
        {
            Runtime.Current.Input.Focus.Pop(this);
        }
        _achScreen.SetActive(false);
        _boardScreen.SetActive(false);
    }

    private void Open(SceneObject screen)
    {
        screen.SetActive(true);
        Runtime.Current.Input.Focus.Push(this);
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // The focus test keeps Escape or B from closing the screen while something else holds the
        // input focus.
        if ((_achScreen.ActiveSelf || _boardScreen.ActiveSelf) && input.Focus.Has(this) && (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B)))
        {
            CloseScreens();
        }
        // Unscaled time keeps banners moving while the game is paused, and this runs whether or
        // not a screen is open.
        AnimateBanner(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Handles the sign-in wait first, then the queue; the early return while waiting is what holds
    /// queued banners back.
    /// </summary>
    private void AnimateBanner(float dt)
    {
        if (_service.IsSigningIn && !_spinnerShown)
        {
            // The wait shows at once, over whatever banner was up.
            _spinnerShown = true;
            ShowBanner(IconKind.Retry, SigningInTitle, "Talking to the game service...", UiTheme.MenuAccent, UiTheme.MenuAccent);
        }
        if (_spinnerShown)
        {
            if (_service.IsSigningIn)
            {
                _bannerIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, _bannerClock * -SpinDegreesPerSecond);
                _bannerClock += dt;
                // Capped at the slide's end, so the banner stays in place however long the sign-in
                // takes.
                Slide(Math.Min(_bannerClock, SlideSeconds) / SlideSeconds);
                return;
            }
            // The result follows straight on, still in place.
            _spinnerShown = false;
            _bannerIcon.Transform.LocalEulerAngles = Vector3.Zero;
            // The service clears IsSigningIn and raises SignInFinished in the same callback, so
            // the result is normally queued by now. -1 lets the code below take it in this very
            // frame, while the banner is still active; with an empty queue, jumping to
            // BannerSeconds starts the slide-out.
            _bannerClock = _banners.Count > 0 ? -1f : BannerSeconds;
        }
        if (_bannerClock < 0f)
        {
            if (_banners.Count == 0)
            {
                return;
            }
            var (icon, title, text, failed) = _banners.Dequeue();
            ShowBanner(icon, title, text, failed ? UiTheme.Danger : UiTheme.MenuGood, failed ? UiTheme.Danger : UiTheme.Coin);
        }
        _bannerClock += dt;
        float t = _bannerClock;
        // Gives the shown fraction: at 0.15 s it is 0.5, between 0.3 s and 2.6 s it is 1, and at
        // 2.75 s it is back to 0.5. A long frame can push it below 0, which Slide clamps.
        Slide(t < SlideSeconds ? t / SlideSeconds : t < BannerSeconds ? 1f : 1f - (t - BannerSeconds) / SlideSeconds);
        if (t >= BannerSeconds + SlideSeconds)
        {
            _bannerClock = -1f;
            _banner.SceneObject.SetActive(false);
        }
    }

    private void ShowBanner(IconKind icon, string title, string text, Rgba edge, Rgba iconColor)
    {
        _bannerIcon.Icon = icon;
        _bannerIcon.Color = iconColor;
        _bannerPlate.Outline = edge;
        _bannerTitle.Content = title;
        _bannerText.Content = text;
        // A banner replacing a visible one skips the slide-in by starting at 0.3 s, so it changes
        // in place and leaves that much sooner. The flag has to be read before the next line sets
        // it.
        _bannerClock = _banner.SceneObject.ActiveSelf ? SlideSeconds : 0f;
        _banner.SceneObject.SetActive(true);
    }

    private void Slide(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        // Quadratic easing, quick at first and slow near the shown position: k = 0.5 gives 0.75,
        // so X = -220 + 446 * 0.75 = 114.5. On the way out k falls, so the banner starts slowly
        // and speeds up.
        float eased = 1f - (1f - k) * (1f - k);
        _banner.AnchoredPosition = new Vector2(BannerHiddenX + (BannerShownX - BannerHiddenX) * eased, BannerY);
    }
}
