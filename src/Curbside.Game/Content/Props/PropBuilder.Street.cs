/*
 * Assembles street furniture and painted lines from primitives under the root that Build has
 * placed and turned. Each method receives a size already filled in by ResolveSize and works in the
 * root's local space, with y = 0 at the root and long props running along z. A null colour selects
 * the kind's own default, and darker parts are scaled from the chosen colour. Repeated pieces such
 * as stripes and kerb blocks are counted first, then stretched to fill the length exactly.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>Small street furniture: cones, barriers, bollards, kerbs, lamps, signs and paint.</summary>
public static partial class PropBuilder
{
    private static readonly Rgba White = new(240, 240, 236);
    private static readonly Rgba DarkMetal = new(58, 62, 68);

    // Sizes the level builder's colliders follow: what a bumper meets.
    public const float BarrierRailDepth = 0.08f;
    /// <summary>
    /// Length along z of each foot; Barrier also uses it to keep the feet inside the barrier's
    /// ends.
    /// </summary>
    public const float BarrierFootLength = 0.24f;
    public const float LampBaseScale = 1.6f;
    public const float SignPostDiameter = 0.09f;

    private static void Cone(SceneObject root, Vector3 s, Rgba? color)
    {
        var orange = color ?? new Rgba(255, 110, 20);
        Part(root, "Base", MeshShape.Box, new Vector3(0, 0.02f, 0), new Vector3(s.X * 1.15f, 0.04f, s.Z * 1.15f), orange.Scaled(0.7f));
        // Centred at half its own height above the 0.04 base, so the cone stands on the base
        // instead of sinking into it.
        Part(root, "Body", MeshShape.Cone, new Vector3(0, 0.04f + s.Y * 0.48f, 0), new Vector3(s.X, s.Y * 0.96f, s.Z), orange);
        // The band hugs the cone where its diameter is about half the base.
        Part(root, "Band", MeshShape.Cylinder, new Vector3(0, 0.04f + s.Y * 0.52f, 0), new Vector3(s.X * 0.5f + 0.02f, s.Y * 0.13f, s.Z * 0.5f + 0.02f), White, true);
    }

    private static void Barrier(SceneObject root, Vector3 s, Rgba? color)
    {
        var red = color ?? new Rgba(214, 40, 40);
        float half = s.Z * 0.5f;
        for (int end = -1; end <= 1; end += 2)
        {
            // Pulls each foot in by half its length so its outer edge is flush with the end: a 2.5
            // long barrier has feet at z = -1.13 and 1.13.
            float z = end * (half - BarrierFootLength * 0.5f);
            Part(root, "Foot", MeshShape.Box, new Vector3(0, 0.05f, z), new Vector3(s.X, 0.1f, BarrierFootLength), DarkMetal);
            Part(root, "Post", MeshShape.Box, new Vector3(0, s.Y * 0.5f, z), new Vector3(0.09f, s.Y, 0.09f), DarkMetal);
        }
        // Stripes are about 0.5 long: 2.5 gives 5. The minimum of 2 keeps both colours in each
        // row, and past 20 long the 40 stripes stretch instead of multiplying.
        int stripes = Math.Clamp((int)MathF.Round(s.Z / 0.5f), 2, 40);
        float step = s.Z / stripes;
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? s.Y * 0.82f : s.Y * 0.45f;
            for (int i = 0; i < stripes; i++)
            {
                // Adding the row shifts the lower rail by one stripe, so red sits under white.
                var c = ((i + row) % 2 == 0) ? red : White;
                Part(root, "Stripe", MeshShape.Box, new Vector3(0, y, -half + step * (i + 0.5f)), new Vector3(BarrierRailDepth, 0.2f, step), c, c == White);
            }
        }
    }

    private static void Bollard(SceneObject root, Vector3 s, Rgba? color)
    {
        var body = color ?? new Rgba(250, 190, 30);
        Part(root, "Post", MeshShape.Cylinder, new Vector3(0, s.Y * 0.5f, 0), new Vector3(s.X, s.Y, s.Z), body);
        Part(root, "Band", MeshShape.Cylinder, new Vector3(0, s.Y * 0.78f, 0), new Vector3(s.X + 0.02f, s.Y * 0.1f, s.Z + 0.02f), White, true);
        // Centred on the post's top, so its upper half rises above s.Y by 0.3 of the width; its
        // height follows the width so tall bollards keep the same dome.
        Part(root, "Cap", MeshShape.Sphere, new Vector3(0, s.Y, 0), new Vector3(s.X, s.X * 0.6f, s.Z), DarkMetal);
    }

    private static void Kerb(SceneObject root, Vector3 s, Rgba? color)
    {
        var accent = color ?? new Rgba(230, 60, 50);
        // Blocks are about 1 long, and the division below spreads any remainder: a length of 10.4
        // gives 10 blocks of 1.04.
        int blocks = Math.Clamp((int)MathF.Round(s.Z / 1f), 1, 60);
        float step = s.Z / blocks;
        for (int i = 0; i < blocks; i++)
        {
            var c = i % 2 == 0 ? accent : White;
            Part(root, "Block", MeshShape.Box, new Vector3(0, s.Y * 0.5f, -s.Z * 0.5f + step * (i + 0.5f)), new Vector3(s.X, s.Y, step), c);
        }
    }

    private static void Lamp(SceneObject root, Vector3 s, Rgba? color)
    {
        var metal = color ?? new Rgba(96, 102, 110);
        Part(root, "Base", MeshShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(s.X * LampBaseScale, 0.6f, s.Z * LampBaseScale), metal.Scaled(0.8f));
        Part(root, "Post", MeshShape.Cylinder, new Vector3(0, s.Y * 0.5f, 0), new Vector3(s.X * 0.55f, s.Y, s.Z * 0.55f), metal);
        // Reaches from the post to z = 1.2 whatever the lamp's size, so the prop's yaw decides
        // which way the light hangs.
        Part(root, "Arm", MeshShape.Box, new Vector3(0, s.Y - 0.1f, 0.6f), new Vector3(0.09f, 0.09f, 1.2f), metal);
        Part(root, "Head", MeshShape.Box, new Vector3(0, s.Y - 0.18f, 1.15f), new Vector3(0.36f, 0.14f, 0.6f), metal.Scaled(0.7f));
        // Its top lies 0.005 inside the head, which leaves no gap between them.
        Part(root, "Glow", MeshShape.Box, new Vector3(0, s.Y - 0.26f, 1.15f), new Vector3(0.3f, 0.03f, 0.5f), new Rgba(255, 236, 170), true);
    }

    private static void Sign(SceneObject root, Vector3 s, Rgba? color)
    {
        var board = color ?? new Rgba(36, 96, 206);
        // The height limit stops a wide board on a short sign from reaching the ground. The
        // default 1.2 by 2.4 sign gets min(0.96, 1.08) = 0.96.
        float boardH = MathF.Min(s.X * 0.8f, s.Y * 0.45f);
        float boardY = s.Y - boardH * 0.5f;
        // The extra 0.2 of length, with the centre raised by 0.1, keeps the foot at y = 0 and runs
        // the top 0.2 up into the board.
        Part(root, "Post", MeshShape.Cylinder, new Vector3(0, (s.Y - boardH) * 0.5f + 0.1f, 0), new Vector3(SignPostDiameter, s.Y - boardH + 0.2f, SignPostDiameter), DarkMetal);
        Part(root, "Frame", MeshShape.Box, new Vector3(0, boardY, 0), new Vector3(s.X, boardH, s.Z * 0.6f), White);
        // Smaller than the frame by 0.05 on each side but thicker, so the frame shows as a white
        // border on both faces.
        Part(root, "Board", MeshShape.Box, new Vector3(0, boardY, 0), new Vector3(s.X - 0.1f, boardH - 0.1f, s.Z), board);
        // A white "P" on both faces: stem and bowl.
        float u = boardH * 0.12f;
        for (int face = -1; face <= 1; face += 2)
        {
            // Lifts the 0.01 thick letter 0.001 clear of the board, so the surfaces never share a
            // plane and flicker.
            float z = face * (s.Z * 0.5f + 0.006f);
            // Multiplying x by face mirrors stem and bowl, so the letter reads the same way round
            // from either side.
            Part(root, "P_Stem", MeshShape.Box, new Vector3(-u * 1.2f * face, boardY, z), new Vector3(u, boardH * 0.6f, 0.01f), White, true);
            Part(root, "P_Top", MeshShape.Box, new Vector3(0, boardY + boardH * 0.25f, z), new Vector3(u * 3.4f, u, 0.01f), White, true);
            Part(root, "P_Mid", MeshShape.Box, new Vector3(0, boardY + boardH * 0.02f, z), new Vector3(u * 3.4f, u, 0.01f), White, true);
            // Centred midway between the bars at 0.25 and 0.02 to close the loop.
            Part(root, "P_Bowl", MeshShape.Box, new Vector3(u * 1.2f * face, boardY + boardH * 0.135f, z), new Vector3(u, boardH * 0.24f, 0.01f), White, true);
        }
    }

    private static void Paint(SceneObject root, Vector3 s, Rgba? color)
    {
        // At 0.012 it lies above grass (0.005), water (0.006) and ripples (0.009), and below
        // GroundShadow.Height; s.Y is ignored.
        Part(root, "Stripe", MeshShape.Plane, new Vector3(0, 0.012f, 0), new Vector3(s.X, 1f, s.Z), color ?? new Rgba(242, 242, 242));
    }
}
