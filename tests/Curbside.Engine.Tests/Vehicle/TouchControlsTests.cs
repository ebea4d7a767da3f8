/*
 * Tests the on-screen steering wheel, arrow buttons and pedals at two levels. Some tests call the
 * pointer handlers directly with canvas positions, which leaves out hit testing. The others use
 * MakeWithCar and the Pointer helper, which feeds window pixels to the runtime's input and steps
 * the host, so a press has to find its control and its effect has to reach a car without scripted
 * input. ScreenPoint links the two by converting a control's canvas position to pixels for the
 * current window size.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

public sealed class TouchControlsTests
{
    /// <summary>
    /// The runtime is made before the canvas objects, which are not passed one. No step is run
    /// here, so callers get controls that have not yet seen a frame.
    /// </summary>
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
        // The drag deltas are passed as zero, so the wheel must work out its turn from the
        // positions alone.
        wheel.OnDrag(c + new Vector2(70, -70), Vector2.Zero);
        wheel.OnDrag(c + new Vector2(100, 0), Vector2.Zero);
        Assert.Equal(90f, wheel.Angle, 1);
        // A quarter turn gives half steer, so full lock lies at 180 degrees.
        Assert.Equal(0.5f, controls.Steer, 2);

        // Past the lock it stops at full steer.
        wheel.OnDrag(c + new Vector2(0, 100), Vector2.Zero);
        // These drags carry the pointer on to 270 and 360 degrees in quarter turns. Back at the
        // top the pointer is where it began, so the wheel has to add up the movement and hold at
        // the lock; the bare pointer angle would read as straight ahead.
        wheel.OnDrag(c + new Vector2(-100, 0), Vector2.Zero);
        wheel.OnDrag(c + new Vector2(0, -100), Vector2.Zero);
        Assert.Equal(1f, controls.Steer, 2);

        host.Run(5);
        Assert.Equal(1f, controls.Steer, 2); // still held
        wheel.OnPointerUp(c);
        // 30 steps are 0.6 s, in which the wheel must reach exactly 0 and not merely come close.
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
        // Left and right held together cancel out, and releasing one leaves the other in charge.
        Assert.Equal(0f, controls.Steer);
        controls.LeftButton.OnPointerUp(Vector2.Zero);
        Assert.Equal(1f, controls.Steer);

        controls.Accelerator!.OnPointerDown(Vector2.Zero);
        // The input reader is created here without being given the controls, yet it must see their
        // values, just as a car reading its own devices does.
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
        // Local functions, so the rects are read afresh after each switch. The 640 compared
        // against is the middle of a canvas 1280 wide.
        float WheelX() => controls.Wheel!.GetComponent<RectTransform>()!.CanvasRect.Center.X;
        float PedalX() => controls.Accelerator!.GetComponent<RectTransform>()!.CanvasRect.Center.X;
        Assert.True(WheelX() < 640f && PedalX() > 640f);
        controls.SetSide(false);
        Assert.True(WheelX() > 640f && PedalX() < 640f);
        controls.UseButtons();
        // The groups swap sides, but the arrows keep their order: left stays to the left of right.
        Assert.True(controls.LeftButton!.GetComponent<RectTransform>()!.CanvasRect.X < controls.RightButton!.GetComponent<RectTransform>()!.CanvasRect.X);
    }

    /// <summary>A player car driven by its own devices, and the on-screen controls on a canvas.</summary>
    private static (HeadlessHost Host, TouchControls Controls, CarController Car) MakeWithCar(int width = 1280, int height = 720)
    {
        // No InputOverride is set on this car, unlike in CarRig. The frame time is changed to 1/60
        // s, so 60 frames in the tests below are one second, and one step is run before any
        // pointer input.
        var (host, controls) = Make();
        host.Runtime.ScreenWidth = width;
        host.Runtime.ScreenHeight = height;
        host.FrameTime = 1f / 60f;
        var car = CarRig.Build("Car", new CarHandling(), Vector3.Zero, 0f).GetComponent<CarController>()!;
        host.Step();
        return (host, controls, car);
    }

    /// <summary>
    /// The offset is in canvas units and is added before the conversion, so it marks the same spot
    /// on a control at any window size; in a 1920x1080 window 200 units become 300 px.
    /// </summary>
    private static Vector2 ScreenPoint(HeadlessHost host, Component control, Vector2 offset = default)
    {
        var center = control.GetComponent<RectTransform>()!.CanvasRect.Center + offset;
        return Canvas.CanvasToScreen(center, host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
    }

    /// <summary>
    /// The pointer state stays as set until the next call, so a later host.Run continues the same
    /// press. At least one frame has to run for the controls to notice a change.
    /// </summary>
    private static void Pointer(HeadlessHost host, Vector2 screen, bool down, int frames = 1)
    {
        host.Runtime.Input.SetPointer(screen, down);
        host.Run(frames);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)] // letterboxed
    public void Pedals_drive_the_car_while_held_and_let_go_on_lift_or_when_the_pointer_slides_off(int width, int height)
    {
        var (host, controls, car) = MakeWithCar(width, height);
        var gas = controls.Accelerator!;
        var brake = controls.BrakePedal!;

        Pointer(host, ScreenPoint(host, gas), down: true, frames: 60);
        Assert.True(gas.IsHeld);
        Assert.True(car.SpeedMps > 2f, $"speed {car.SpeedMps}");
        Assert.Equal(1f, car.AppliedThrottle);

        // Sliding off the pedal with the pointer still down lets it go; sliding back on holds it again.
        var off = ScreenPoint(host, gas, new Vector2(0f, -200f));
        Pointer(host, off, down: true);
        Assert.False(gas.IsHeld);
        Pointer(host, ScreenPoint(host, gas, new Vector2(10f, 5f)), down: true);
        Assert.True(gas.IsHeld);
        Pointer(host, ScreenPoint(host, gas), down: false);
        Assert.False(gas.IsHeld);
        // Two more frames give the car time to read the released pedal before its throttle is
        // checked.
        host.Run(2);
        Assert.Equal(0f, car.AppliedThrottle);

        float before = car.SpeedMps;
        Pointer(host, ScreenPoint(host, brake), down: true, frames: 20);
        Assert.True(brake.IsHeld);
        Assert.True(car.IsBraking);
        Assert.True(car.SpeedMps < before);
        Pointer(host, ScreenPoint(host, brake), down: false, frames: 2);
        Assert.False(brake.IsHeld);
        Assert.False(car.IsBraking);

        // The window going away mid-press: the lift never comes, so the pedal lets go by itself.
        Pointer(host, ScreenPoint(host, gas), down: true);
        // No frame runs before the check, so the pause itself must release the pedal.
        host.Runtime.SetApplicationPaused(true);
        Assert.False(gas.IsHeld);
    }

    [Fact]
    public void Dragging_the_wheel_through_the_pointer_steers_the_car_and_the_wheel_returns_on_lift()
    {
        var (host, controls, car) = MakeWithCar();
        // 20 km/h is about 5.6 m/s; the car has to be rolling for steering to change its yaw.
        car.CurrentSpeed = 20f;
        var wheel = controls.Wheel!;

        // Grab the rim at the top and drag a quarter turn clockwise over a few frames.
        Pointer(host, ScreenPoint(host, wheel, new Vector2(0f, -100f)), down: true);
        Assert.True(wheel.IsHeld);
        for (int i = 1; i <= 6; i++)
        {
            // Goes from 15 to 90 degrees clockwise from the top in six equal steps, each a point
            // on a circle of 100 units. The last one is (100, 0), a quarter turn and so half
            // steer.
            float a = i / 6f * MathF.PI / 2f;
            Pointer(host, ScreenPoint(host, wheel, new Vector2(100f * MathF.Sin(a), -100f * MathF.Cos(a))), down: true);
        }
        Assert.Equal(0.5f, controls.Steer, 2);
        float yaw = car.Body!.Yaw;
        host.Run(20);
        Assert.True(car.Body.Yaw < yaw - 1f, "turning right lowers the yaw");

        // Dragging past the rim keeps steering: the wheel follows the angle, not the element's bounds.
        Pointer(host, ScreenPoint(host, wheel, new Vector2(300f, 300f)), down: true);
        Assert.True(wheel.IsHeld);
        Assert.True(controls.Steer > 0.5f);

        // Pausing ends the grab although the pointer is still down, and neither resuming nor the
        // late lift may bring it back.
        host.Runtime.SetApplicationPaused(true);
        host.Runtime.SetApplicationPaused(false);
        Assert.False(wheel.IsHeld);
        Pointer(host, ScreenPoint(host, wheel, new Vector2(300f, 300f)), down: false);
        Assert.False(wheel.IsHeld);
        host.Run(40);
        Assert.Equal(0f, controls.Steer);
    }

    [Fact]
    public void Arrow_buttons_steer_while_held_through_the_pointer()
    {
        var (host, controls, _) = MakeWithCar();
        controls.UseButtons();
        // One frame passes after the switch, before the newly shown arrows are pressed.
        host.Step();

        Pointer(host, ScreenPoint(host, controls.LeftButton!), down: true, frames: 3);
        Assert.Equal(-1f, controls.Steer);
        Pointer(host, ScreenPoint(host, controls.LeftButton!), down: false);
        Assert.Equal(0f, controls.Steer);

        Pointer(host, ScreenPoint(host, controls.RightButton!), down: true, frames: 3);
        Assert.Equal(1f, controls.Steer);
        // Sliding from the right arrow onto the left one lets go of the right; it does not steer left
        // either, as the press began elsewhere.
        Pointer(host, ScreenPoint(host, controls.LeftButton!), down: true);
        Assert.Equal(0f, controls.Steer);
        Pointer(host, ScreenPoint(host, controls.LeftButton!), down: false);
        Assert.False(controls.RightButton!.IsHeld);
    }
}
