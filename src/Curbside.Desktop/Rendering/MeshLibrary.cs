using System.Numerics;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// One uploaded mesh per primitive, plus the local correction that turns raylib's generated shape
/// into the engine's unit shape (raylib's cylinder and cone stand on y = 0; ours are centred).
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly Matrix4x4[] _corrections = new Matrix4x4[6];

    public MeshLibrary()
    {
        Set(MeshShape.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(MeshShape.Cylinder, Lean(Raylib.GenMeshCylinder(0.5f, 1f, 24), oneStack: true), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(MeshShape.Sphere, Lean(Raylib.GenMeshSphere(0.5f, 16, 24), oneStack: false), Matrix4x4.Identity);
        Set(MeshShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(MeshShape.Cone, Lean(Raylib.GenMeshCone(0.5f, 1f, 24), oneStack: false), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        // A wheel is a cylinder lying along X.
        Set(MeshShape.Wheel, Lean(Raylib.GenMeshCylinder(0.5f, 1f, 20), oneStack: true),
            Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f));
    }

    /// <summary>
    /// The generated mesh without triangles that show nothing, and for a cylinder with its side in one
    /// stack: the same surface from far fewer triangles.
    /// </summary>
    private static Mesh Lean(Mesh generated, bool oneStack)
    {
        if (generated.Indices != null || generated.Vertices == null || generated.Normals == null)
        {
            return generated;
        }
        int count = generated.VertexCount;
        var positions = new Span<float>(generated.Vertices, count * 3).ToArray();
        var normals = new Span<float>(generated.Normals, count * 3).ToArray();
        float[]? uv = generated.TexCoords != null ? new Span<float>(generated.TexCoords, count * 2).ToArray() : null;
        var (p, n, t) = LeanMeshes.WithoutSlivers(positions, normals, uv);
        if (oneStack)
        {
            (p, n, t) = LeanMeshes.OneStackSides(p, n, t);
        }
        if (p.Length == positions.Length)
        {
            return generated;
        }
        Raylib.UnloadMesh(generated);
        var mesh = new Mesh(p.Length / 3, p.Length / 9);
        mesh.AllocVertices();
        mesh.AllocNormals();
        p.CopyTo(new Span<float>(mesh.Vertices, p.Length));
        n.CopyTo(new Span<float>(mesh.Normals, n.Length));
        if (t != null)
        {
            mesh.AllocTexCoords();
            t.CopyTo(new Span<float>(mesh.TexCoords, t.Length));
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Set(MeshShape shape, Mesh mesh, Matrix4x4 correction)
    {
        _meshes[(int)shape] = mesh;
        _corrections[(int)shape] = correction;
    }

    public Mesh Get(MeshShape shape) => _meshes[(int)shape];

    /// <summary>Model matrix of this shape at <paramref name="world"/>, row-vector like System.Numerics.</summary>
    public Matrix4x4 Model(MeshShape shape, in Matrix4x4 world) => _corrections[(int)shape] * world;

    /// <summary>Raylib's matrix for drawing this shape at <paramref name="world"/> (System.Numerics is row-vector, raylib column-vector).</summary>
    public Matrix4x4 DrawMatrix(MeshShape shape, in Matrix4x4 world) => Matrix4x4.Transpose(_corrections[(int)shape] * world);

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
