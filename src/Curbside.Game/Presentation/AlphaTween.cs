/*
 * Runs a fade on its own object by driving a tween with two stored callbacks. Run switches the
 * object on and starts from its present alpha, SetAlpha writes each step, and Finish marks the
 * component idle so AlphaScript can use it again.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>One fade in progress on its object, made by <see cref="AlphaScript.AlphFade"/>.</summary>
public sealed class AlphaTween : Component
{
    /// <summary>The ObjActive argument of the fade in progress: false hides the object at the end.</summary>
    public bool IsNeedObjectFalse;

    /// <summary>
    /// Made once in the constructor, so repeated fades pass the same delegates.
    /// </summary>
    private readonly Action<float> _setAlpha;
    private readonly Action _finish;

    public AlphaTween()
    {
        _setAlpha = SetAlpha;
        _finish = Finish;
    }

    public bool IsRunning { get; private set; }

    internal void Run(float alphaTo, float time, float delay, Ease ease, bool objActive)
    {
        var obj = SceneObject;
        Enabled = true;
        obj.SetActive(true);
        IsNeedObjectFalse = objActive;
        IsRunning = true;
        // The starting alpha is read now, before the delay, not when the fade begins to move.
        Tween.Value(obj, CurrentAlpha(), alphaTo, time, _setAlpha).SetDelay(delay).SetEase(ease).OnComplete(_finish);
    }

    /// <summary>
    /// Text comes before image and image before renderer, the same order as in SetAlpha, so the
    /// value read belongs to the component that is written.
    /// </summary>
    private float CurrentAlpha()
    {
        if (GetComponent<Text>() is { } text) return text.Color.Alpha;
        if (GetComponent<Image>() is { } image) return image.Color.Alpha;
        if (GetComponent<MeshRenderer>() is { } renderer) return renderer.Color.Alpha;
        return 1f;
    }

    private void SetAlpha(float a)
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Color = text.Color.WithAlpha(a);
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(a);
        }
        else if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Color = renderer.Color.WithAlpha(a);
        }
    }

    private void Finish()
    {
        IsRunning = false;
        Enabled = false;
        // True leaves the object showing at its final alpha.
        if (!IsNeedObjectFalse)
        {
            SceneObject.SetActive(false);
        }
    }
}
