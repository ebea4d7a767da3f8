/*
 * Adds the primitives of trees, water and grass under a root that Build has already placed and
 * turned. Sizes come through ResolveSize, so X and Z are above zero, and y = 0 is the root's own
 * level. Tree and Grass take the prop's position only to seed Variant, so the same spot gives the
 * same shape.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>Trees and flat ground cover: water and grass.</summary>
public static partial class PropBuilder
{
    public const float TrunkDiameter = 0.32f;

    private static void Tree(SceneObject root, Vector3 s, Rgba? color, Vector3 where)
    {
        var leaves = color ?? new Rgba(58, 128, 62);
        float trunkH = s.Y * 0.45f;
        Part(root, "Trunk", MeshShape.Cylinder, new Vector3(0, trunkH * 0.5f, 0), new Vector3(TrunkDiameter, trunkH, TrunkDiameter), new Rgba(104, 74, 48));
        int v = Variant(where, 3);
        // Spans 0.42 to 0.92 of the height, so it swallows the trunk's top at 0.45 and leaves no
        // gap.
        Part(root, "Crown", MeshShape.Sphere, new Vector3(0, trunkH + s.Y * 0.22f, 0), new Vector3(s.X, s.Y * 0.5f, s.Z), leaves);
        Part(root, "Crown_Top", MeshShape.Sphere, new Vector3(s.X * 0.08f * (v - 1), s.Y * 0.86f, 0), new Vector3(s.X * 0.65f, s.Y * 0.32f, s.Z * 0.65f), leaves.Scaled(1.15f));
        Part(root, "Crown_Side", MeshShape.Sphere, new Vector3(-s.X * 0.22f, trunkH + s.Y * 0.12f, s.Z * 0.18f * (v - 1)), new Vector3(s.X * 0.6f, s.Y * 0.32f, s.Z * 0.6f), leaves.Scaled(0.85f));
    }

    private static void Water(SceneObject root, Vector3 s, Rgba? color)
    {
        var water = color ?? new Rgba(34, 92, 150);
        Part(root, "Water", MeshShape.Plane, new Vector3(0, 0.006f, 0), new Vector3(s.X, 1f, s.Z), water);
        // Light ripples across the surface.
        int ripples = Math.Clamp((int)(s.Z / 4f), 1, 24);
        for (int i = 0; i < ripples; i++)
        {
            float z = -s.Z * 0.5f + s.Z * (i + 0.5f) / ripples;
            // The remainder less 5 runs from -5 to 5, which keeps whole ripples on the water; at
            // width 10 the first two sit at x = -2.27 and -0.45.
            float x = ((i * 37) % 11 - 5) / 11f * s.X * 0.5f;
            Part(root, "Ripple", MeshShape.Plane, new Vector3(x, 0.009f, z), new Vector3(MathF.Min(3f, s.X * 0.3f), 1f, 0.12f), water.Scaled(1.35f));
        }
    }

    private static void Grass(SceneObject root, Vector3 s, Rgba? color, Vector3 where)
    {
        var grass = color ?? new Rgba(78, 128, 60);
        Part(root, "Grass", MeshShape.Plane, new Vector3(0, 0.005f, 0), new Vector3(s.X, 1f, s.Z), grass);
        // A 10 by 10 patch gets 100 / 30, cut to 3 tufts; large lawns stop at 24.
        int tufts = Math.Clamp((int)(s.X * s.Z / 30f), 1, 24);
        int seed = Variant(where, 97);
        for (int i = 0; i < tufts; i++)
        {
            float fx = ((i * 53 + seed) % 100) / 100f - 0.5f;
            float fz = ((i * 29 + seed * 3) % 100) / 100f - 0.5f;
            Part(root, "Tuft", MeshShape.Sphere, new Vector3(fx * s.X * 0.9f, 0.05f, fz * s.Z * 0.9f), new Vector3(0.9f, 0.18f, 0.7f), grass.Scaled(0.8f));
        }
    }
}
