using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// A box a camera ray can hit in the garage, centred on its object and turned with it. The garage
/// picks in 3D itself: the physics world lies on the ground plane, where a ray from the raised
/// camera would also "hit" a car it passes over.
/// </summary>
public sealed class TapBox : Component
{
    public Vector3 Size = Vector3.One;

    /// <summary>The nearest shown box the ray meets within <paramref name="maxDistance"/>, or null.</summary>
    public static TapBox? Pick(Vector3 origin, Vector3 direction, float maxDistance)
    {
        TapBox? best = null;
        float bestDistance = maxDistance;
        var boxes = Runtime.Current.Scenes.FindObjectsOfType<TapBox>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.IsActiveAndEnabled && box.Intersect(origin, direction, out float d) && d <= bestDistance)
            {
                best = box;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Slab test in the box's own space; <paramref name="distance"/> is along the world ray.</summary>
    public bool Intersect(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var half = Size * 0.5f;
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < -ha || oa > ha)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // The local parameter scales with the transform; measure the hit point in world units.
        var hitLocal = o + d * tMin;
        distance = Vector3.Distance(origin, Vector3.Transform(hitLocal, Transform.LocalToWorld));
        return true;
    }
}
