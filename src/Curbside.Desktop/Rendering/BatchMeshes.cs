using System.Numerics;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The uploaded merged mesh of each ready batch: every member's primitive transformed to world space on
/// the CPU, with its colour as vertex colour, so one draw with an identity model matrix and a white
/// material shows what the members drawn one by one would.
/// </summary>
internal sealed unsafe class BatchMeshes : IDisposable
{
    private readonly MeshLibrary _library;
    private readonly Dictionary<StaticBatch, Mesh> _meshes = new(64);
    private readonly Dictionary<StaticBatch, PlaneCover> _covers = new(16);

    public BatchMeshes(MeshLibrary library) => _library = library;

    public Mesh Get(StaticBatch batch)
    {
        if (!_meshes.TryGetValue(batch, out var mesh))
        {
            mesh = Build(batch);
            _meshes.Add(batch, mesh);
        }
        return mesh;
    }

    /// <summary>Frees the meshes of batches the batcher broke up.</summary>
    public void Release(List<StaticBatch> dissolved)
    {
        for (int i = 0; i < dissolved.Count; i++)
        {
            _covers.Remove(dissolved[i]);
            if (_meshes.Remove(dissolved[i], out var mesh))
            {
                Raylib.UnloadMesh(mesh);
            }
        }
        dissolved.Clear();
    }

    /// <summary>
    /// The batch's mesh as this eye needs it: a plane beneath another (the ground under the lot) keeps the
    /// part the upper one hides at the end of the mesh, and that part is left off when it is hidden.
    /// </summary>
    public Mesh Get(StaticBatch batch, Vector3 eye)
    {
        var mesh = Get(batch);
        if (_covers.TryGetValue(batch, out var cover) && cover.HiddenFrom(eye))
        {
            if (mesh.Indices != null)
            {
                mesh.TriangleCount -= PatchVertices / 3;
            }
            else
            {
                mesh.VertexCount -= PatchVertices;
            }
        }
        return mesh;
    }

    private Mesh Build(StaticBatch batch)
    {
        int holed = FindCover(batch, out var cover);
        int vertexCount = 0;
        for (int i = 0; i < batch.Members.Count; i++)
        {
            var src = _library.Get(batch.Members[i].Shape);
            vertexCount += i == holed ? RingVertices + PatchVertices : src.Indices != null ? src.TriangleCount * 3 : src.VertexCount;
        }
        var mesh = new Mesh(vertexCount, vertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var w = new Writer(mesh.Vertices, mesh.Normals, mesh.Colors);
        for (int i = 0; i < batch.Members.Count; i++)
        {
            var r = batch.Members[i];
            var src = _library.Get(r.Shape);
            var m = _library.Model(r.Shape, r.Transform.LocalToWorld);
            var n = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var c = r.Color;
            if (i == holed)
            {
                WriteRing(ref w, src, m, n, c, cover);
                continue;
            }
            int count = src.Indices != null ? src.TriangleCount * 3 : src.VertexCount;
            for (int k = 0; k < count; k++)
            {
                int v = src.Indices != null ? src.Indices[k] : k;
                w.Put(src, v, m, n, c);
            }
        }
        if (holed >= 0)
        {
            // The hidden part goes last, so leaving it off is a shorter draw of the same mesh.
            var r = batch.Members[holed];
            var src = _library.Get(r.Shape);
            var m = _library.Model(r.Shape, r.Transform.LocalToWorld);
            var n = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            WritePatch(ref w, src, m, n, r.Color, cover);
            _covers[batch] = cover;
        }
        mesh = Welded(mesh);
        Raylib.UploadMesh(ref mesh, false);
        DropCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the corners kept on the CPU once the GPU has them: nothing reads a merged mesh back. The
    /// indices stay, as the library tells an indexed draw from a plain one by them.
    /// </summary>
    private static void DropCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    /// <summary>
    /// The mesh indexed with its repeated corners joined (each is then transformed once, not once per
    /// triangle), or as it is when 16-bit indices cannot reach all its corners.
    /// </summary>
    private static Mesh Welded(Mesh flat)
    {
        int count = flat.VertexCount;
        var positions = new Span<float>(flat.Vertices, count * 3).ToArray();
        var normals = new Span<float>(flat.Normals, count * 3).ToArray();
        var colors = new Span<byte>(flat.Colors, count * 4).ToArray();
        if (!VertexWeld.TryWeld(positions, normals, colors, out var p, out var n, out var c, out var indices))
        {
            return flat;
        }
        Raylib.UnloadMesh(flat);
        var mesh = new Mesh(p.Length / 3, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        p.CopyTo(new Span<float>(mesh.Vertices, p.Length));
        n.CopyTo(new Span<float>(mesh.Normals, n.Length));
        c.CopyTo(new Span<byte>(mesh.Colors, c.Length));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        return mesh;
    }

    /// <summary>The member plane with the largest part hidden under another member plane, or -1.</summary>
    private int FindCover(StaticBatch batch, out PlaneCover cover)
    {
        cover = default;
        int best = -1;
        float bestArea = 0f;
        var members = batch.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Shape != MeshShape.Plane)
            {
                continue;
            }
            var lower = _library.Model(MeshShape.Plane, members[i].Transform.LocalToWorld);
            for (int j = 0; j < members.Count; j++)
            {
                if (j == i || members[j].Shape != MeshShape.Plane)
                {
                    continue;
                }
                var upper = _library.Model(MeshShape.Plane, members[j].Transform.LocalToWorld);
                float gap = upper.M42 - lower.M42;
                if (gap <= 0f || gap > PlaneCover.MaxGap || !PlaneCover.TryFind(lower, upper, out var c))
                {
                    continue;
                }
                float area = (c.MaxU - c.MinU) * (c.MaxV - c.MinV) * new Vector3(lower.M11, lower.M12, lower.M13).Length() * new Vector3(lower.M31, lower.M32, lower.M33).Length();
                if (area > bestArea)
                {
                    bestArea = area;
                    best = i;
                    cover = c;
                }
            }
        }
        return best;
    }

    private const int RingVertices = 8 * 3;
    private const int PatchVertices = 2 * 3;

    /// <summary>The plane less the hidden rectangle: four quads between its edge and the hole's, sharing corners (no cracks).</summary>
    private static void WriteRing(ref Writer w, in Mesh src, in Matrix4x4 m, in Matrix4x4 n, Rgba c, in PlaneCover cover)
    {
        Span<Vector3> outer = stackalloc Vector3[4];
        Span<Vector3> inner = stackalloc Vector3[4];
        Corners(outer, -0.5f, 0.5f, -0.5f, 0.5f);
        Corners(inner, cover.MinU, cover.MaxU, cover.MinV, cover.MaxV);
        bool up = FacesUp(src);
        for (int k = 0; k < 4; k++)
        {
            int k1 = (k + 1) & 3;
            w.Triangle(src, outer[k], outer[k1], inner[k1], up, m, n, c);
            w.Triangle(src, outer[k], inner[k1], inner[k], up, m, n, c);
        }
    }

    private static void WritePatch(ref Writer w, in Mesh src, in Matrix4x4 m, in Matrix4x4 n, Rgba c, in PlaneCover cover)
    {
        Span<Vector3> inner = stackalloc Vector3[4];
        Corners(inner, cover.MinU, cover.MaxU, cover.MinV, cover.MaxV);
        bool up = FacesUp(src);
        w.Triangle(src, inner[0], inner[1], inner[2], up, m, n, c);
        w.Triangle(src, inner[0], inner[2], inner[3], up, m, n, c);
    }

    /// <summary>A rectangle's corners in the plane's local x/z, going round.</summary>
    private static void Corners(Span<Vector3> into, float minU, float maxU, float minV, float maxV)
    {
        into[0] = new Vector3(minU, 0f, minV);
        into[1] = new Vector3(maxU, 0f, minV);
        into[2] = new Vector3(maxU, 0f, maxV);
        into[3] = new Vector3(minU, 0f, maxV);
    }

    /// <summary>Whether the generated plane's first triangle winds with its cross product along +y (new triangles copy it).</summary>
    private static bool FacesUp(in Mesh src)
    {
        var a = Corner(src, 0);
        return Vector3.Cross(Corner(src, 1) - a, Corner(src, 2) - a).Y > 0f;
    }

    private static Vector3 Corner(in Mesh src, int k)
    {
        int v = src.Indices != null ? src.Indices[k] : k;
        return new Vector3(src.Vertices[v * 3], src.Vertices[v * 3 + 1], src.Vertices[v * 3 + 2]);
    }

    /// <summary>Appends world-space vertices to the mesh being built.</summary>
    private struct Writer
    {
        private float* _pos;
        private float* _nrm;
        private byte* _col;

        public Writer(float* pos, float* nrm, byte* col)
        {
            _pos = pos;
            _nrm = nrm;
            _col = col;
        }

        /// <summary>Vertex <paramref name="v"/> of <paramref name="src"/> placed by <paramref name="m"/>.</summary>
        public void Put(in Mesh src, int v, in Matrix4x4 m, in Matrix4x4 n, Rgba c) =>
            Put(new Vector3(src.Vertices[v * 3], src.Vertices[v * 3 + 1], src.Vertices[v * 3 + 2]),
                new Vector3(src.Normals[v * 3], src.Normals[v * 3 + 1], src.Normals[v * 3 + 2]), m, n, c);

        /// <summary>A triangle of local plane points, wound as the generated plane's are; the normal is the plane's.</summary>
        public void Triangle(in Mesh src, Vector3 a, Vector3 b, Vector3 c, bool up, in Matrix4x4 m, in Matrix4x4 n, Rgba color)
        {
            if ((Vector3.Cross(b - a, c - a).Y > 0f) != up)
            {
                (b, c) = (c, b);
            }
            var normal = new Vector3(src.Normals[0], src.Normals[1], src.Normals[2]);
            Put(a, normal, m, n, color);
            Put(b, normal, m, n, color);
            Put(c, normal, m, n, color);
        }

        private void Put(Vector3 local, Vector3 localNormal, in Matrix4x4 m, in Matrix4x4 n, Rgba c)
        {
            var p = Vector3.Transform(local, m);
            var q = Vector3.TransformNormal(localNormal, n);
            float len = q.Length();
            if (len > 1e-12f)
            {
                q /= len;
            }
            _pos[0] = p.X; _pos[1] = p.Y; _pos[2] = p.Z;
            _nrm[0] = q.X; _nrm[1] = q.Y; _nrm[2] = q.Z;
            _col[0] = c.R; _col[1] = c.G; _col[2] = c.B; _col[3] = 255;
            _pos += 3;
            _nrm += 3;
            _col += 4;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _meshes.Clear();
        _covers.Clear();
    }
}
