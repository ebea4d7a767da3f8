/*
 * Builds walls, buildings and market stalls from boxes under a root object, standing on y = 0 and
 * sized by s. Building derives a floor count and a seed, then calls WindowRow twice, once for each
 * pair of opposite faces. Building and Stall pass the position where to Variant, whose number
 * selects lit windows or the colours of the goods. The fronts differ: a building's door is on the
 * -Z face, while a stall's counter stands towards +Z.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>Walls, buildings with windows and market stalls.</summary>
public static partial class PropBuilder
{
    private static readonly Rgba WindowGlass = new(44, 70, 104);
    private static readonly Rgba WindowLit = new(255, 222, 150);

    private static void Wall(SceneObject root, Vector3 s, Rgba? color)
    {
        var c = color ?? new Rgba(138, 143, 150);
        Part(root, "Wall", MeshShape.Box, new Vector3(0, s.Y * 0.5f, 0), s, c);
        Part(root, "Cap", MeshShape.Box, new Vector3(0, s.Y + 0.04f, 0), new Vector3(s.X + 0.08f, 0.08f, s.Z + 0.04f), c.Scaled(1.2f));
        Part(root, "Footing", MeshShape.Box, new Vector3(0, 0.08f, 0), new Vector3(s.X + 0.06f, 0.16f, s.Z + 0.02f), c.Scaled(0.7f));
        // Joints every 3 m keep a long wall from reading as one flat slab.
        int joints = Math.Min((int)(s.Z / 3f), 40);
        // Starting at 1 puts joints only between sections. A length of 10 gives 3 sections with
        // joints at about -1.67 and 1.67; below 6 the loop doesn't run, which also avoids dividing
        // by zero.
        for (int i = 1; i < joints; i++)
        {
            float z = -s.Z * 0.5f + s.Z * i / joints;
            Part(root, "Joint", MeshShape.Box, new Vector3(0, s.Y * 0.5f, z), new Vector3(s.X + 0.02f, s.Y, 0.05f), c.Scaled(0.82f));
        }
    }

    private static void Building(SceneObject root, Vector3 s, Rgba? color, Vector3 where)
    {
        var c = color ?? new Rgba(186, 160, 132);
        Part(root, "Block", MeshShape.Box, new Vector3(0, s.Y * 0.5f, 0), s, c);
        Part(root, "Parapet", MeshShape.Box, new Vector3(0, s.Y + 0.2f, 0), new Vector3(s.X + 0.2f, 0.4f, s.Z + 0.2f), c.Scaled(0.8f));
        // Centred 0.6 above the roof and 1.2 high, so it rests on the roof; the width and depth
        // limits keep it in proportion on small buildings.
        Part(root, "RoofUnit", MeshShape.Box, new Vector3(s.X * 0.15f, s.Y + 0.6f, -s.Z * 0.1f), new Vector3(MathF.Min(2.4f, s.X * 0.3f), 1.2f, MathF.Min(1.8f, s.Z * 0.3f)), new Rgba(150, 154, 160));
        Part(root, "Base", MeshShape.Box, new Vector3(0, 0.4f, 0), new Vector3(s.X + 0.1f, 0.8f, s.Z + 0.1f), c.Scaled(0.65f));
        // A storey is 3 high after 1 is taken off, so a height of 10 gives 3 floors. WindowRow may
        // still draw fewer.
        int floors = Math.Clamp((int)((s.Y - 1f) / 3f), 1, 8);
        int seed = Variant(where, 7);
        WindowRow(root, s, floors, seed, faceAlongZ: true);
        // The shifted seed gives the sides a different pattern of lit windows from the front and
        // back.
        WindowRow(root, s, floors, seed + 3, faceAlongZ: false);
        Part(root, "Door", MeshShape.Box, new Vector3(0, 1.1f, -s.Z * 0.5f - 0.03f), new Vector3(MathF.Min(1.6f, s.X * 0.3f), 2.2f, 0.06f), new Rgba(70, 50, 40));
        Part(root, "Canopy", MeshShape.Box, new Vector3(0, 2.45f, -s.Z * 0.5f - 0.4f), new Vector3(MathF.Min(2.6f, s.X * 0.5f), 0.12f, 0.8f), c.Scaled(0.6f));
    }

    /// <summary>Windows on the two faces across <paramref name="faceAlongZ"/> (front and back, or the sides).</summary>
    private static void WindowRow(SceneObject root, Vector3 s, int floors, int seed, bool faceAlongZ)
    {
        // The faces across Z are as wide as the building's X size, and the other way round.
        float faceWidth = faceAlongZ ? s.X : s.Z;
        int columns = Math.Clamp((int)(faceWidth / 2.6f), 1, 8);
        float step = faceWidth / columns;
        for (int f = 0; f < floors; f++)
        {
            // Rows are centred at 2.3, 4.9, 7.9 and so on; the ground row is raised by 0.4.
            float y = 1.9f + f * 3f + (f == 0 ? 0.4f : 0f);
            // A window is 1.4 high, so this leaves 0.1 above its top edge. Later rows are higher
            // still, so stopping is enough. A building of height 3 gets no windows, as 2.3 + 0.8
            // exceeds it.
            if (y + 0.8f > s.Y)
            {
                break;
            }
            for (int i = 0; i < columns; i++)
            {
                float along = -faceWidth * 0.5f + step * (i + 0.5f);
                // Depends only on column, floor and seed, so a building looks the same each time
                // and opposite faces match. With seed 0, column 0 is lit on the ground floor and
                // column 3 on the next.
                bool lit = (i * 3 + f * 5 + seed) % 7 == 0;
                var glass = lit ? WindowLit : WindowGlass;
                for (int side = -1; side <= 1; side += 2)
                {
                    var pos = faceAlongZ
                        ? new Vector3(along, y, side * (s.Z * 0.5f + 0.03f))
                        : new Vector3(side * (s.X * 0.5f + 0.03f), y, along);
                    var size = faceAlongZ ? new Vector3(step * 0.55f, 1.4f, 0.06f) : new Vector3(0.06f, 1.4f, step * 0.55f);
                    // Drops the middle of the front ground row: with 3 columns the central window,
                    // with 4 columns of step 3 the two at -1.5 and 1.5, both within the limit of
                    // 1.8.
                    if (faceAlongZ && side < 0 && f == 0 && MathF.Abs(along) < step * 0.6f)
                    {
                        continue; // the door is here
                    }
                    Part(root, "Window", MeshShape.Box, pos, size, glass, lit);
                }
            }
        }
    }

    private static void Stall(SceneObject root, Vector3 s, Rgba? color, Vector3 where)
    {
        var awning = color ?? new Rgba(220, 60, 60);
        var wood = new Rgba(150, 104, 64);
        Part(root, "Counter", MeshShape.Box, new Vector3(0, 0.5f, s.Z * 0.2f), new Vector3(s.X, 1f, s.Z * 0.45f), wood);
        Part(root, "CounterTop", MeshShape.Box, new Vector3(0, 1.02f, s.Z * 0.2f), new Vector3(s.X + 0.1f, 0.05f, s.Z * 0.5f), wood.Scaled(1.2f));
        Part(root, "Back", MeshShape.Box, new Vector3(0, s.Y * 0.4f, -s.Z * 0.45f), new Vector3(s.X, s.Y * 0.8f, 0.08f), wood.Scaled(0.8f));
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the X side and its half of the range the Z side, which covers
            // the four corners.
            float x = (i % 2 == 0 ? -1 : 1) * (s.X * 0.5f - 0.05f);
            float z = (i < 2 ? -1 : 1) * (s.Z * 0.5f - 0.05f);
            Part(root, "Pole", MeshShape.Box, new Vector3(x, (s.Y - 0.2f) * 0.5f, z), new Vector3(0.07f, s.Y - 0.2f, 0.07f), DarkMetal);
        }
        int stripes = Math.Clamp((int)MathF.Round(s.X / 0.5f), 2, 16);
        float step = s.X / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 ? awning : White;
            // Tilted by -12 degrees, 0.4 deeper than the stall and moved 0.1 towards the counter,
            // so most of the overhang is on the customers' side.
            Part(root, "Awning", MeshShape.Box, new Vector3(-s.X * 0.5f + step * (i + 0.5f), s.Y - 0.05f, 0.1f), new Vector3(step, 0.06f, s.Z + 0.4f), c, false, -12f);
        }
        Rgba[] goods = { new(240, 180, 40), new(90, 170, 60), new(200, 60, 40), new(250, 140, 30) };
        int seed = Variant(where, goods.Length);
        int crates = Math.Clamp((int)(s.X / 0.7f), 1, 6);
        for (int i = 0; i < crates; i++)
        {
            float x = -s.X * 0.5f + s.X * (i + 0.5f) / crates;
            // The crate's underside is at 1.05, just above the counter top at 1.045. Each fills
            // 80% of its share of the width, leaving gaps, and the remainder keeps the colour
            // index in range.
            Part(root, "Goods", MeshShape.Box, new Vector3(x, 1.16f, s.Z * 0.2f), new Vector3(s.X / crates * 0.8f, 0.22f, s.Z * 0.36f), goods[(i + seed) % goods.Length]);
        }
    }
}
