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
internal sealed unsafe class SceneRenderer : IDisposable, IVisibleObjectVisitor
{
    private readonly List<Camera> _cameras = new(4);
    private readonly List<MeshRenderer> _opaque = new(512);
    private readonly List<MeshRenderer> _translucentSource = new(64);
    private readonly List<Translucent> _translucent = new(64);
    private readonly MeshLibrary _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Material _material;

    private struct Translucent
    {
        public MeshRenderer Renderer;
        public float DistanceSq;
    }

    private sealed class FarFirst : IComparer<Translucent>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(Translucent a, Translucent b) => b.DistanceSq.CompareTo(a.DistanceSq);
    }

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public int DrawnLastFrame { get; private set; }

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        Collect(runtime.Scenes);
        SortCamerasByDepth();
        DrawnLastFrame = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(_cameras[i], screenWidth, screenHeight);
        }
    }

    private void Collect(SceneManager scenes)
    {
        _cameras.Clear();
        _opaque.Clear();
        _translucentSource.Clear();
        VisibleTree.Walk(scenes, this);
    }

    void IVisibleObjectVisitor.Visit(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is MeshRenderer mr)
            {
                (mr.Color.A < 255 ? _translucentSource : _opaque).Add(mr);
            }
            else if (c is Camera cam)
            {
                _cameras.Add(cam);
            }
        }
    }

    private void SortCamerasByDepth()
    {
        // Insertion sort: stable, tiny lists, no allocation.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > cam.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = cam;
        }
    }

    private void DrawCamera(Camera cam, int screenWidth, int screenHeight)
    {
        var vp = cam.Viewport;
        int x = (int)MathF.Round(vp.X * screenWidth);
        int y = (int)MathF.Round(vp.Y * screenHeight);
        int w = Math.Max(1, (int)MathF.Round(vp.Z * screenWidth));
        int h = Math.Max(1, (int)MathF.Round(vp.W * screenHeight));
        var sky = cam.Background.ToRaylib();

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
        Rlgl.Frustum(-right, right, -top, top, cam.Near, Math.Min(cam.Far, RenderQuality.DrawDistance));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var t = cam.Transform;
        var eye = t.Position;
        var view = Matrix4x4.CreateLookAt(eye, eye + t.Forward, t.Up);
        // A row-vector matrix's memory is the column-major array GL expects.
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();

        _shader.SetView(eye, sky);
        for (int i = 0; i < _opaque.Count; i++)
        {
            DrawOne(_opaque[i]);
        }

        _translucent.Clear();
        for (int i = 0; i < _translucentSource.Count; i++)
        {
            var r = _translucentSource[i];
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

    private void DrawOne(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
        _shader.SetUnlit(r.Unlit);
        Raylib.DrawMesh(_meshes.Get(r.Shape), _material, _meshes.DrawMatrix(r.Shape, world));
        DrawnLastFrame++;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
