/*
 * Builds a fixed picture by hand, so a change in the renderer shows up as a change on screen.
 * Register hands the runtime a callback that runs Build, which creates the 3D world first and then
 * the canvas. World pieces go through Shape, while interface pieces go through Element, which
 * Label and Bar build on as well. Nothing is kept in fields: objects are reached through their
 * parents, and after building only the car's Spinner is set up here to change the scene.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using UiImage = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.RenderTest;

/// <summary>
/// A fixed scene that exercises the renderer: lit and unlit primitives, a translucent zone, a framed
/// picture-in-picture camera, and a UI panel with texts, every icon, fills, a picture and a button.
/// </summary>
internal static class RenderTestScene
{
    public const string Name = "RenderTest";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, static _ => Build());

    private static void Build()
    {
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        var main = new SceneObject("Main Camera");
        main.Transform.Position = new Vector3(-3f, 7f, -13f);
        main.Transform.LookAt(new Vector3(1.5f, 0.5f, 2f));
        main.AddComponent<Camera>().FieldOfView = 55f;

        var top = new SceneObject("Top Camera");
        // The 0.01 in Z keeps the view from being exactly vertical, where a look-at based on a +Y
        // up vector has no defined sideways axis.
        top.Transform.Position = new Vector3(0f, 30f, 0.01f);
        top.Transform.LookAt(Vector3.Zero);
        var topCam = top.AddComponent<Camera>();
        // Z and W are width and height as fractions of the screen. At 1280 by 720, DrawList.Aspect
        // rounds this view to 269 by 187 pixels.
        topCam.Viewport = new Vector4(0.76f, 0.04f, 0.21f, 0.26f);
        // DrawList sorts cameras by ascending Depth, so the inset must keep a higher value than
        // the main camera to come after it.
        topCam.Depth = 1;
        topCam.Framed = true;
        topCam.Background = new Rgba(60, 70, 80);

        Shape("Ground", MeshShape.Plane, new Vector3(0, 0, 0), new Vector3(80, 1, 80), new Rgba(120, 168, 96));
        // Flat layers are stacked to avoid coplanar tops: with a unit box centred on its origin,
        // the road's top is at 0.02 and the stripes' at 0.04, above the ground at 0.
        Shape("Road", MeshShape.Box, new Vector3(0, 0.01f, 0), new Vector3(8, 0.02f, 80), new Rgba(64, 66, 72));
        // Nine stripes run from z -32 to 32, each 3 long with a gap of 5, inside the road's 80.
        for (int i = -4; i <= 4; i++)
        {
            Shape("Stripe", MeshShape.Box, new Vector3(0, 0.03f, i * 8f), new Vector3(0.25f, 0.02f, 3f), Rgba.White, unlit: true);
        }

        // The parts below are children with positions relative to this object, so the one Spinner
        // turns them together, a full turn in 18 seconds.
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(1.8f, 0f, 1f);
        car.AddComponent<Spinner>().DegreesPerSecond = 20f;
        Shape("Body", MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.6f, 4f), new Rgba(214, 48, 49), car);
        Shape("Cabin", MeshShape.Box, new Vector3(0, 1.1f, -0.2f), new Vector3(1.6f, 0.55f, 2f), new Rgba(40, 60, 90), car);
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and the first pair the front: i = 0 gives (-0.92, 1.3), i = 3
            // gives (0.92, -1.3). The height 0.38 is half the 0.76 diameter, so wheels touch y 0.
            float x = i % 2 == 0 ? -0.92f : 0.92f;
            float z = i < 2 ? 1.3f : -1.3f;
            Shape("Wheel", MeshShape.Wheel, new Vector3(x, 0.38f, z), new Vector3(0.3f, 0.76f, 0.76f), new Rgba(30, 30, 30), car);
        }
        Shape("Headlight", MeshShape.Sphere, new Vector3(0.6f, 0.6f, 2f), new Vector3(0.25f), Rgba.Yellow, car, unlit: true);
        Shape("Headlight", MeshShape.Sphere, new Vector3(-0.6f, 0.6f, 2f), new Vector3(0.25f), Rgba.Yellow, car, unlit: true);

        for (int i = 0; i < 5; i++)
        {
            Shape("Cone", MeshShape.Cone, new Vector3(-5.5f, 0.4f, -4f + i * 2.5f), new Vector3(0.6f, 0.8f, 0.6f), new Rgba(255, 140, 30));
        }
        Shape("Pole", MeshShape.Cylinder, new Vector3(6f, 2f, 6f), new Vector3(0.3f, 4f, 0.3f), new Rgba(180, 180, 190));
        // The pole's top is at 4 and the ball's lowest point at 3.95, so they overlap slightly
        // instead of leaving a gap.
        Shape("Ball", MeshShape.Sphere, new Vector3(6f, 4.4f, 6f), new Vector3(0.9f), new Rgba(90, 160, 255));
        Shape("Building", MeshShape.Box, new Vector3(-12f, 3f, 14f), new Vector3(8f, 6f, 6f), new Rgba(200, 190, 170));
        // Alpha 90 is below 255, which sends this mesh to DrawList's translucent list and keeps it
        // out of the batcher.
        Shape("Slot", MeshShape.Box, new Vector3(-1.8f, 0.6f, 6f), new Vector3(2.6f, 1.2f, 5f), new Rgba(60, 220, 120, 90));
    }

    /// <summary>
    /// Position and scale are local: relative to the parent if one is given, otherwise world
    /// values.
    /// </summary>
    private static void Shape(string name, MeshShape shape, Vector3 pos, Vector3 scale, Rgba color, SceneObject? parent = null, bool unlit = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Unlit = unlit;
    }

    private static void BuildUi()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>().Stretch();

        // Children are placed from the panel's top-left corner. The 512-wide texts leave a margin
        // of 24 on both sides of its 560.
        var panel = Element("Panel", canvasObj, new Vector2(24, 24), new Vector2(560, 672));
        var bg = panel.AddComponent<UiImage>();
        bg.Shape = ImageShape.RoundedRect;
        bg.CornerRadius = 24f;
        bg.Color = new Rgba(24, 32, 48, 215);
        bg.Shadow = true;
        bg.Outline = new Rgba(255, 255, 255, 60);
        bg.OutlineWidth = 2f;

        Label(panel, "Curbside render test", new Vector2(24, 16), new Vector2(512, 48), 40f, TextAlign.MiddleLeft, Rgba.Yellow, shadow: true);
        Label(panel, "Every icon below is drawn from shapes. This paragraph wraps at the panel's width\nand breaks on a newline.",
            new Vector2(24, 68), new Vector2(512, 84), 24f, TextAlign.UpperLeft, Rgba.White, shadow: false);

        var kinds = Enum.GetValues<IconKind>();
        // GetValues sorts by value, so starting at 1 skips the lowest, which has to be None or a
        // real icon goes missing. New kinds join the grid without an edit here.
        for (int i = 1; i < kinds.Length; i++)
        {
            int cell = i - 1;
            // Eight columns, 64 apart: cell 10 is column 2, row 1, at (152, 224). A sixth row,
            // from cell 40 on, would reach y 532 and run into the bar at 500.
            var pos = new Vector2(24 + cell % 8 * 64, 160 + cell / 8 * 64);
            var icon = Element(kinds[i].ToString(), panel, pos, new Vector2(52, 52));
            var img = icon.AddComponent<UiImage>();
            img.Shape = ImageShape.Icon;
            img.Icon = kinds[i];
            img.Color = new Rgba(240, 244, 250);
        }

        Bar(panel, new Vector2(24, 500), 0.65f, FillMethod.Horizontal, 0);
        Label(panel, "$ 12,400", new Vector2(300, 492), new Vector2(236, 40), 32f, TextAlign.MiddleRight, Rgba.Green, shadow: true);

        var radialBack = Element("TimerBack", panel, new Vector2(24, 560), new Vector2(96, 96));
        var rb = radialBack.AddComponent<UiImage>();
        rb.Shape = ImageShape.Circle;
        rb.Color = new Rgba(255, 255, 255, 50);
        // Same rectangle as TimerBack, so the 30 percent left unfilled shows the faint circle.
        var radial = Element("Timer", panel, new Vector2(24, 560), new Vector2(96, 96));
        var ri = radial.AddComponent<UiImage>();
        ri.Shape = ImageShape.Circle;
        ri.Color = new Rgba(255, 209, 56);
        ri.FillMethod = FillMethod.Radial;
        ri.FillOrigin = 2;
        ri.FillAmount = 0.7f;

        var pic = Element("Picture", panel, new Vector2(140, 560), new Vector2(150, 96));
        var pi = pic.AddComponent<UiImage>();
        // The picture is 2:1 and its box about 1.56:1, so keeping the aspect matters: fitted
        // whole, it covers 150 by 75.
        pi.Picture = Gradient(64, 32);
        pi.PreserveAspect = true;

        var button = Element("Btn_Play", panel, new Vector2(316, 568), new Vector2(220, 80));
        // The tilt is about the button's middle because Element puts the pivot there, and the
        // label tilts along as a child.
        button.Transform.LocalEulerAngles = new Vector3(0, 0, -4f);
        var bi = button.AddComponent<UiImage>();
        bi.Shape = ImageShape.RoundedRect;
        bi.CornerRadius = 20f;
        bi.Color = new Rgba(46, 204, 113);
        bi.Shadow = true;
        button.AddComponent<Button>();
        Label(button, "PLAY", Vector2.Zero, new Vector2(220, 80), 40f, TextAlign.MiddleCenter, Rgba.White, shadow: true);
    }

    /// <summary>
    /// Callers give a top-left corner, but the pivot is the centre, so half the size is added:
    /// (316, 568) with size (220, 80) is anchored at (426, 608). Changing the pivot means changing
    /// that offset too.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = topLeft + size * 0.5f;
        return o;
    }

    private static void Label(SceneObject parent, string content, Vector2 topLeft, Vector2 size, float fontSize, TextAlign align, Rgba color, bool shadow)
    {
        var t = Element("Text", parent, topLeft, size).AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color;
        t.Shadow = shadow;
    }

    private static void Bar(SceneObject parent, Vector2 topLeft, float amount, FillMethod method, int origin)
    {
        // Back and fill share one rectangle and differ in colour and fill. The radius 14 is half
        // the height 28, which makes the ends round.
        var back = Element("BarBack", parent, topLeft, new Vector2(260, 28)).AddComponent<UiImage>();
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = 14f;
        back.Color = new Rgba(255, 255, 255, 45);
        var fill = Element("BarFill", parent, topLeft, new Vector2(260, 28)).AddComponent<UiImage>();
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = 14f;
        fill.Color = new Rgba(90, 160, 255);
        fill.FillMethod = method;
        fill.FillOrigin = origin;
        fill.FillAmount = amount;
    }

    /// <summary>
    /// Both sizes must be at least 2, since w - 1 and h - 1 are integer divisors. Rows are stored
    /// top to bottom as y grows, four bytes a pixel.
    /// </summary>
    private static Picture Gradient(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Squares of 8 pixels alternate: pixel (10, 3) has 1 + 0, which is odd, so it gets
                // 120. In a 64 by 32 picture its red is 40 and its blue 24.
                bool check = ((x / 8) + (y / 8)) % 2 == 0;
                px[i] = (byte)(x * 255 / (w - 1));
                px[i + 1] = (byte)(check ? 200 : 120);
                px[i + 2] = (byte)(y * 255 / (h - 1));
                px[i + 3] = 255;
            }
        }
        return new Picture(w, h, px);
    }
}
