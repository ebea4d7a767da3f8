/*
 * Checks the garage's orbit camera by feeding it one pointer position per frame through a headless
 * host. Rig builds a UIHandler, a target and a tilted pivot that carries both the camera and
 * CameraTouchMovementControl. Each test picks a page through GameState, drags with Pointer, then
 * compares Turn or Tilt.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.FrontEnd;

namespace Curbside.Game.Tests.FrontEnd;

public class OrbitCameraTests
{
    private sealed class Rig
    {
        public Rig(UIHandler.GameStates state)
        {
            Runtime = new Runtime();
            Host = new HeadlessHost(Runtime, 1f / 60f);
            var ui = new SceneObject("UI").AddComponent<UIHandler>();
            var target = new SceneObject("Target");
            var pivot = new SceneObject("Pivot", target);
            pivot.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
            var cam = new SceneObject("Cam", pivot);
            cam.Transform.LocalPosition = new Vector3(0, 0, -8);
            cam.AddComponent<Camera>();
            Orbit = pivot.AddComponent<CameraTouchMovementControl>();
            Host.Step();
            // Set after the first step, so start-up work done in that step cannot overwrite the
            // page under test.
            ui.GameState = state;
        }

        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public CameraTouchMovementControl Orbit { get; }

        public void Pointer(float x, float y, bool down)
        {
            Runtime.Input.SetPointer(new Vector2(x, y), down);
            Host.Step();
        }
    }

    [Fact]
    public void A_hundred_pixel_drag_turns_with_damped_momentum()
    {
        var rig = new Rig(UIHandler.GameStates.Garage);
        rig.Pointer(600, 300, true);
        // Read after the press, so the baseline already holds whatever the press itself did.
        float before = rig.Orbit.Turn;
        rig.Pointer(700, 300, true);
        Assert.Equal(9.5f, rig.Orbit.Turn - before, 3);
        float t1 = rig.Orbit.Turn;
        rig.Pointer(700, 300, true);
        // The pointer rests but stays down, and each frame turns 0.95 times as far as the one
        // before: 9.5, then 9.025, then about 8.574.
        Assert.Equal(9.025f, rig.Orbit.Turn - t1, 3);
        float t2 = rig.Orbit.Turn;
        rig.Pointer(700, 300, true);
        Assert.Equal(8.574f, rig.Orbit.Turn - t2, 2);
    }

    [Theory]
    [InlineData(-60f, 10f)]
    [InlineData(60f, 80f)]
    public void Dragging_up_lowers_the_tilt_and_down_raises_it_within_limits(float pixelsPerFrame, float limit)
    {
        var rig = new Rig(UIHandler.GameStates.Garage2);
        rig.Pointer(600, 360, true);
        float y = 360;
        // Forty frames of 60 pixels push the tilt from its starting 30 degrees well past 10 or 80,
        // so it must stop at the limit.
        for (int i = 0; i < 40; i++)
        {
            y += pixelsPerFrame;
            rig.Pointer(600, y, true);
        }
        Assert.Equal(limit, rig.Orbit.Tilt, 3);
    }

    [Fact]
    public void Outside_the_garage_pages_the_pointer_does_not_move_the_view()
    {
        var rig = new Rig(UIHandler.GameStates.Settings);
        float before = rig.Orbit.Turn;
        rig.Pointer(600, 300, true);
        rig.Pointer(800, 300, true);
        rig.Pointer(900, 300, true);
        Assert.Equal(before, rig.Orbit.Turn);
    }
}
