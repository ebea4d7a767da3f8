/*
 * Checks the two mesh reductions in LeanMeshes on plain triangle lists, where three floats make a
 * vertex and three vertices a triangle. OneStackSides is given a generated cylinder and must
 * return the same surface with a single stack in its side; WithoutSlivers is given hand-written
 * triangles and must drop those without area. At, Area and Areas read positions and normals back
 * out of the flat arrays for the comparisons.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class LeanMeshesTests
{
    /// <summary>A cylinder of radius 0.5 from y = 0 to 1, its side in <paramref name="stacks"/> stacks, with fan caps.</summary>
    private static (float[] P, float[] N, float[] Uv) Cylinder(int slices, int stacks)
    {
        var p = new List<float>();
        var n = new List<float>();
        void Vertex(Vector3 at, Vector3 normal)
        {
            p.AddRange([at.X, at.Y, at.Z]);
            n.AddRange([normal.X, normal.Y, normal.Z]);
        }
        // With i equal to slices the angle is a full turn, so the last slice closes on the first
        // up to float rounding; the seam's corners need not be bit for bit equal.
        Vector3 Ring(int i, float y) => new(0.5f * MathF.Cos(i * 2 * MathF.PI / slices), y, 0.5f * MathF.Sin(i * 2 * MathF.PI / slices));
        Vector3 Out(int i) => Vector3.Normalize(Ring(i, 0) with { Y = 0 });
        // The side is written before the caps, so triangle 0 is a side triangle; the winding check
        // below relies on that.
        for (int s = 0; s < stacks; s++)
        {
            float y0 = s / (float)stacks, y1 = (s + 1) / (float)stacks;
            for (int i = 0; i < slices; i++)
            {
                Vertex(Ring(i, y0), Out(i)); Vertex(Ring(i + 1, y1), Out(i + 1)); Vertex(Ring(i + 1, y0), Out(i + 1));
                Vertex(Ring(i, y0), Out(i)); Vertex(Ring(i, y1), Out(i)); Vertex(Ring(i + 1, y1), Out(i + 1));
            }
        }
        foreach (var (y, up) in new[] { (0f, -Vector3.UnitY), (1f, Vector3.UnitY) })
        {
            for (int i = 0; i < slices; i++)
            {
                Vertex(new Vector3(0, y, 0), up); Vertex(Ring(i, y), up); Vertex(Ring(i + 1, y), up);
            }
        }
        // Two texture coordinates per vertex, all zero: in the cylinder tests only their count
        // matters.
        return (p.ToArray(), n.ToArray(), new float[p.Count / 3 * 2]);
    }

    private static Vector3 At(float[] a, int v) => new(a[v * 3], a[v * 3 + 1], a[v * 3 + 2]);

    /// <summary>
    /// Here t is the index of the triangle's first vertex, not the triangle's number, so callers
    /// step it by 3.
    /// </summary>
    private static float Area(float[] p, int t)
    {
        var a = At(p, t); var b = At(p, t + 1); var c = At(p, t + 2);
        return Vector3.Cross(b - a, c - a).Length() * 0.5f;
    }

    private static (float Side, float Caps) Areas(float[] p, float[] n)
    {
        float side = 0, caps = 0;
        for (int t = 0; t < p.Length / 3; t += 3)
        {
            // The first corner's normal decides: its y is 0 on the side and 1 or -1 on the caps,
            // so 0.5 parts them clearly.
            if (MathF.Abs(n[t * 3 + 1]) < 0.5f) side += Area(p, t); else caps += Area(p, t);
        }
        return (side, caps);
    }

    [Theory]
    [InlineData(20, 8)]
    [InlineData(24, 3)]
    public void A_stacked_side_becomes_one_stack_covering_the_same_surface(int slices, int stacks)
    {
        var (p, n, uv) = Cylinder(slices, stacks);
        var (lp, ln, luv) = LeanMeshes.OneStackSides(p, n, uv);

        // Two triangles per slice for the side and one per slice for each cap: 20 slices give 120
        // + 120 = 240 vertices, down from 960 + 120 with 8 stacks.
        Assert.Equal(2 * slices * 3 + 2 * slices * 3, lp.Length / 3);
        Assert.Equal(lp.Length / 3 * 2, luv!.Length);
        var before = Areas(p, n);
        var after = Areas(lp, ln);
        // For 20 slices the side is 20 chords of sin(9°) by height 1, about 3.129. It is compared
        // to fewer decimals than the caps because the stacked side sums many more small float
        // areas.
        Assert.Equal(before.Side, after.Side, 3);
        Assert.Equal(before.Caps, after.Caps, 5);
        for (int v = 0; v < lp.Length / 3; v++)
        {
            float y = lp[v * 3 + 1];
            Assert.True(y == 0f || y == 1f, $"vertex {v} at y {y}");
            // A side vertex keeps the outward normal of its column.
            if (MathF.Abs(ln[v * 3 + 1]) < 0.5f)
            {
                var flat = At(lp, v) with { Y = 0 };
                Assert.True(Vector3.Distance(Vector3.Normalize(flat), At(ln, v)) < 1e-5f);
            }
        }
        // Winding is kept: every side triangle faces the way the generated ones do.
        float Facing(float[] pos, int t)
        {
            var a = At(pos, t); var b = At(pos, t + 1); var c = At(pos, t + 2);
            // The centroid without its height points away from the y axis, so the sign tells
            // whether the triangle's cross product faces outward or inward.
            var outward = ((a + b + c) / 3f) with { Y = 0 };
            return MathF.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), outward));
        }
        float generated = Facing(p, 0);
        for (int t = 0; t < lp.Length / 3; t += 3)
        {
            if (MathF.Abs(ln[t * 3 + 1]) < 0.5f)
            {
                Assert.Equal(generated, Facing(lp, t));
            }
        }
    }

    [Fact]
    public void A_side_already_in_one_stack_and_a_mesh_without_slivers_come_back_as_they_are()
    {
        var (p, n, uv) = Cylinder(12, 1);
        // Same compares references: with nothing to reduce, the caller gets its own array back,
        // not an equal copy.
        Assert.Same(p, LeanMeshes.OneStackSides(p, n, uv).Positions);
        Assert.Same(p, LeanMeshes.WithoutSlivers(p, n, uv).Positions);
    }

    [Fact]
    public void Triangles_of_no_area_go_and_the_others_keep_their_order()
    {
        float[] p =
        [
            0, 0, 0, 1, 0, 0, 0, 1, 0,     // kept
            0, 1, 0, 0, 1, 0, 1, 1, 0,     // two corners on one point
            0, 0, 0, 1, 1, 1, 2, 2, 2,     // corners on one line
            5, 0, 0, 5, 0, 1, 5, 1, 0,     // kept
        ];
        var n = new float[p.Length];
        // Numbering the coordinates 0 to 23 makes each one unique, so a wrong or shifted vertex
        // shows up in the comparison.
        var uv = Enumerable.Range(0, p.Length / 3 * 2).Select(i => (float)i).ToArray();
        var (lp, _, luv) = LeanMeshes.WithoutSlivers(p, n, uv);
        // A triangle takes 9 position floats and 6 texture floats, so the first and fourth are
        // 0..9 and 27..36 here, and 0..6 and 18..24 below.
        Assert.Equal(p[..9].Concat(p[27..36]), lp);
        Assert.Equal(uv[..6].Concat(uv[18..24]), luv!);
    }
}
