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
        // Down the left edge under the HUD's counters and above the wheel: clear of the timer, the
        // parking bar and its caption at the top middle at any aspect ratio.
        cam.Viewport = new Vector4(0.016f, 0.285f, 0.24f, 0.19f);
        cam.Depth = 10;
        cam.Framed = true;
        // As a mirror shows it: a car behind on the left stays on the left.
        cam.Mirrored = true;
        obj.SetActive(false);
        return obj;
    }
}
