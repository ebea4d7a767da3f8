using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The animation parts of the front end's look: pages that slide or pop, buttons that give on press.</summary>
internal static class FrontEndLook
{
    public static void AddPressEffect(SceneObject button) => button.AddComponent<ButtonClickEffect>();

    /// <summary>Makes <paramref name="element"/> slide in from an edge when its page comes in.</summary>
    public static TweenHandler Slide(SceneObject element, TweenHandler.e_SlideFrom from, float delay = 0f, float time = 0.45f)
    {
        CentreAnchor(element);
        var tween = element.AddComponent<TweenHandler>();
        tween.m_EffectType = TweenHandler.e_EffectType.Slide;
        tween.m_SlideFrom = from;
        tween.effectType = Ease.EaseOutBack;
        tween.mf_Time = time;
        tween.mf_Delay = delay;
        return tween;
    }

    /// <summary>Makes <paramref name="element"/> grow from nothing when its page comes in.</summary>
    public static TweenHandler Pop(SceneObject element, float delay = 0f, float time = 0.35f)
    {
        var tween = element.AddComponent<TweenHandler>();
        tween.m_EffectType = TweenHandler.e_EffectType.Scale;
        tween.effectType = Ease.EaseOutBack;
        tween.mf_Time = time;
        tween.mf_Delay = delay;
        return tween;
    }

    // The off-screen offset is measured from the parent's middle, so slid elements hang on it.
    private static void CentreAnchor(SceneObject element)
    {
        var rt = element.GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (rt == null || parent == null || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero)
        {
            return;
        }
        var size = parent.LocalRect.Size;
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.AnchoredPosition -= size * 0.5f;
    }

    /// <summary>Marks a page root: its tweened elements come and go together.</summary>
    public static PageAnimHandler Page(SceneObject page) => page.AddComponent<PageAnimHandler>();
}
