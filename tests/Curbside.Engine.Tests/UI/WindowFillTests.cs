/*
 * Checks the mapping between window pixels and canvas units, and which elements reach the bands
 * left around the letterboxed canvas. The first test sends two opposite corners of the window rect
 * through the canvas-to-screen conversion and expects the window's own corners back. The second
 * goes the other way: it turns a window pixel into a canvas point and hit-tests it after a
 * headless frame has run.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>The reference canvas is letterboxed; window-filling elements reach the window's edges at any aspect.</summary>
public sealed class WindowFillTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_window_rect_maps_onto_the_whole_window(int w, int h)
    {
        var r = Canvas.WindowRect(w, h);
        var topLeft = Canvas.CanvasToScreen(r.Position, w, h);
        var bottomRight = Canvas.CanvasToScreen(r.Position + r.Size, w, h);
        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(0f, topLeft.Y, 2);
        Assert.Equal(w, bottomRight.X, 2);
        Assert.Equal(h, bottomRight.Y, 2);
        // The reference area stays inside it, centred.
        Assert.True(r.X <= 0f && r.Y <= 0f && r.Right >= Canvas.ReferenceWidth - 0.01f && r.Bottom >= Canvas.ReferenceHeight - 0.01f);
    }

    [Fact]
    public void At_four_to_three_a_dim_takes_the_pointer_in_the_bands_and_a_plain_stretch_does_not()
    {
        var runtime = new Runtime { ScreenWidth = 1024, ScreenHeight = 768 };
        var host = new HeadlessHost(runtime, 1f / 60f);
        var canvas = new SceneObject("ui");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var plain = new SceneObject("Plain", canvas);
        plain.AddComponent<RectTransform>().Stretch();
        plain.AddComponent<Image>();
        host.Step();

        // 20 px from the top of a 1024x768 window lies in the band above the 1024x576 reference area.
        var band = Canvas.ScreenToCanvas(new Vector2(512, 20), 1024, 768);
        var events = UiEventSystem.For(runtime);
        Assert.Null(events.HitTest(band));

        // Added only after the null result, so that result belongs to the plain stretch alone.
        // FillsWindow is the one setting in which the two elements differ, so it alone explains
        // the hit below.
        var dim = new SceneObject("Dim", canvas);
        var rt = dim.AddComponent<RectTransform>();
        rt.Stretch();
        rt.FillsWindow = true;
        dim.AddComponent<Image>();
        host.Step();
        Assert.Equal(dim, events.HitTest(band));
        Assert.Equal(Canvas.WindowRect(1024, 768), rt.LocalRect);
    }
}
