/*
 * Creates a child object for one primitive, sets its transform in the parent's space, adds a
 * MeshRenderer and returns that renderer so the caller can still adjust it.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>Creates one coloured primitive as a child; every model here is made of these.</summary>
internal static class Primitives
{
    public static MeshRenderer Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Rgba color, bool unlit = false, float pitchDegrees = 0f, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        // With both angles at zero the new object keeps the rotation it started with. Roll can't
        // be set here; it is passed as 0.
        if (pitchDegrees != 0f || yawDegrees != 0f)
        {
            obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitchDegrees, yawDegrees, 0));
        }
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.Unlit = unlit;
        return mesh;
    }
}
