namespace Curbside.Desktop.Rendering;

/// <summary>
/// Joins the repeated corners of a non-indexed triangle list (same position, normal and colour, bit for
/// bit) into one vertex each, with 16-bit indices in the original triangle order: the same triangles, but
/// each corner is transformed once instead of once per triangle using it.
/// </summary>
internal static class VertexWeld
{
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// <paramref name="positions"/> and <paramref name="normals"/> hold xyz per vertex, <paramref name="colors"/>
    /// rgba. False when more than <see cref="MaxVertices"/> distinct vertices remain (16-bit indices cannot reach them).
    /// </summary>
    public static bool TryWeld(float[] positions, float[] normals, byte[] colors,
        out float[] weldedPositions, out float[] weldedNormals, out byte[] weldedColors, out ushort[] indices)
    {
        int count = positions.Length / 3;
        var seen = new Dictionary<Key, ushort>(Math.Min(count, MaxVertices));
        indices = new ushort[count];
        var order = new List<int>(Math.Min(count, MaxVertices));
        for (int v = 0; v < count; v++)
        {
            var key = new Key(positions, normals, colors, v);
            if (!seen.TryGetValue(key, out var index))
            {
                if (order.Count == MaxVertices)
                {
                    weldedPositions = weldedNormals = Array.Empty<float>();
                    weldedColors = Array.Empty<byte>();
                    indices = Array.Empty<ushort>();
                    return false;
                }
                index = (ushort)order.Count;
                seen.Add(key, index);
                order.Add(v);
            }
            indices[v] = index;
        }
        weldedPositions = new float[order.Count * 3];
        weldedNormals = new float[order.Count * 3];
        weldedColors = new byte[order.Count * 4];
        for (int i = 0; i < order.Count; i++)
        {
            Array.Copy(positions, order[i] * 3, weldedPositions, i * 3, 3);
            Array.Copy(normals, order[i] * 3, weldedNormals, i * 3, 3);
            Array.Copy(colors, order[i] * 4, weldedColors, i * 4, 4);
        }
        return true;
    }

    /// <summary>A vertex compared by its bits (so 0 and -0 stay apart, as the shader would see them).</summary>
    private readonly record struct Key(int Px, int Py, int Pz, int Nx, int Ny, int Nz, int Rgba)
    {
        public Key(float[] p, float[] n, byte[] c, int v)
            : this(
                BitConverter.SingleToInt32Bits(p[v * 3]), BitConverter.SingleToInt32Bits(p[v * 3 + 1]), BitConverter.SingleToInt32Bits(p[v * 3 + 2]),
                BitConverter.SingleToInt32Bits(n[v * 3]), BitConverter.SingleToInt32Bits(n[v * 3 + 1]), BitConverter.SingleToInt32Bits(n[v * 3 + 2]),
                c[v * 4] | (c[v * 4 + 1] << 8) | (c[v * 4 + 2] << 16) | (c[v * 4 + 3] << 24))
        {
        }
    }
}
