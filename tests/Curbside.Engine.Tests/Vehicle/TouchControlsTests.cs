using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

public sealed class TouchControlsTests
{
    private static (HeadlessHost Host, TouchControls Controls) Make()
    {
        var rt = new Runtime();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var controls = TouchControls.Create(canvas);
        return (new HeadlessHost(rt, 0.02f), controls);
    }

    [Fact]
    public void Dragging_the_wheel_clockwise_steers_right_and_it_springs_back_when_released()
    {
        var (host, controls) = Make();
        var wheel = controls.Wheel!;
        var c = wheel.GetComponent<RectTransform>()!.CanvasRect.Center;
        // Grab at the top and drag a quarter turn clockwise (to the right side; canvas y points down).
        wheel.OnPointerDown(c + new Vector2(0, -100));
        wheel.OnDrag(c + new Vector2(70, -70), Vector2.Zero);
        wheel.OnDrag(c + new Vector2(100, 0), Vector2.Zero);
        Assert.Equal(90f, wheel.Angle, 1);
        Assert.Equal(0.5f, controls.Steer, 2);

        // Past the lock it stops at full steer.
        wheel.OnDrag(c + new Vector2(0, 100), Vector2.Zero);
        wheel.OnDrag(c + new Vector2(-100, 0), Vector2.Zero);
        wheel.OnDrag(c + new Vector2(0, -100), Vector2.Zero);
        Assert.Equal(1f, controls.Steer, 2);

        host.Run(5);
        Assert.Equal(1f, controls.Steer, 2); // still held
        wheel.OnPointerUp(c);
        host.Run(30);
        Assert.Equal(0f, controls.Steer);
    }

    [Fact]
    public void Button_mode_steers_with_the_arrows_and_hides_the_wheel()
    {
        var (_, controls) = Make();
        Assert.True(controls.Wheel!.SceneObject.ActiveSelf);
        Assert.False(controls.LeftButton!.SceneObject.ActiveSelf);

        controls.UseButtons();
        Assert.False(controls.Wheel.SceneObject.ActiveSelf);
        controls.LeftButton.OnPointerDown(Vector2.Zero);
        Assert.Equal(-1f, controls.Steer);
        controls.RightButton!.OnPointerDown(Vector2.Zero);
        Assert.Equal(0f, controls.Steer);
        controls.LeftButton.OnPointerUp(Vector2.Zero);
        Assert.Equal(1f, controls.Steer);

        controls.Accelerator!.OnPointerDown(Vector2.Zero);
        Assert.Equal(1f, new KeyboardPadCarInput().Throttle);
        Assert.Equal(1f, new KeyboardPadCarInput().Steer);

        // Hiding the controls lets go of everything.
        controls.UseSteeringWheel();
        Assert.Equal(0f, controls.Steer);
        Assert.False(controls.RightButton.IsHeld);
    }

    [Fact]
    public void Switching_sides_mirrors_steering_and_pedals()
    {
        var (_, controls) = Make();
        float WheelX() => controls.Wheel!.GetComponent<RectTransform>()!.CanvasRect.Center.X;
        float PedalX() => controls.Accelerator!.GetComponent<RectTransform>()!.CanvasRect.Center.X;
        Assert.True(WheelX() < 640f && PedalX() > 640f);
        controls.SetSide(false);
        Assert.True(WheelX() > 640f && PedalX() < 640f);
        controls.UseButtons();
        Assert.True(controls.LeftButton!.GetComponent<RectTransform>()!.CanvasRect.X < controls.RightButton!.GetComponent<RectTransform>()!.CanvasRect.X);
    }
}
