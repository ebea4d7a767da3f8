/*
 * Drives one element's entrance and exit by starting engine tweens whose callbacks write its
 * anchored position, fill amount or colour alpha; scale effects use the engine's own scale tween.
 * Enabling runs ApplyHiddenState, which records the home position or colour before overwriting it,
 * so the element must sit at its home values at that moment. Call_Anim then heads for the shown
 * state and Reverse_Anim for the hidden one, while OutDuration tells a caller how long the exit
 * takes. After an exit, ReturnHome has to run before the next enable, or the hidden values would
 * be recorded as home.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// How one interface element comes in and goes out. Whenever the element becomes active it puts
/// itself into its hidden starting state; <see cref="Call_Anim"/> brings it in and
/// <see cref="Reverse_Anim"/> takes it out. Both start from the current values.
/// </summary>
public sealed class TweenHandler : Component
{
    /// <summary>
    /// The main effect; mb_WithAlphaFade can add an image fade beside it. Slide is the zero value,
    /// so a handler whose fields are not set yet counts as a Slide with no edge, which records the
    /// position but moves nothing.
    /// </summary>
    public enum e_EffectType
    {
        Slide = 0,
        Scale = 1,
        AlphaFade = 2,
        ImageFill = 3,
        Scale_X = 4,
        Scale_Y = 5,
    }

    /// <summary>
    /// The edge an element enters from and also leaves by. None turns the slide off both ways and
    /// makes OutDuration count it as 0 seconds.
    /// </summary>
    public enum e_SlideFrom
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    /// <summary>Anchored-position distance of the off-screen point, the same for every edge.</summary>
    public const float OffScreen = 1500f;

    public e_EffectType m_EffectType;
    public bool mb_WithAlphaFade;
    public bool mb_isBG;
    public bool mb_NeedRotation;
    public bool IsNeed_ScaleRevValue;
    public Vector2 ScaleRevValue;
    public e_SlideFrom m_SlideFrom;
    public Ease effectType = Ease.Linear;
    /// <summary>
    /// Applies to slides, scales and fills only. The fades never receive it, since they depend on a
    /// completion callback to set their last alpha.
    /// </summary>
    public LoopMode loopType = LoopMode.None;
    /// <summary>
    /// Alpha a fade-in ends on, whatever alpha the element had before: an image drawn at 0.6 ends
    /// fully opaque unless this is set to 0.6 as well.
    /// </summary>
    public float mf_AlphaVal = 1f;
    public float mf_Time = 0.5f;
    public float mf_Delay;
    /// <summary>
    /// Delays only the exit of the AlphaFade effect; the other exits, the mb_WithAlphaFade one
    /// included, start at once.
    /// </summary>
    public float mf_RevDelay;
    public float mf_XVal;
    public float mf_YVal;
    public float mf_FillVal = 1f;
    public bool mb_IsText;
    /// <summary>
    /// Colour recorded by the last fade setup. Only its alpha is read back, so a tint changed in
    /// the meantime survives ReturnHome.
    /// </summary>
    public Rgba mc_Originalcolor = Rgba.White;
    public RectTransform? m_rect;
    /// <summary>
    /// Home position of a Slide, renewed on each enable and used as the target of the entrance. An
    /// element moved while live still slides to the old place until this is renewed.
    /// </summary>
    public Vector2 mv_PosVec;

    // Cached once so starting a tween does not allocate a delegate, and so a newer tween of the same
    // callback takes over from an older one.
    private readonly Action<Vector2> _moveToObj;
    private readonly Action<float> _changeVal;
    private readonly Action<float> _textFade;
    private readonly Action<float> _spriteFade;
    private readonly Action _onTextFadeComplete;
    private readonly Action _onSpriteFadeComplete;
    private readonly Action _onTextFadeReverseComplete;
    private readonly Action _onSpriteFadeReverseComplete;
    /// <summary>
    /// Stays false until the first ApplyHiddenState; until then mv_PosVec and mc_Originalcolor hold
    /// only their defaults, and ReturnHome must not apply them.
    /// </summary>
    private bool _homeCaptured;

    /// <summary>
    /// The delegates are bound here because a C# field initializer cannot refer to instance
    /// methods.
    /// </summary>
    public TweenHandler()
    {
        _moveToObj = MoveToObj;
        _changeVal = ChangeVal;
        _textFade = TextFade;
        _spriteFade = SpriteFade;
        _onTextFadeComplete = OnTextFadeComplete;
        _onSpriteFadeComplete = OnSpriteFadeComplete;
        _onTextFadeReverseComplete = OnTextFadeReverseComplete;
        _onSpriteFadeReverseComplete = OnSpriteFadeReverseComplete;
    }

    private Image? OwnImage => SceneObject.GetComponent<Image>();
    private Text? OwnText => SceneObject.GetComponent<Text>();

    protected override void OnEnable() => ApplyHiddenState();

    /// <summary>
    /// Puts the element into its hidden starting state and renews its home position and colour. Runs
    /// on every enable; builders that set the fields on an element that is already live call it again.
    /// </summary>
    public void ApplyHiddenState()
    {
        _homeCaptured = true;
        m_rect = SceneObject.GetComponent<RectTransform>();
        var tr = Transform;
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_rect != null)
                {
                    // Must be read before the move below, or the off-screen point would become
                    // home. It is stored for None too, so a handler enabled before its edge is set
                    // loses nothing when ApplyHiddenState runs again.
                    mv_PosVec = m_rect.AnchoredPosition;
                    if (m_SlideFrom != e_SlideFrom.None)
                    {
                        m_rect.AnchoredPosition = OffScreenPoint(m_rect.AnchoredPosition);
                    }
                }
                break;
            case e_EffectType.Scale:
                // No home scale is recorded: the entrance ends at 1, so an element laid out at
                // another scale does not return to it.
                tr.LocalScale = Vector3.Zero;
                break;
            case e_EffectType.AlphaFade:
                if (mb_IsText)
                {
                    var text = OwnText;
                    if (text != null)
                    {
                        mc_Originalcolor = text.Color;
                        text.Color = text.Color.WithAlpha(0f);
                    }
                }
                else
                {
                    var image = OwnImage;
                    if (image != null)
                    {
                        mc_Originalcolor = image.Color;
                        image.Color = image.Color.WithAlpha(0f);
                    }
                }
                break;
            case e_EffectType.ImageFill:
                if (OwnImage is { } fill)
                {
                    fill.FillAmount = 0f;
                }
                break;
            case e_EffectType.Scale_X:
                tr.LocalScale = new Vector3(0f, 1f, 1f);
                break;
            case e_EffectType.Scale_Y:
                tr.LocalScale = new Vector3(1f, 0f, 1f);
                break;
        }
        var img = OwnImage;
        // Runs after the main effect and acts on an Image only; a Text on the same object keeps
        // its alpha.
        if (mb_WithAlphaFade && img != null)
        {
            mc_Originalcolor = img.Color;
            img.Color = img.Color.WithAlpha(0f);
        }
        if (mb_isBG && img != null)
        {
            img.Enabled = false;
        }
    }

    /// <summary>Brings the element in.</summary>
    public void Call_Anim()
    {
        var obj = SceneObject;
        var tr = Transform;
        // Covers a call made before any enable has looked the rectangle up.
        m_rect ??= SceneObject.GetComponent<RectTransform>();
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom != e_SlideFrom.None && m_rect != null)
                {
                    Tween.Value(obj, m_rect.AnchoredPosition, mv_PosVec, mf_Time, _moveToObj)
                        .SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                }
                break;
            case e_EffectType.Scale:
                Tween.Scale(obj, Vector2.One, mf_Time).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.AlphaFade:
                if (mb_IsText)
                {
                    if (OwnText is { } text)
                    {
                        // The fade runs 0.1 seconds shorter than mf_Time, so the default 0.5 gives
                        // 0.4. It starts from the present alpha, which lets it take over from a
                        // half-finished exit without a jump.
                        Tween.Value(obj, text.Color.Alpha, mf_AlphaVal, mf_Time - 0.1f, _textFade)
                            .SetDelay(mf_Delay).SetEase(effectType).OnComplete(_onTextFadeComplete);
                    }
                }
                else if (OwnImage is { } image)
                {
                    Tween.Value(obj, image.Color.Alpha, mf_AlphaVal, mf_Time - 0.1f, _spriteFade)
                        .SetDelay(mf_Delay).SetEase(effectType).OnComplete(_onSpriteFadeComplete);
                }
                break;
            case e_EffectType.ImageFill:
                // Unlike the slides and fades, a fill runs between fixed ends, 0 and mf_FillVal,
                // and does not look at the present amount.
                Tween.Value(obj, 0f, mf_FillVal, mf_Time, _changeVal).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.Scale_X:
                // Passes the present Y through so that only the width changes; Scale_Y does the
                // same with X.
                Tween.Scale(obj, new Vector2(1f, tr.LocalScale.Y), mf_Time).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.Scale_Y:
                Tween.Scale(obj, new Vector2(tr.LocalScale.X, 1f), mf_Time).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
        }
        var img = OwnImage;
        if (mb_WithAlphaFade && img != null)
        {
            Tween.Value(obj, img.Color.Alpha, mf_AlphaVal, mf_Time - 0.1f, _spriteFade)
                .SetDelay(mf_Delay).SetEase(effectType).OnComplete(_onSpriteFadeComplete);
        }
        if (mb_isBG && img != null)
        {
            // The image is switched on at once, even when mf_Delay holds the tweens back.
            img.Enabled = true;
        }
    }

    /// <summary>Takes the element out.</summary>
    public void Reverse_Anim()
    {
        var obj = SceneObject;
        var tr = Transform;
        m_rect ??= SceneObject.GetComponent<RectTransform>();
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom != e_SlideFrom.None && m_rect != null)
                {
                    var from = m_rect.AnchoredPosition;
                    // Leaves along one axis from wherever the element is now: with Right, an
                    // element at (200, 40) goes to (1500, 40).
                    Tween.Value(obj, from, OffScreenPoint(from), mf_Time, _moveToObj).SetEase(effectType).SetLoop(loopType);
                }
                break;
            case e_EffectType.Scale:
                Log.Debug("TweenHandler", "---- Out SCALE");
                // The exit takes a fixed 0.1 seconds and ignores mf_Time and effectType;
                // OutDuration repeats this number, so change both together.
                Tween.Scale(obj, Vector2.Zero, 0.1f).SetEase(Ease.Linear).SetLoop(loopType);
                break;
            case e_EffectType.AlphaFade:
                if (mb_IsText)
                {
                    if (OwnText is { } text)
                    {
                        Tween.Value(obj, text.Color.Alpha, 0f, mf_Time, _textFade)
                            .SetDelay(mf_RevDelay).SetEase(effectType).OnComplete(_onTextFadeReverseComplete);
                    }
                }
                else if (OwnImage is { } image)
                {
                    // Heads for the scene alpha, then drops to 0 at the end.
                    Tween.Value(obj, image.Color.Alpha, mc_Originalcolor.Alpha, mf_Time, _spriteFade)
                        .SetDelay(mf_RevDelay).SetEase(effectType).OnComplete(_onSpriteFadeReverseComplete);
                }
                break;
            case e_EffectType.ImageFill:
                Tween.Value(obj, mf_FillVal, 0f, mf_Time, _changeVal).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.Scale_X:
                // A zero duration, matched by the 0 seconds OutDuration gives for both single-axis
                // scales.
                Tween.Scale(obj, new Vector2(0f, tr.LocalScale.Y), 0f).SetEase(Ease.Linear).SetLoop(loopType);
                break;
            case e_EffectType.Scale_Y:
                Tween.Scale(obj, new Vector2(tr.LocalScale.X, 0f), 0f).SetEase(Ease.Linear).SetLoop(loopType);
                break;
        }
        var img = OwnImage;
        if (mb_WithAlphaFade && img != null)
        {
            // Heads for the recorded alpha like the AlphaFade exit, so the completion callback is
            // what makes the image transparent. No delay is set, which is why OutDuration adds
            // none for it.
            Tween.Value(obj, img.Color.Alpha, mc_Originalcolor.Alpha, mf_Time, _spriteFade)
                .SetEase(effectType).OnComplete(_onSpriteFadeReverseComplete);
        }
        if (mb_isBG && img != null)
        {
            // Happens as the exit starts, without waiting for the tweens.
            img.Enabled = false;
        }
    }

    /// <summary>
    /// Seconds until every tween <see cref="Reverse_Anim"/> starts has reached its end (one pass of a
    /// looping tween).
    /// </summary>
    public float OutDuration
    {
        get
        {
            // Negative times count as 0, so the result is never below 0.
            float time = MathF.Max(0f, mf_Time);
            // Mirrors the durations and delays in Reverse_Anim and must change with them. An
            // AlphaFade with mf_Time 0.5 and mf_RevDelay 0.2 gives 0.7.
            float seconds = m_EffectType switch
            {
                e_EffectType.Slide => m_SlideFrom != e_SlideFrom.None ? time : 0f,
                e_EffectType.Scale => 0.1f,
                e_EffectType.AlphaFade => MathF.Max(0f, mf_RevDelay) + time,
                e_EffectType.ImageFill => time,
                _ => 0f,
            };
            // The extra fade runs beside the main effect, so the longer one counts: a Scale with
            // mf_Time 0.5 gives 0.5 instead of 0.1.
            return mb_WithAlphaFade ? MathF.Max(seconds, time) : seconds;
        }
    }

    /// <summary>
    /// Puts the element back at the home position and alpha its last enable captured, so that the
    /// next enable captures the same home again instead of the off-screen or faded-out state. Used
    /// by a page that hid itself while its elements were out.
    /// </summary>
    public void ReturnHome()
    {
        if (!_homeCaptured)
        {
            return;
        }
        m_rect ??= SceneObject.GetComponent<RectTransform>();
        // Only positions and alphas need restoring. Scale and fill effects write fixed hidden
        // values on enable without reading the old ones, so nothing wrong can be recorded for
        // them.
        if (m_EffectType == e_EffectType.Slide && m_SlideFrom != e_SlideFrom.None && m_rect != null)
        {
            m_rect.AnchoredPosition = mv_PosVec;
        }
        if (m_EffectType == e_EffectType.AlphaFade)
        {
            if (mb_IsText)
            {
                TextFade(mc_Originalcolor.Alpha);
            }
            else
            {
                SpriteFade(mc_Originalcolor.Alpha);
            }
        }
        if (mb_WithAlphaFade)
        {
            SpriteFade(mc_Originalcolor.Alpha);
        }
    }

    public void MoveToObj(Vector2 pos)
    {
        if (m_rect != null)
        {
            m_rect.AnchoredPosition = pos;
        }
    }

    public void ChangeVal(float newVal)
    {
        if (OwnImage is { } image)
        {
            image.FillAmount = newVal;
        }
    }

    public void TextFade(float value)
    {
        if (OwnText is { } text)
        {
            text.Color = text.Color.WithAlpha(value);
        }
    }

    public void SpriteFade(float value)
    {
        if (OwnImage is { } image)
        {
            image.Color = image.Color.WithAlpha(value);
        }
    }

    /// <summary>
    /// The completion callbacks set the exact end alpha. For an image's exit this is the step that
    /// hides it, because its tween ends on the recorded alpha; a text's tween already ends on 0.
    /// </summary>
    public void OnTextFadeComplete() => TextFade(mf_AlphaVal);
    public void OnSpriteFadeComplete() => SpriteFade(mf_AlphaVal);
    public void OnTextFadeReverseComplete() => TextFade(0f);
    public void OnSpriteFadeReverseComplete() => SpriteFade(0f);

    /// <summary>
    /// Replaces one coordinate instead of adding to it, so the result does not depend on how far
    /// out the element already is: Left turns (120, 40) into (-1500, 40), and a second call changes
    /// nothing.
    /// </summary>
    private Vector2 OffScreenPoint(Vector2 current) => m_SlideFrom switch
    {
        e_SlideFrom.Left => new Vector2(-OffScreen, current.Y),
        e_SlideFrom.Right => new Vector2(OffScreen, current.Y),
        // The canvas's y grows downward: "from Up" starts above the top edge.
        e_SlideFrom.Up => new Vector2(current.X, -OffScreen),
        e_SlideFrom.Down => new Vector2(current.X, OffScreen),
        _ => current,
    };
}
