namespace Curbside.Desktop.Rendering;

/// <summary>
/// Trims triangles that add nothing to a generated primitive's picture. On a software rasteriser every
/// triangle costs, seen or not; the wheels of the parked cars and the tree crowns are most of a frame's.
/// Meshes are non-indexed: xyz per vertex in positions and normals, uv in texCoords (may be null),
/// three vertices a triangle. Each function returns new arrays, or the input when nothing goes.
/// </summary>
internal static class LeanMeshes
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// A cylinder-like mesh standing along y with its side in one stack instead of several. The stacks
    /// of a straight side lie in the same flat facets with the same normals, so one stack shows the same
    /// surface. Caps (normals along y) stay as they are.
    /// </summary>
    public static (float[] Positions, float[] Normals, float[]? TexCoords) OneStackSides(float[] positions, float[] normals, float[]? texCoords)
    {
        int vertexCount = positions.Length / 3;
        float bottom = float.MaxValue, top = float.MinValue;
        for (int v = 0; v < vertexCount; v++)
        {
            if (IsSide(normals, v))
            {
                bottom = MathF.Min(bottom, positions[v * 3 + 1]);
                top = MathF.Max(top, positions[v * 3 + 1]);
            }
        }
        // The first ring above the bottom one closes the lowest stack.
        float firstRing = float.MaxValue;
        for (int v = 0; v < vertexCount; v++)
        {
            float y = positions[v * 3 + 1];
            if (IsSide(normals, v) && y > bottom + Eps && y < firstRing)
            {
                firstRing = y;
            }
        }
        if (firstRing >= top - Eps)
        {
            return (positions, normals, texCoords);
        }

        var keep = new List<int>(vertexCount / 3);
        for (int t = 0; t + 2 < vertexCount; t += 3)
        {
            if (!IsSideTriangle(normals, t))
            {
                keep.Add(t);
                continue;
            }
            bool lowest = true;
            for (int k = 0; k < 3; k++)
            {
                lowest &= positions[(t + k) * 3 + 1] <= firstRing + Eps;
            }
            if (lowest)
            {
                keep.Add(t);
            }
        }
        var (p, n, uv) = Copy(positions, normals, texCoords, keep);
        for (int i = 0; i < keep.Count; i++)
        {
            if (!IsSideTriangle(normals, keep[i]))
            {
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                int y = (i * 3 + k) * 3 + 1;
                if (p[y] > bottom + Eps)
                {
                    // The lowest stack's upper ring moves to the top: the stack now spans the whole side
                    // (texture coordinates stay those of the ring; the surfaces are untextured).
                    p[y] = top;
                }
            }
        }
        return (p, n, uv);
    }

    /// <summary>Without triangles of no area (a parametric sphere has a fan of them at each pole): they never cover a pixel.</summary>
    public static (float[] Positions, float[] Normals, float[]? TexCoords) WithoutSlivers(float[] positions, float[] normals, float[]? texCoords)
    {
        int vertexCount = positions.Length / 3;
        var keep = new List<int>(vertexCount / 3);
        for (int t = 0; t + 2 < vertexCount; t += 3)
        {
            float ax = positions[(t + 1) * 3] - positions[t * 3], ay = positions[(t + 1) * 3 + 1] - positions[t * 3 + 1], az = positions[(t + 1) * 3 + 2] - positions[t * 3 + 2];
            float bx = positions[(t + 2) * 3] - positions[t * 3], by = positions[(t + 2) * 3 + 1] - positions[t * 3 + 1], bz = positions[(t + 2) * 3 + 2] - positions[t * 3 + 2];
            float cx = ay * bz - az * by, cy = az * bx - ax * bz, cz = ax * by - ay * bx;
            if (cx * cx + cy * cy + cz * cz > 1e-14f)
            {
                keep.Add(t);
            }
        }
        return keep.Count * 3 == vertexCount ? (positions, normals, texCoords) : Copy(positions, normals, texCoords, keep);
    }

    private static (float[], float[], float[]?) Copy(float[] positions, float[] normals, float[]? texCoords, List<int> triangles)
    {
        var p = new float[triangles.Count * 9];
        var n = new float[triangles.Count * 9];
        var uv = texCoords != null ? new float[triangles.Count * 6] : null;
        for (int i = 0; i < triangles.Count; i++)
        {
            int t = triangles[i];
            Array.Copy(positions, t * 3, p, i * 9, 9);
            Array.Copy(normals, t * 3, n, i * 9, 9);
            if (uv != null)
            {
                Array.Copy(texCoords!, t * 2, uv, i * 6, 6);
            }
        }
        return (p, n, uv);
    }

    private static bool IsSideTriangle(float[] normals, int t) => IsSide(normals, t) && IsSide(normals, t + 1) && IsSide(normals, t + 2);

    private static bool IsSide(float[] normals, int v) => MathF.Abs(normals[v * 3 + 1]) < 0.5f;
}
