using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tweening;

/// <summary>
/// The tween library's entry points. Each tween belongs to an owner object: it stops when the owner is
/// destroyed and with <see cref="StopAll"/>. Runs on <see cref="Runtime.Current"/>.
/// </summary>
public static class Tween
{
    private static TweenEngine Engine => TweenEngine.For(Runtime.Current);

    /// <summary>Calls <paramref name="onUpdate"/> with values from <paramref name="from"/> to <paramref name="to"/>; the last call gets the end value exactly.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        var t = Engine.Add(TweenHandle.TweenKind.Float, owner, seconds);
        t.From = new Vector2(from, 0f);
        t.To = new Vector2(to, 0f);
        t.FloatUpdate = onUpdate;
        return t;
    }

    public static TweenHandle Value(SceneObject owner, Vector2 from, Vector2 to, float seconds, Action<Vector2> onUpdate)
    {
        var t = Engine.Add(TweenHandle.TweenKind.Vector, owner, seconds);
        t.From = from;
        t.To = to;
        t.VectorUpdate = onUpdate;
        return t;
    }

    /// <summary>Tweens the local scale's x and y from where they are when the tween starts; z is kept.</summary>
    public static TweenHandle Scale(SceneObject owner, Vector2 to, float seconds)
    {
        var t = Engine.Add(TweenHandle.TweenKind.Scale, owner, seconds);
        t.To = to;
        return t;
    }

    /// <summary>Tweens the whole local scale from where it is when the tween starts.</summary>
    public static TweenHandle Scale(SceneObject owner, Vector3 to, float seconds)
    {
        var t = Engine.Add(TweenHandle.TweenKind.Scale, owner, seconds);
        t.To = new Vector2(to.X, to.Y);
        t.FromZ.Y = to.Z;
        t.TweenZ = true;
        return t;
    }

    /// <summary>Wobbles the local scale by up to <paramref name="amount"/>, fading out, and puts it back exactly at the end.</summary>
    public static TweenHandle ShakeScale(SceneObject owner, Vector3 amount, float seconds)
    {
        var t = Engine.Add(TweenHandle.TweenKind.ShakeScale, owner, seconds);
        t.ShakeAmount = amount;
        return t;
    }

    /// <summary>Wobbles the local rotation by up to <paramref name="amount"/> degrees per axis and puts it back exactly at the end.</summary>
    public static TweenHandle ShakeRotation(SceneObject owner, Vector3 amount, float seconds)
    {
        var t = Engine.Add(TweenHandle.TweenKind.ShakeRotation, owner, seconds);
        t.ShakeAmount = amount;
        return t;
    }

    /// <summary>Stops every tween of <paramref name="owner"/> where it is, without completion callbacks.</summary>
    public static void StopAll(SceneObject owner) => Engine.StopAll(owner);

    public static bool IsTweening(SceneObject owner) => Engine.IsTweening(owner);
}
