/*
 * Keeps the on-screen bell, tray and banner in step with a LocalPushService. Create builds the
 * widget tree once, and after that two paths feed it: the service's Delivered event starts the
 * banner through SlideIn, while Update polls the tray's count and version each frame and rewrites
 * only what changed. Taps on a row or on the banner both end in OpenNotification, which asks the
 * service to open the id and then closes the tray. The tray object's active flag is the open
 * state, and ToggleTray and CloseTray pair it with one push and one pop of input focus.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// The device's side of the push service, drawn over every scene: a notification slides in at the top
/// when it arrives and a tap on it opens it; in the menu a bell with the tray's count opens the tray,
/// whose rows open their notification. It runs on real time, so a paused game does not hold it.
/// </summary>
public sealed class PushTrayView : Component
{
    public const int SortOrder = 800;
    public const int Rows = 4;
    /// <summary>
    /// Counted from the start of the slide-in, so the banner rests fully shown for 4.5 - 0.35 =
    /// 4.15 seconds and is gone at 4.85.
    /// </summary>
    public const float ShowSeconds = 4.5f;
    private const float SlideSeconds = 0.35f;
    // Shown under the top bar (menu tabs and coins, the HUD's timer), never over it.
    private const float BannerHiddenY = -70f, BannerShownY = 136f;

    private readonly Text[] _rowTitle = new Text[Rows];
    private readonly Text[] _rowBody = new Text[Rows];
    private readonly Text[] _rowAge = new Text[Rows];
    private readonly SceneObject[] _row = new SceneObject[Rows];
    /// <summary>
    /// The id behind each row, null for a hidden one. The row buttons read it at click time, so
    /// refilling the tray needs no new handlers.
    /// </summary>
    private readonly string?[] _rowId = new string?[Rows];
    private LocalPushService _service = null!;
    private SceneObject _bell = null!, _badge = null!, _tray = null!, _empty = null!, _more = null!;
    private Text _badgeText = null!, _moreText = null!;
    private RectTransform _banner = null!, _panel = null!;
    private Text _bannerTitle = null!, _bannerBody = null!;
    private string? _bannerId;
    /// <summary>
    /// Seconds since the banner started, and also its state: negative means idle, below 0.35
    /// sliding in, up to 4.5 resting, then sliding out until 4.85.
    /// </summary>
    private float _bannerClock = -1f;
    /// <summary>
    /// This and the count below remember what was last drawn. For the count, -1 can match no real
    /// value, so the first Update sets the badge.
    /// </summary>
    private int _shownVersion = -1;
    private int _countShown = -1;

    /// <summary>The notification the slide-in shows, while it is on screen.</summary>
    public string? BannerId => _bannerClock >= 0f ? _bannerId : null;

    public bool TrayOpen => _tray.ActiveSelf;

    /// <summary>
    /// The fields declared with null! are set only in Build, so it has to run before the first
    /// Update or any public call.
    /// </summary>
    public static PushTrayView Create(LocalPushService service)
    {
        var canvas = UiFactory.Canvas("PushTrayCanvas", SortOrder);
        canvas.DontDestroyOnLoad();
        var view = canvas.AddComponent<PushTrayView>();
        view.Build(canvas, service);
        return view;
    }

    private void Build(SceneObject canvas, LocalPushService service)
    {
        _service = service;
        service.Delivered += SlideIn;


        // Under the coins at the window's own top-right corner, like the bar it belongs with.
        var edge = UiFactory.Stretched(canvas, "PushBellEdge");
        edge.GetComponent<RectTransform>()!.FillsWindow = true;
        _bell = UiFactory.RoundButton(edge, "Btn_PushBell", IconKind.Bell, UiFactory.TopRight, new Vector2(-58, 114), 54,
            UiTheme.MenuPanel, UiTheme.MenuInk, ToggleTray).SceneObject;
        var badge = UiFactory.Plate(_bell, "PushBellBadge", UiFactory.TopLeft, new Vector2(50, 10), new Vector2(30, 30), UiTheme.HudBad, 15f);
        _badge = badge.SceneObject;
        _badgeText = UiFactory.Caption(_badge, "PushBellCount", "0", 20, UiFactory.Center, Vector2.Zero, new Vector2(30, 30), UiTheme.MenuInk);

        _tray = UiFactory.Stretched(canvas, "PushTray");
        var shade = UiFactory.Overlay(_tray, "PushTrayShade", new Rgba(0, 0, 0, 110));
        Clickable(shade, CloseTray);
        // Size and position here are provisional: FillTray sets both again each time the tray
        // opens.
        var panel = UiFactory.Panel(_tray, "PushTrayPanel", UiFactory.TopLeft, new Vector2(1030, 150 + 60 + Rows * 52), new Vector2(460, 120 + Rows * 104),
            UiTheme.MenuPanel).SceneObject;
        _panel = panel.GetComponent<RectTransform>()!;
        UiFactory.Caption(panel, "PushTrayTitle", "NOTIFICATIONS", 28, UiFactory.TopLeft, new Vector2(170, 36), new Vector2(300, 40), UiTheme.MenuAccent,
            TextAlign.MiddleLeft);
        UiFactory.RoundButton(panel, "Btn_PushTrayClose", IconKind.Cross, UiFactory.TopLeft, new Vector2(420, 36), 44, UiTheme.MenuPanelLight,
            UiTheme.MenuInk, CloseTray);
        for (int i = 0; i < Rows; i++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy each row's
            // handler would read i after the loop, when it equals Rows and is outside _rowId.
            int row = i;
            var plate = UiFactory.Plate(panel, "PushTrayItem" + i, UiFactory.TopLeft, new Vector2(230, 120 + i * 104), new Vector2(430, 94),
                UiTheme.MenuPanelLight, 16f, shadow: false, blocksPointer: true);
            Clickable(plate, () => OpenNotification(_rowId[row]));
            _row[i] = plate.SceneObject;
            _rowTitle[i] = UiFactory.Caption(_row[i], "Title", "", 22, UiFactory.TopLeft, new Vector2(160, 24), new Vector2(300, 28), UiTheme.MenuAccent,
                TextAlign.MiddleLeft);
            _rowAge[i] = UiFactory.Caption(_row[i], "Age", "", 18, UiFactory.TopLeft, new Vector2(355, 24), new Vector2(130, 28), UiTheme.MenuMuted,
                TextAlign.MiddleRight);
            _rowBody[i] = UiFactory.Label(_row[i], "Text", "", 18, UiFactory.TopLeft, new Vector2(215, 62), new Vector2(410, 44), UiTheme.MenuInk,
                TextAlign.MiddleLeft);
        }
        _empty = UiFactory.Label(panel, "PushTrayEmpty", "No notifications", 24, UiFactory.TopLeft, new Vector2(230, 150), new Vector2(400, 40),
            UiTheme.MenuMuted).SceneObject;
        _moreText = UiFactory.Caption(panel, "PushTrayMore", "", 18, UiFactory.TopLeft, new Vector2(230, 92 + Rows * 104), new Vector2(400, 24),
            UiTheme.MenuMuted);
        _more = _moreText.SceneObject;
        // Switched off directly rather than through CloseTray, because no focus has been pushed
        // yet and there is none to pop.
        _tray.SetActive(false);

        // Last, so the slide-in draws over the bell and takes the pointer first.
        var banner = UiFactory.Pill(canvas, "Push_Banner", UiFactory.Top, new Vector2(0, BannerHiddenY), new Vector2(620, 96),
            UiTheme.MenuPanel, UiTheme.MenuAccent, 22f);
        // The tap handler below depends on the pill taking pointer hits.
        banner.RaycastTarget = true;
        _banner = banner.SceneObject.GetComponent<RectTransform>()!;
        Clickable(banner, () => OpenNotification(_bannerId));
        UiFactory.Icon(banner.SceneObject, "Push_BannerIcon", IconKind.Bell, UiFactory.Left, new Vector2(46, 0), 44, UiTheme.MenuAccent);
        _bannerTitle = UiFactory.Caption(banner.SceneObject, "Push_BannerTitle", "", 24, UiFactory.TopLeft, new Vector2(345, 28), new Vector2(520, 30),
            UiTheme.MenuAccent, TextAlign.MiddleLeft);
        _bannerBody = UiFactory.Label(banner.SceneObject, "Push_BannerText", "", 20, UiFactory.TopLeft, new Vector2(345, 64), new Vector2(520, 44),
            UiTheme.MenuInk, TextAlign.MiddleLeft);
        banner.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // Not over another service's screen, nor in the frame one closed; an ad over the menu leaves the bell be.
        // Without a started app there is nothing to hand an opened notification to, so no bell either.
        var focus = Runtime.Current.Input.Focus;
        // The open tray holds focus itself, so its own open state is accepted in place of free
        // focus. Otherwise opening the tray could hide the bell and close the tray again a frame
        // later.
        bool inMenu = _service.IsStarted && Runtime.Current.Scenes.ActiveSceneName == SceneNames.Menu
            && (focus.IsFreeUnderCover || _tray.ActiveSelf) && MenuIsClear();
        if (_bell.ActiveSelf != inMenu)
        {
            _bell.SetActive(inMenu);
            if (!inMenu)
            {
                // Leaving the menu also gives back the tray's focus. It happens before the tray
                // checks below, so they already see it closed.
                CloseTray();
            }
        }
        int count = _service.Tray.Count;
        if (count != _countShown)
        {
            _countShown = count;
            _badge.SetActive(count > 0);
            // The badge has room for little text: 9 shows as "9" and 10 as "9+".
            _badgeText.Content = count > 9 ? "9+" : count.ToString(CultureInfo.InvariantCulture);
        }
        // An open tray is refilled only when the service's version moves, so the ages in its rows
        // stand still between changes.
        if (_tray.ActiveSelf && _shownVersion != _service.TrayVersion)
        {
            FillTray();
        }
        // Asking for focus first leaves the key press to whatever else may hold it above the tray.
        if (_tray.ActiveSelf && focus.Has(this) && (Runtime.Current.Input.WasPressed(Key.Escape) || Runtime.Current.Input.WasPressed(PadButton.B)))
        {
            CloseTray();
        }
        AnimateBanner(Clock.UnscaledDeltaTime);
    }

    /// <summary>The screen under the tray lets it show (the menu registers the gate).</summary>
    private static bool MenuIsClear() => IPushTrayGate.Current?.MenuIsClear ?? false;

    /// <summary>Shows the newest arrival at the top of the screen.</summary>
    public void SlideIn(PushNotification n)
    {
        // An arrival before the start is dropped by the banner and not queued here. The badge is
        // unaffected, since it reads the service's tray.
        if (!_service.IsStarted)
        {
            return;
        }
        _bannerId = n.Id;
        _bannerTitle.Content = TitleOf(n);
        _bannerBody.Content = n.Body;
        // A second arrival takes over the banner without repeating the slide. At 2.0 s the clock
        // goes back to 0.35, giving a full rest; at 4.6 s, already leaving, it jumps back to fully
        // shown; at 0.2 s it just carries on sliding in.
        if (_bannerClock < 0f || _bannerClock > SlideSeconds)
        {
            _bannerClock = _bannerClock < 0f ? 0f : SlideSeconds;
        }
        _banner.SceneObject.SetActive(true);
    }

    public void ToggleTray()
    {
        if (_tray.ActiveSelf)
        {
            CloseTray();
            return;
        }
        _tray.SetActive(true);
        // Must be matched by the Pop in CloseTray, so the tray should be shown and hidden only
        // through these two methods.
        Runtime.Current.Input.Focus.Push(this);
        FillTray();
    }

    public void CloseTray()
    {
        // The guard lets callers close without checking first, and keeps it to one pop for each
        // push.
        if (_tray.ActiveSelf)
        {
            _tray.SetActive(false);
            Runtime.Current.Input.Focus.Pop(this);
        }
    }

    private void OpenNotification(string? id)
    {
        // Null comes from a row with nothing in it, or from the banner before its first arrival.
        if (id == null)
        {
            return;
        }
        // When the service refuses the id, the tray and the banner stay as they are.
        if (!_service.Open(id))
        {
            return;
        }
        // As a phone's shade: the opened notification takes the player to the game.
        CloseTray();
        // If the banner shows the same notification, its clock skips to the start of the
        // slide-out. One that is already leaving is left alone, as setting the clock back would
        // show it again.
        if (id == _bannerId && _bannerClock >= 0f && _bannerClock < ShowSeconds)
        {
            _bannerClock = ShowSeconds;
        }
    }

    private void FillTray()
    {
        // Recorded here, so a fill made by ToggleTray is not repeated by the next Update.
        _shownVersion = _service.TrayVersion;
        var tray = _service.Tray;
        var now = Runtime.Current.WallClock.UtcNow;
        // Newest first.
        for (int i = 0; i < Rows; i++)
        {
            // The service's list has its newest entry last. With 6 entries the four rows take
            // indexes 5, 4, 3 and 2; with 2 entries the last two rows get -1 and -2 and are
            // hidden.
            int index = tray.Count - 1 - i;
            bool used = index >= 0;
            _row[i].SetActive(used);
            _rowId[i] = used ? tray[index].Id : null;
            if (used)
            {
                _rowTitle[i].Content = TitleOf(tray[index]);
                _rowBody[i].Content = tray[index].Body;
                _rowAge[i].Content = Age(now - tray[index].DeliveredUtc);
            }
        }
        _empty.SetActive(tray.Count == 0);
        _more.SetActive(tray.Count > Rows);
        // The panel hangs under the bell and grows with its rows.
        float height = 80 + Math.Clamp(tray.Count, 1, Rows) * 104 + (tray.Count > Rows ? 40 : 0);
        _panel.SizeDelta = new Vector2(460, height);
        // Moving the anchor by half the height keeps the top edge at 150 whatever the number of
        // rows.
        _panel.AnchoredPosition = new Vector2(1030, 150 + height * 0.5f);
        _moreText.Content = tray.Count > Rows ? $"and {tray.Count - Rows} older" : "";
    }

    private void AnimateBanner(float dt)
    {
        if (_bannerClock < 0f)
        {
            return;
        }
        // Time is added before the position is worked out, so the banner has already moved in the
        // first frame it is animated.
        _bannerClock += dt;
        float t = _bannerClock;
        float k = t < SlideSeconds ? t / SlideSeconds
            : t < ShowSeconds ? 1f
            : 1f - (t - ShowSeconds) / SlideSeconds;
        k = Math.Clamp(k, 0f, 1f);
        // Quadratic ease-out: halfway through the slide k = 0.5 gives 0.75, so y = -70 + 206 *
        // 0.75 = 84.5. On the way out k runs backwards, so the banner starts slowly and speeds up.
        float eased = 1f - (1f - k) * (1f - k);
        _banner.AnchoredPosition = new Vector2(0, BannerHiddenY + (BannerShownY - BannerHiddenY) * eased);
        if (t >= ShowSeconds + SlideSeconds)
        {
            _bannerClock = -1f;
            _banner.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Only a title of length zero is replaced.
    /// </summary>
    private static string TitleOf(PushNotification n) => n.Title.Length > 0 ? n.Title : "Curbside";

    /// <summary>
    /// Whole units, rounded down: 59 seconds is "now", 90 minutes "1 h ago", 47 hours "1 d ago". A
    /// negative age, as after the clock is set back, also reads "now".
    /// </summary>
    private static string Age(TimeSpan age)
    {
        if (age.TotalMinutes < 1)
        {
            return "now";
        }
        if (age.TotalHours < 1)
        {
            return ((int)age.TotalMinutes).ToString(CultureInfo.InvariantCulture) + " min ago";
        }
        if (age.TotalDays < 1)
        {
            return ((int)age.TotalHours).ToString(CultureInfo.InvariantCulture) + " h ago";
        }
        return ((int)age.TotalDays).ToString(CultureInfo.InvariantCulture) + " d ago";
    }

    /// <summary>
    /// Puts the button on the image's own object, with that image as its graphic. Call it once per
    /// image, since each call adds another Button.
    /// </summary>
    private static void Clickable(Image target, Action onClick)
    {
        var button = target.SceneObject.AddComponent<Button>();
        button.TargetGraphic = target;
        button.Click += onClick;
    }
}
