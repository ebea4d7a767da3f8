/*
 * Turns a window pixel into a ray by mapping it to -1..1 within the camera's viewport and tilting
 * the forward direction accordingly.
 */
using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.FrontEnd;

/// <summary>A ray from a camera through a window pixel (vertical field of view, the camera's viewport).</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public static CameraRay Through(Camera camera, Vector2 screen, int screenWidth, int screenHeight)
    {
        var vp = camera.Viewport;
        float vx = vp.X * screenWidth, vy = vp.Y * screenHeight;
        // At least one pixel, so an empty viewport cannot cause a division by zero below.
        float vw = MathF.Max(1f, vp.Z * screenWidth), vh = MathF.Max(1f, vp.W * screenHeight);
        float ndcX = (screen.X - vx) / vw * 2f - 1f;
        // Window Y grows downward, so the viewport's top edge maps to +1.
        float ndcY = 1f - (screen.Y - vy) / vh * 2f;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var t = camera.Transform;
        var dir = t.Forward + t.Right * (ndcX * tan * vw / vh) + t.Up * (ndcY * tan);
        return new CameraRay(t.Position, Vector3.Normalize(dir));
    }
}
