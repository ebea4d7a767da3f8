using Curbside.Engine.Core;
using Curbside.Engine.Tweening;

namespace Curbside.Game.Presentation;

/// <summary>Fades a single object (the title uses it).</summary>
public sealed class AlphaScript : Component
{
    /// <summary>
    /// Shows <paramref name="TweenObj"/>, fades its text, image or renderer to <paramref name="AlphaTo"/>,
    /// and hides it at the end when <paramref name="ObjActive"/> is false.
    /// </summary>
    public static AlphaTween AlphFade(SceneObject TweenObj, float AlphaTo, float TweenTime, float DelayTime, Ease EaseType, bool ObjActive)
    {
        // A finished fader stays on the object switched off; the next fade reuses it.
        var tween = FindIdle(TweenObj) ?? TweenObj.AddComponent<AlphaTween>();
        tween.Run(AlphaTo, TweenTime, DelayTime, EaseType, ObjActive);
        return tween;
    }

    private static AlphaTween? FindIdle(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is AlphaTween { IsRunning: false, IsDestroyed: false } idle)
            {
                return idle;
            }
        }
        return null;
    }
}
