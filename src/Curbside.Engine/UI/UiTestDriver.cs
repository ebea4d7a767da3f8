using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.UI;

/// <summary>Finds buttons by object name in the loaded scenes and presses them (tests, autoplay).</summary>
public static class UiTestDriver
{
    /// <summary>The first button on an object with this name that is active in the hierarchy.</summary>
    public static Button? FindButton(string buttonObjectName)
    {
        foreach (var scene in Runtime.Current.Scenes.LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = Find(roots[i], buttonObjectName);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Runs the button's click listeners; false when no visible interactable button has that name.</summary>
    public static bool Press(string buttonObjectName)
    {
        var button = FindButton(buttonObjectName);
        if (button == null || !button.Interactable)
        {
            Log.Warn("UiTestDriver", $"no interactable button \"{buttonObjectName}\" to press");
            return false;
        }
        button.Press();
        return true;
    }

    /// <summary>
    /// Taps the middle of the named button through the real pointer path (hit testing included), taking
    /// two frames; false when no visible button has that name.
    /// </summary>
    public static bool Tap(HeadlessHost host, string buttonObjectName)
    {
        var rect = FindButton(buttonObjectName)?.SceneObject.GetComponent<RectTransform>();
        if (rect == null)
        {
            return false;
        }
        Tap(host, rect.CanvasRect.Center);
        return true;
    }

    /// <summary>Pointer down for one frame at a canvas point, then up for one frame.</summary>
    public static void Tap(HeadlessHost host, Vector2 canvasPoint)
    {
        var rt = host.Runtime;
        var screen = Canvas.CanvasToScreen(canvasPoint, rt.ScreenWidth, rt.ScreenHeight);
        rt.Input.SetPointer(screen, true);
        host.Step();
        rt.Input.SetPointer(screen, false);
        host.Step();
    }

    private static Button? Find(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }
        if (obj.Name == name)
        {
            var b = obj.GetComponent<Button>();
            if (b != null)
            {
                return b;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Find(children[i].SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
