/*
 * Names the curves that EaseFunctions.Evaluate chooses between; a new member needs its own arm in
 * that switch, or it falls through to the default and moves linearly.
 */
namespace Curbside.Engine.Tweening;

#pragma warning disable CA1712 // the curve names are the ones the game's screens are written against
/// <summary>Ease curves; <see cref="EaseFunctions.Evaluate"/> maps progress t in [0, 1] through one of them.</summary>
public enum Ease
{
    /// <summary>
    /// Has the value 0, so an unset Ease is linear.
    /// </summary>
    Linear,
    Spring,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
}
#pragma warning restore CA1712
