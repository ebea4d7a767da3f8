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
            if (_meshes.Remove(dissolved[i], out var mesh))
            {
                Raylib.UnloadMesh(mesh);
            }
        }
        dissolved.Clear();
    }

    private Mesh Build(StaticBatch batch)
    {
        int vertexCount = 0;
        for (int i = 0; i < batch.Members.Count; i++)
        {
            var src = _library.Get(batch.Members[i].Shape);
            vertexCount += src.Indices != null ? src.TriangleCount * 3 : src.VertexCount;
        }
        // Non-indexed, so a batch is not held to 16-bit indices.
        var mesh = new Mesh(vertexCount, vertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        float* pos = mesh.Vertices;
        float* nrm = mesh.Normals;
        byte* col = mesh.Colors;
        for (int i = 0; i < batch.Members.Count; i++)
        {
            var r = batch.Members[i];
            var src = _library.Get(r.Shape);
            var m = _library.Model(r.Shape, r.Transform.LocalToWorld);
            var n = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var c = r.Color;
            int count = src.Indices != null ? src.TriangleCount * 3 : src.VertexCount;
            for (int k = 0; k < count; k++)
            {
                int v = src.Indices != null ? src.Indices[k] : k;
                var p = Vector3.Transform(new Vector3(src.Vertices[v * 3], src.Vertices[v * 3 + 1], src.Vertices[v * 3 + 2]), m);
                var q = Vector3.TransformNormal(new Vector3(src.Normals[v * 3], src.Normals[v * 3 + 1], src.Normals[v * 3 + 2]), n);
                float len = q.Length();
                if (len > 1e-12f)
                {
                    q /= len;
                }
                pos[0] = p.X; pos[1] = p.Y; pos[2] = p.Z;
                nrm[0] = q.X; nrm[1] = q.Y; nrm[2] = q.Z;
                col[0] = c.R; col[1] = c.G; col[2] = c.B; col[3] = 255;
                pos += 3;
                nrm += 3;
                col += 4;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _meshes.Clear();
    }
}
