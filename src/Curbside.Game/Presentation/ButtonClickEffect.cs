using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>Press feedback: shrink to 0.9 over 0.1 s, then bounce back to 1 over 0.25 s. Release does nothing.</summary>
public sealed class ButtonClickEffect : Component, IPointerHandler
{
    public SceneObject? _obj;

    protected override void Start() => _obj = SceneObject;

    public void OnPointerDown(Vector2 canvasPosition)
    {
        var obj = _obj ?? SceneObject;
        Tween.Scale(obj, new Vector3(0.9f, 0.9f, 0.9f), 0.1f).SetEase(Ease.Linear);
        Tween.Scale(obj, Vector3.One, 0.25f).SetDelay(0.1f).SetEase(Ease.EaseOutBounce);
    }
}
