using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>
/// A soft dark patch on the ground under a model, so it reads as standing on the road rather than
/// floating over it: a square patch for boxy things, a disc for round ones. One translucent mesh each.
/// </summary>
public static class GroundShadow
{
    public static readonly Rgba Shade = new(0, 0, 0, 80);

    /// <summary>Just over the road and the bay paint, under everything standing on them.</summary>
    public const float Height = 0.025f;

    public static MeshRenderer Patch(SceneObject parent, float width, float length) =>
        Primitives.Part(parent, "GroundShadow", MeshShape.Plane, new Vector3(0f, Height, 0f), new Vector3(width, 1f, length), Shade, unlit: true);

    public static MeshRenderer Disc(SceneObject parent, float diameter) =>
        Primitives.Part(parent, "GroundShadow", MeshShape.Cylinder, new Vector3(0f, Height, 0f), new Vector3(diameter, 0.01f, diameter), Shade, unlit: true);

    /// <summary>The patch a prop kind casts at size <paramref name="s"/>; flat kinds (paint, grass, water, kerbs) cast none.</summary>
    public static void ForProp(SceneObject root, string kind, Vector3 s)
    {
        switch (kind)
        {
            case "cone": Disc(root, s.X * 1.6f); break;
            case "bollard": Disc(root, s.X * 1.8f); break;
            case "lamp": Disc(root, s.X * 2f); break;
            case "tree": Disc(root, s.X * 0.9f); break;
            case "sign": Disc(root, MathF.Max(0.6f, s.X * 0.6f)); break;
            case "barrier": Patch(root, s.X + 0.3f, s.Z + 0.3f); break;
            case "wall": Patch(root, s.X + 0.5f, s.Z + 0.2f); break;
            case "building": Patch(root, s.X + 1.2f, s.Z + 1.2f); break;
            case "parkedCar": Patch(root, s.X + 0.45f, s.Z + 0.4f); break;
            case "truck": Patch(root, s.X + 0.5f, s.Z + 0.5f); break;
            case "stall": Patch(root, s.X + 0.6f, s.Z + 0.6f); break;
        }
    }
}
