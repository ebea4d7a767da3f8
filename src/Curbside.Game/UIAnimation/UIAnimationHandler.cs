using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;
using Curbside.Engine.Tweening;
using Curbside.Game.Presentation;

namespace Curbside.Game.UIAnimation;

/// <summary>Switches the menu from page to page: everything out, the target in, then the tabs pop in.</summary>
public sealed class UIAnimationHandler : Component
{
    public static UIAnimationHandler? Instance { get => SceneInstance<UIAnimationHandler>.Current; set => SceneInstance<UIAnimationHandler>.Current = value; }

    /// <summary>Pages by page number (0 home, 1 settings, 3 game services, 4 more games, 5 level selection, 6 garage).</summary>
    public List<PageAnimHandler?> ListOfObjects = new();
    public List<SceneObject> mlist_UiTabObj = new();
    public float _delay;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A step routine for the caller to start. Switches are not queued: each runs after its own wait.</summary>
    public IEnumerator<Wait> Enable_UIAnimation(int ID)
    {
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < ListOfObjects.Count; i++)
        {
            var page = ListOfObjects[i];
            if (page != null && !page.IsDestroyed)
            {
                page.Call_TweenOut();
            }
        }
        if (ID >= 0 && ID < ListOfObjects.Count && ListOfObjects[ID] is { IsDestroyed: false } target)
        {
            target.Call_TweenIn();
        }
        else
        {
            Log.Warn("UIAnimationHandler", $"no page {ID}");
        }
        for (int i = 0; i < mlist_UiTabObj.Count; i++)
        {
            var tab = mlist_UiTabObj[i];
            if (tab == null || tab.IsDestroyed)
            {
                continue;
            }
            tab.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(tab, Vector3.One, 0.25f).SetDelay(_delay).SetEase(Ease.Spring);
        }
    }
}
