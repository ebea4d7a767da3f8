namespace Curbside.Engine.Tweening;

/// <summary>What a tween does when it reaches its end: stop, start over, or run back.</summary>
public enum LoopMode
{
    None,
    Loop,
    PingPong,
}
