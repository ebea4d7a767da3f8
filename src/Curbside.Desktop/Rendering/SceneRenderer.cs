using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the 3D world once per active camera, in camera depth order, each into its viewport:
/// opaque surfaces first, then translucent ones back to front without writing depth.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's face-culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly DrawList _list = new();
    private readonly List<Translucent> _translucent = new(64);
    private readonly List<Opaque> _nearFirst = new(1024);
    private readonly MeshLibrary _meshes = new();
    /// <summary>
    /// Assigned in the constructor because it needs _meshes, and a field initializer cannot read
    /// another instance field.
    /// </summary>
    private readonly BatchMeshes _batchMeshes;
    private readonly LitShader _shader = new();
    private readonly Material _material;

    private struct Translucent
    {
        public MeshRenderer Renderer;
        public float DistanceSq;
    }

    /// <summary>
    /// Holds either a batch or a single renderer, never both; drawing tests Batch first and takes
    /// Renderer as non-null otherwise.
    /// </summary>
    private struct Opaque
    {
        public StaticBatch? Batch;
        public MeshRenderer? Renderer;
        public float DistanceSq;
    }

    private sealed class NearFirst : IComparer<Opaque>
    {
        public static readonly NearFirst Instance = new();
        public int Compare(Opaque a, Opaque b) => a.DistanceSq.CompareTo(b.DistanceSq);
    }

    private sealed class FarFirst : IComparer<Translucent>
    {
        public static readonly FarFirst Instance = new();
        /// <summary>
        /// The operands are swapped to sort descending, so the farthest comes first. Squared
        /// distances order the same as true ones and need no square root.
        /// </summary>
        public int Compare(Translucent a, Translucent b) => b.DistanceSq.CompareTo(a.DistanceSq);
    }

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _batchMeshes = new BatchMeshes(_meshes);
    }

    /// <summary>
    /// Counts draw calls over all cameras: a mesh seen by two cameras counts twice, and a batch
    /// counts once per camera however many members it has.
    /// </summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>The frame's draw decisions and counters.</summary>
    internal DrawList List => _list;

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        _list.Collect(runtime.Scenes);
        _batchMeshes.Release(_list.Batcher.Dissolved);
        DrawnLastFrame = 0;
        var cameras = _list.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            // A framed inset (the rear view) looks at the same world, so it shows the main view's sky.
            var sky = cameras[i].Framed && i > 0 ? cameras[0].Background : cameras[i].Background;
            DrawCamera(cameras[i], sky, screenWidth, screenHeight);
        }
    }

    private void DrawCamera(Camera cam, Rgba background, int screenWidth, int screenHeight)
    {
        var vp = cam.Viewport;
        int x = (int)MathF.Round(vp.X * screenWidth);
        int y = (int)MathF.Round(vp.Y * screenHeight);
        int w = Math.Max(1, (int)MathF.Round(vp.Z * screenWidth));
        int h = Math.Max(1, (int)MathF.Round(vp.W * screenHeight));
        var sky = background.ToRaylib();

        // Each view clears its own colour and depth, so a later camera is not hidden behind an earlier one.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        Rlgl.ClearColor(sky.R, sky.G, sky.B, 255);
        Rlgl.ClearScreenBuffers();

        // The GL viewport counts from the bottom and in framebuffer pixels.
        int renderW = Raylib.GetRenderWidth();
        int renderH = Raylib.GetRenderHeight();
        float sx = renderW / (float)Math.Max(1, screenWidth);
        float sy = renderH / (float)Math.Max(1, screenHeight);
        Rlgl.Viewport((int)(x * sx), (int)(renderH - (y + h) * sy), (int)(w * sx), (int)(h * sy));

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = cam.Near * Math.Tan(cam.FieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * w / h;
        // A mirror swaps the frustum's sides, which also turns every face's winding: cull the other side.
        double side = cam.Mirrored ? -1.0 : 1.0;
        Rlgl.Frustum(-right * side, right * side, -top, top, cam.Near, Math.Min(cam.Far, RenderQuality.DrawDistance));
        if (cam.Mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var t = cam.Transform;
        var eye = t.Position;
        var view = Matrix4x4.CreateLookAt(eye, eye + t.Forward, t.Up);
        // A row-vector matrix's memory is the column-major array GL expects.
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();

        _shader.SetView(eye, sky);
        _list.Cull(cam, w / (float)h);
        DrawOpaqueNearFirst(eye);

        _translucent.Clear();
        var translucentSource = _list.Translucent;
        for (int i = 0; i < translucentSource.Count; i++)
        {
            var r = translucentSource[i];
            _translucent.Add(new Translucent { Renderer = r, DistanceSq = Vector3.DistanceSquared(r.Transform.Position, eye) });
        }
        if (_translucent.Count > 0)
        {
            _translucent.Sort(FarFirst.Instance);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _translucent.Count; i++)
            {
                DrawOne(_translucent[i].Renderer);
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        if (cam.Mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, renderW, renderH);
        Rlgl.DisableDepthTest();
        Raylib.EndScissorMode();

        if (cam.Framed)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(x - 2, y - 2, w + 4, h + 4), 4f, new Color(255, 255, 255, 230));
        }
    }

    /// <summary>
    /// Opaque batches and meshes nearest first: what is hidden behind them then fails the depth test before
    /// it is shaded, which is most of a frame's cost on a software rasteriser. Depth decides what shows,
    /// so the order does not change the picture.
    /// </summary>
    private void DrawOpaqueNearFirst(Vector3 eye)
    {
        _nearFirst.Clear();
        var batches = _list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            _nearFirst.Add(new Opaque { Batch = batches[i], DistanceSq = Vector3.DistanceSquared(batches[i].Center, eye) });
        }
        var opaque = _list.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            _nearFirst.Add(new Opaque { Renderer = opaque[i], DistanceSq = Vector3.DistanceSquared(opaque[i].Transform.LocalToWorld.Translation, eye) });
        }
        _nearFirst.Sort(NearFirst.Instance);
        for (int i = 0; i < _nearFirst.Count; i++)
        {
            var item = _nearFirst[i];
            if (item.Batch != null)
            {
                // A batch carries its colours per vertex, and the shader multiplies them by the
                // material colour, so white leaves them unchanged. Its vertices are already in
                // world space, hence the identity matrix.
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
                _shader.SetUnlit(item.Batch.Unlit);
                Raylib.DrawMesh(_batchMeshes.Get(item.Batch, eye), _material, Matrix4x4.Identity);
                DrawnLastFrame++;
            }
            else
            {
                DrawOne(item.Renderer!);
            }
        }
    }

    private void DrawOne(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
        _shader.SetUnlit(r.Unlit);
        // DrawMatrix adds the shape's centring correction and transposes for raylib; passing world
        // directly would misplace cylinders, cones and wheels.
        Raylib.DrawMesh(_meshes.Get(r.Shape), _material, _meshes.DrawMatrix(r.Shape, world));
        DrawnLastFrame++;
    }

    public void Dispose()
    {
        _batchMeshes.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
