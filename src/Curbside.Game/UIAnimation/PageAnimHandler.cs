using Curbside.Engine.Core;

namespace Curbside.Game.UIAnimation;

/// <summary>
/// A page: every element tween on this object and below it, brought in and taken out together. The
/// element list is fixed when the page wakes (or on first use, for a page that was never shown).
/// </summary>
public sealed class PageAnimHandler : Component
{
    public List<TweenHandler> Tween_Objs = new();
    private bool _collected;

    protected override void Awake() => Collect();

    private void Collect()
    {
        if (_collected)
        {
            return;
        }
        _collected = true;
        SceneObject.CollectComponentsInChildren(Tween_Objs, includeInactive: true);
    }

    public void Call_TweenIn()
    {
        Collect();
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
        for (int i = 0; i < Tween_Objs.Count; i++)
        {
            var t = Tween_Objs[i];
            if (!t.IsDestroyed)
            {
                t.Reverse_Anim();
            }
        }
    }
}
