using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class VertexWeldTests
{
    /// <summary>The triangle list an indexed mesh stands for, corner by corner (position, normal, colour).</summary>
    private static List<(float, float, float, float, float, float, byte)> Corners(float[] p, float[] n, byte[] c, ushort[]? indices, int count)
    {
        var list = new List<(float, float, float, float, float, float, byte)>();
        for (int k = 0; k < count; k++)
        {
            int v = indices?[k] ?? k;
            list.Add((p[v * 3], p[v * 3 + 1], p[v * 3 + 2], n[v * 3], n[v * 3 + 1], n[v * 3 + 2], c[v * 4]));
        }
        return list;
    }

    [Fact]
    public void Shared_corners_join_and_the_triangles_stay_the_same_in_order()
    {
        // A quad as two triangles sharing an edge, then a corner that differs only in colour and one only in
        // the sign of a zero normal: those stay apart.
        float[] p = [0, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 0, 1, 0, 1, 0, 0, 1, 0, 0, 0, 1, 0, 0, 1, 0, 1];
        float[] n = [0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, -0f, 1, 0, 0, 1, 0, 0, 1, 0];
        byte[] c = new byte[p.Length / 3 * 4];
        Array.Fill(c, (byte)200);
        c[8 * 4 - 4] = 10; // the eighth corner (1,0,0) in another colour
        Assert.True(VertexWeld.TryWeld(p, n, c, out var wp, out var wn, out var wc, out var idx));
        // (0,0,0) (1,0,0) (1,0,1) (0,0,1), then (0,0,0) with -0 normal x and (1,0,0) in the other colour.
        Assert.Equal(6, wp.Length / 3);
        Assert.Equal(Corners(p, n, c, null, 9), Corners(wp, wn, wc, idx, idx.Length));
    }

    [Fact]
    public void More_distinct_corners_than_16_bit_indices_reach_leave_the_mesh_unwelded()
    {
        int count = VertexWeld.MaxVertices + 3;
        var p = new float[count * 3];
        for (int v = 0; v < count; v++)
        {
            p[v * 3] = v;
        }
        Assert.False(VertexWeld.TryWeld(p, new float[count * 3], new byte[count * 4], out _, out _, out _, out _));
    }
}
