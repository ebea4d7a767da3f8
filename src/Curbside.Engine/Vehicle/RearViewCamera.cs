using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Vehicle;

/// <summary>The reverse view: a second camera on the car looking back, drawn picture-in-picture.</summary>
public static class RearViewCamera
{
    /// <summary>
    /// Adds a hidden child "RevCam" to <paramref name="car"/> at its rear, looking backwards and a
    /// little down, drawn framed in the top-right corner. Show and hide the returned object.
    /// </summary>
    public static SceneObject Create(SceneObject car, float carLength, float height = 1.6f)
    {
        var obj = new SceneObject("RevCam", car);
        obj.Transform.LocalPosition = new Vector3(0f, height, -carLength * 0.5f + 0.3f);
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(22f, 180f, 0f));
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 75f;
        // Top right, under the HUD's pause and controls buttons and above the pedals.
        cam.Viewport = new Vector4(0.71f, 0.16f, 0.27f, 0.27f);
        cam.Depth = 10;
        cam.Framed = true;
        obj.SetActive(false);
        return obj;
    }
}
