using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The screen's share of the moments that matter: a small "GATE 2/3" notice as a gate is passed,
/// a red flash round the screen's edge on a hit, and a "PARKED!" stamp when a bay is done. All of it
/// stays small or at the edges, clear of the road ahead.
/// </summary>
public sealed class PlayFeedback : Component
{
    public const float NoticeSeconds = 1.1f;
    public const float FlashSeconds = 0.25f;
    public const float StampSeconds = 1.3f;

    private static readonly Rgba GateInk = new(120, 240, 255);
    private static readonly Rgba HitRed = new(235, 40, 40, 170);
    private static readonly Rgba ParkedGreen = new(90, 230, 110);

    public static PlayFeedback? Current => SceneInstance<PlayFeedback>.Current;

    private Image? _notice;
    private Text? _noticeText;
    private Image? _edge;
    private Image? _stamp;
    private float _noticeAge = NoticeSeconds;
    private float _flashAge = FlashSeconds;
    private float _stampAge = StampSeconds;

    /// <summary>The text of the gate notice while it shows, else null.</summary>
    public string? Notice => _noticeAge < NoticeSeconds ? _noticeText?.Content : null;

    public bool Flashing => _flashAge < FlashSeconds;

    public bool Stamped => _stampAge < StampSeconds;

    public static PlayFeedback Create()
    {
        var canvas = UiFactory.Canvas("PlayFeedbackCanvas", 40);
        var edge = UiFactory.Overlay(canvas, "HitEdge", Rgba.Clear);
        edge.RaycastTarget = false;
        edge.Outline = HitRed;
        edge.OutlineWidth = 22f;
        edge.SceneObject.SetActive(false);

        // Beside the timer, up in the sky: the road ahead stays clear.
        var notice = UiFactory.Pill(canvas, "GateNotice", UiFactory.Top, new Vector2(225f, 44f), new Vector2(180f, 40f), UiTheme.HudToast, GateInk, 14f, edgeWidth: 2f);
        var noticeText = UiFactory.Caption(notice.SceneObject, "GateNotice_Text", "", 22f, UiFactory.Center, Vector2.Zero, new Vector2(170f, 36f), GateInk);
        notice.SceneObject.SetActive(false);

        // Over the upper third, away from the car and the bay it has just parked in.
        // Low on the screen: the road ahead, the arrow and the top notices stay clear.
        var stamp = UiFactory.Pill(canvas, "ParkedStamp", UiFactory.Top, new Vector2(0f, 540f), new Vector2(300f, 70f), UiTheme.HudToast, ParkedGreen, 18f, edgeWidth: 4f);
        UiFactory.Caption(stamp.SceneObject, "ParkedStamp_Text", "PARKED!", 44f, UiFactory.Center, Vector2.Zero, new Vector2(290f, 64f), ParkedGreen);
        stamp.SceneObject.SetActive(false);

        var feedback = canvas.AddComponent<PlayFeedback>();
        feedback._edge = edge;
        feedback._notice = notice;
        feedback._noticeText = noticeText;
        feedback._stamp = stamp;
        return feedback;
    }

    protected override void Awake() => SceneInstance<PlayFeedback>.Current = this;

    protected override void OnDestroy()
    {
        if (SceneInstance<PlayFeedback>.Current == this)
        {
            SceneInstance<PlayFeedback>.Current = null;
        }
    }

    public void Gate(int passed, int total)
    {
        if (_noticeText == null || _notice == null)
        {
            return;
        }
        _noticeText.Content = "GATE " + passed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _notice.SceneObject.SetActive(true);
        _noticeAge = 0f;
    }

    public void Hit()
    {
        _edge?.SceneObject.SetActive(true);
        _flashAge = 0f;
    }

    public void Parked()
    {
        _stamp?.SceneObject.SetActive(true);
        _stampAge = 0f;
    }

    protected override void LateUpdate()
    {
        float dt = Clock.DeltaTime;
        if (_flashAge < FlashSeconds && _edge != null)
        {
            _flashAge += dt;
            _edge.SceneObject.SetActive(_flashAge < FlashSeconds);
            _edge.Outline = HitRed.WithAlpha(HitRed.A / 255f * (1f - _flashAge / FlashSeconds));
        }
        if (_noticeAge < NoticeSeconds && _notice != null)
        {
            _noticeAge += dt;
            _notice.SceneObject.SetActive(_noticeAge < NoticeSeconds);
        }
        if (_stampAge < StampSeconds && _stamp != null)
        {
            // A page (the level's result) takes the screen: the stamp has had its moment.
            _stampAge = Runtime.Current.Input.Focus.IsFree ? _stampAge + dt : StampSeconds;
            _stamp.SceneObject.SetActive(_stampAge < StampSeconds);
            // A stamp lands: it starts large and settles.
            float t = MathF.Min(1f, _stampAge / 0.15f);
            _stamp.Transform.LocalScale = Vector3.One * (1.5f - 0.5f * t);
        }
    }
}
