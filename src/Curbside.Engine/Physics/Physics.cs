using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>Queries against the running engine's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask that lets a ray see only <paramref name="layer"/>.</summary>
    public static int LayerMask(int layer) => 1 << (layer & 31);

    /// <summary>
    /// Casts a ray along the ground plane (height ignored) and reports the nearest collider within
    /// <paramref name="maxDistance"/>, triggers included. Colliders of <paramref name="ignore"/> and its
    /// children are skipped, as is a collider the ray starts inside.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, SceneObject? ignore = null) =>
        Raycast(origin, direction, maxDistance, out hit, AllLayers, ignore);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, SceneObject?)"/>, but the ray sees
    /// only colliders whose layer is in <paramref name="layerMask"/>: anything else, solid or trigger,
    /// neither reports nor blocks.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, SceneObject? ignore = null)
    {
        var world = Runtime.HasCurrent ? Runtime.Current.GetSystem<PhysicsWorld>() : null;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, out hit, ignore, layerMask);
    }
}
