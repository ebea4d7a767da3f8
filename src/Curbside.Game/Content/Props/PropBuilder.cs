using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>
/// Builds the visual model of a level prop from primitives. The returned root sits at the prop's
/// position and yaw with scale 1, so the level builder can put a collider of <see cref="ResolveSize"/>
/// on it. Sizes: x across, y height, z along (before the yaw); a zero component takes the kind's default.
/// </summary>
public static partial class PropBuilder
{
    public static readonly string[] Kinds =
    {
        "cone", "barrier", "bollard", "wall", "building", "parkedCar", "truck", "tree", "kerb",
        "lamp", "stall", "water", "grass", "paint", "sign",
    };

    public static bool IsKnown(string kind) => Array.IndexOf(Kinds, kind) >= 0;

    /// <summary>Default size of a kind (x across, y height, z along).</summary>
    public static Vector3 DefaultSize(string kind) => kind switch
    {
        "cone" => new Vector3(0.45f, 0.75f, 0.45f),
        "barrier" => new Vector3(0.5f, 1.05f, 2.5f),
        "bollard" => new Vector3(0.3f, 1.0f, 0.3f),
        "wall" => new Vector3(0.4f, 1.2f, 10f),
        "building" => new Vector3(12f, 8f, 12f),
        "parkedCar" => new Vector3(1.8f, 1.45f, 4.5f),
        "truck" => new Vector3(2.5f, 3.4f, 9f),
        "tree" => new Vector3(2.6f, 5f, 2.6f),
        "kerb" => new Vector3(0.3f, 0.15f, 10f),
        "lamp" => new Vector3(0.3f, 6f, 0.3f),
        "stall" => new Vector3(3f, 2.6f, 2.4f),
        "water" => new Vector3(10f, 0f, 10f),
        "grass" => new Vector3(10f, 0f, 10f),
        "paint" => new Vector3(0.15f, 0f, 5f),
        "sign" => new Vector3(1.2f, 2.4f, 0.15f),
        _ => new Vector3(1f, 1f, 1f),
    };

    /// <summary>The size a prop is built with: each component given (&gt; 0) or the default.</summary>
    public static Vector3 ResolveSize(string kind, Vector3 size)
    {
        var d = DefaultSize(kind);
        return new Vector3(size.X > 0f ? size.X : d.X, size.Y > 0f ? size.Y : d.Y, size.Z > 0f ? size.Z : d.Z);
    }

    public static SceneObject Build(SceneObject parent, string kind, Vector3 position, float yawDegrees, Vector3 size, Rgba? color)
    {
        var root = new SceneObject(kind, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathUtil.FromYawDegrees(yawDegrees);
        var s = ResolveSize(kind, size);
        switch (kind)
        {
            case "cone": Cone(root, s, color); break;
            case "barrier": Barrier(root, s, color); break;
            case "bollard": Bollard(root, s, color); break;
            case "wall": Wall(root, s, color); break;
            case "building": Building(root, s, color, position); break;
            case "parkedCar": ParkedCar(root, s, color, position); break;
            case "truck": Truck(root, s, color); break;
            case "tree": Tree(root, s, color, position); break;
            case "kerb": Kerb(root, s, color); break;
            case "lamp": Lamp(root, s, color); break;
            case "stall": Stall(root, s, color, position); break;
            case "water": Water(root, s, color); break;
            case "grass": Grass(root, s, color, position); break;
            case "paint": Paint(root, s, color); break;
            case "sign": Sign(root, s, color); break;
            default:
                Log.Warn("Content", "unknown prop kind \"" + kind + "\"; drawn as a crate");
                Part(root, "Crate", MeshShape.Box, new Vector3(0, s.Y * 0.5f, 0), s, color ?? new Rgba(150, 110, 70));
                break;
        }
        GroundShadow.ForProp(root, kind, s);
        return root;
    }

    /// <summary>A stable small number from a position, so repeated props vary without randomness.</summary>
    private static int Variant(Vector3 p, int count)
    {
        int h = (int)MathF.Round(p.X * 7.3f) * 73856093 ^ (int)MathF.Round(p.Z * 5.1f) * 19349663;
        return (int)((uint)h % (uint)count);
    }

    private static MeshRenderer Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Rgba color, bool unlit = false, float pitch = 0f, float yaw = 0f) =>
        Primitives.Part(parent, name, shape, position, scale, color, unlit, pitch, yaw);
}
