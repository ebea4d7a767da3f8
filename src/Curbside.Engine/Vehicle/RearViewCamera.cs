using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Vehicle;

/// <summary>The reverse view: a second camera on the car looking back, drawn picture-in-picture.</summary>
public static class RearViewCamera
{
    /// <summary>
    /// Adds a hidden child "RevCam" to <paramref name="car"/> at its rear, looking backwards and a
    /// little down, drawn framed and mirrored along the top left. Show and hide the returned object.
    /// </summary>
    public static SceneObject Create(SceneObject car, float carLength, float height = 1.6f)
    {
        var obj = new SceneObject("RevCam", car);
        obj.Transform.LocalPosition = new Vector3(0f, height, -carLength * 0.5f + 0.3f);
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(22f, 180f, 0f));
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 75f;
        // A wide strip of sky between the HUD's counters and the timer: the road ahead, its gates and
        // bays lie lower and in the middle, and nothing the player reads sits there.
        cam.Viewport = new Vector4(0.155f, 0.022f, 0.25f, 0.2f);
        cam.Depth = 10;
        cam.Framed = true;
        // As a mirror shows it: a car behind on the left stays on the left.
        cam.Mirrored = true;
        obj.SetActive(false);
        return obj;
    }
}
