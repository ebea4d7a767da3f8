using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// A page: every element tween on this object and below it, brought in and taken out together. The
/// element list is fixed when the page wakes (or on first use, for a page that was never shown).
/// <para>
/// A page that is out shows nothing, not even the parts that carry no tween of their own (tracks,
/// frames, plain labels): the page object is hidden until the page is first brought in, and again
/// once its out-animation has played. Hiding the object also stops every step routine and deferred
/// call of the components on it, so a page holds only its parts (<see cref="IsPagePart"/>): layout,
/// graphics, buttons, fields, tweens and components marked <see cref="IPageBound"/>. Anything else
/// found on a page is reported when the page wakes; put such a controller on another object.
/// </para>
/// </summary>
public sealed class PageAnimHandler : Component
{
    /// <summary>Whether <paramref name="c"/> may live on a page (it needs nothing while the page is out).</summary>
    public static bool IsPagePart(Component c) => c is RectTransform or Graphic or Button or InputField
        or TweenHandler or PageAnimHandler or ButtonClickEffect or AlphaTween or IPageBound;

    /// <summary>The components under <paramref name="page"/> that would stop when the page goes out.</summary>
    public static List<Component> StrayControllers(SceneObject page)
    {
        var found = new List<Component>();
        page.CollectComponentsInChildren(found, includeInactive: true);
        found.RemoveAll(static c => IsPagePart(c));
        return found;
    }

    // Margin against float rounding between this deadline and the tweens' own end times.
    private const double HideMargin = 1e-4;

    public List<TweenHandler> Tween_Objs = new();
    private bool _collected;
    private bool _used;
    private bool _hidePending;
    private double _hideAt;
    private bool _hiddenByPage;

    /// <summary>True while the page has hidden itself because it is out.</summary>
    public bool IsHidden => _hiddenByPage;

    protected override void Awake() => Collect();

    // A page nobody has brought in yet is out: hide it before the first frame is drawn.
    protected override void Start()
    {
        if (!_used)
        {
            Hide();
        }
    }

    // Runs before the elements' own enable (components first, then children), so they capture their
    // home again rather than the off-screen state the page was hidden in.
    protected override void OnEnable()
    {
        if (!_hiddenByPage)
        {
            return;
        }
        _hiddenByPage = false;
        for (int i = 0; i < Tween_Objs.Count; i++)
        {
            var t = Tween_Objs[i];
            if (t.IsDestroyed)
            {
                continue;
            }
            t.ReturnHome();
            if (t.SceneObject == SceneObject && t.IsActiveAndEnabled)
            {
                t.ApplyHiddenState(); // an element on the page object itself may already have been enabled
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_hidePending && Clock.TimeAsDouble >= _hideAt)
        {
            Hide();
        }
    }

    private void Collect()
    {
        if (_collected)
        {
            return;
        }
        _collected = true;
        SceneObject.CollectComponentsInChildren(Tween_Objs, includeInactive: true);
        var strays = StrayControllers(SceneObject);
        for (int i = 0; i < strays.Count; i++)
        {
            Log.Warn("Pages", $"{strays[i].GetType().Name} on \"{strays[i].SceneObject.Name}\" sits on page \"{SceneObject.Name}\" and stops whenever the page is out");
        }
    }

    public void Call_TweenIn()
    {
        Collect();
        _used = true;
        _hidePending = false;
        if (_hiddenByPage)
        {
            SceneObject.SetActive(true);
        }
        for (int i = 0; i < Tween_Objs.Count; i++)
        {
            var t = Tween_Objs[i];
            if (!t.IsDestroyed)
            {
                t.Call_Anim();
            }
        }
    }

    public void Call_TweenOut()
    {
        Collect();
        _used = true;
        float longest = 0f;
        for (int i = 0; i < Tween_Objs.Count; i++)
        {
            var t = Tween_Objs[i];
            if (!t.IsDestroyed)
            {
                t.Reverse_Anim();
                longest = MathF.Max(longest, t.OutDuration);
            }
        }
        if (_hiddenByPage)
        {
            return;
        }
        double at = Clock.TimeAsDouble + longest + HideMargin;
        _hideAt = _hidePending ? Math.Max(_hideAt, at) : at;
        _hidePending = true;
    }

    private void Hide()
    {
        _hidePending = false;
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        _hiddenByPage = true;
        SceneObject.SetActive(false);
    }
}
