/*
 * Puts a modal notice on a canvas of its own that outlives scene loads. Create adds the component,
 * whose Awake takes the input focus, and then Build makes the page; Build must run before the
 * first Update or any read of Showing, since both use the page object. The OK button and the keys
 * polled in Update end in the same Close, which hides the page and gives the focus back. The
 * canvas and this component stay alive after that, so Instance remains set and Showing is what
 * tells whether the notice is up.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// The small page at the start after a crash: it says the game closed unexpectedly and where the
/// report is, over every scene until the player closes it. It holds the keys while it is up.
/// </summary>
public sealed class CrashNoticeView : Component, IInputCover
{
    public const string Title = "Curbside closed unexpectedly last time.";
    private const int MaxPathChars = 64;

    public static CrashNoticeView? Instance { get => SceneInstance<CrashNoticeView>.Current; private set => SceneInstance<CrashNoticeView>.Current = value; }

    private SceneObject _page = null!;

    public string Report { get; private set; } = "";

    public bool Showing => _page.ActiveSelf;

    public static CrashNoticeView Create(string report)
    {
        var canvas = UiFactory.Canvas("CrashNoticeCanvas", 1100);
        canvas.DontDestroyOnLoad();
        var view = canvas.AddComponent<CrashNoticeView>();
        view.Build(canvas, report);
        return view;
    }

    private void Build(SceneObject canvas, string report)
    {
        Report = report;
        _page = UiFactory.Stretched(canvas, "CrashNotice");
        UiFactory.Overlay(_page, "CrashNoticeShade");
        var panel = UiFactory.Panel(_page, "CrashNoticePanel", UiFactory.Center, Vector2.Zero, new Vector2(820, 360)).SceneObject;
        UiFactory.Label(panel, "CrashNoticeTitle", Title, UiTheme.BodySize, UiFactory.Top, new Vector2(0, 56), new Vector2(760, 44), UiTheme.MenuAccent);
        UiFactory.Label(panel, "CrashNoticeText", "A report is in", UiTheme.SmallSize + 2, UiFactory.Top, new Vector2(0, 112), new Vector2(760, 32), UiTheme.MenuInk);
        // GetDirectoryName gives null for a root path, which becomes an empty caption here; a bare
        // file name gives an empty one too.
        UiFactory.Caption(panel, "CrashNoticePath", Shorten(Path.GetDirectoryName(report) ?? ""), UiTheme.SmallSize, UiFactory.Top, new Vector2(0, 150), new Vector2(760, 30), UiTheme.MenuInk);
        UiFactory.Caption(panel, "CrashNoticeFile", Path.GetFileName(report), UiTheme.SmallSize + 2, UiFactory.Top, new Vector2(0, 184), new Vector2(760, 30), UiTheme.MenuAccent);
        UiFactory.Label(panel, "CrashNoticeNote", "Nothing was sent. Attach the file when you tell us what happened.", UiTheme.SmallSize,
            UiFactory.Top, new Vector2(0, 226), new Vector2(760, 30), UiTheme.MenuMuted);
        UiFactory.Button(panel, "Btn_CrashNoticeOk", "OK", UiFactory.Bottom, new Vector2(0, -56), new Vector2(220, 64), Close);
    }

    protected override void Awake()
    {
        Instance = this;
        Runtime.Current.Input.Focus.Push(this);
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // Update can still run once the page is hidden, so Showing is tested first; without it,
        // later presses would keep calling Close.
        if (Showing && input.Focus.Has(this)
            && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape)
                || input.WasPressed(PadButton.A) || input.WasPressed(PadButton.B)))
        {
            Close();
        }
    }

    public void Close()
    {
        // A second call must not pop the focus again through this path.
        if (!Showing)
        {
            return;
        }
        _page.SetActive(false);
        Runtime.Current.Input.Focus.Pop(this);
    }

    protected override void OnDestroy()
    {
        // Covers a notice destroyed while still open, when Close has not released the focus.
        Runtime.Current.Input.Focus.Pop(this);
        // A newer view may have taken the slot in its Awake, and its reference must survive this
        // one's end.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A long folder keeps its start and its end.</summary>
    internal static string Shorten(string folder)
    {
        if (folder.Length <= MaxPathChars)
        {
            return folder;
        }
        // Three characters go to the dots and the rest is halved, rounding down: (64 - 3) / 2 =
        // 30, so a 100-character folder becomes 30 + 3 + 30 = 63 characters.
        int keep = (MaxPathChars - 3) / 2;
        return string.Concat(folder.AsSpan(0, keep), "...", folder.AsSpan(folder.Length - keep));
    }
}
