using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The player's devices reach the car in the real scene: keys, pad and the on-screen gear button drive, brake, change gear and steer.</summary>
public sealed class PlayerInputTests
{
    public enum Control { Up, Down, Gear }

    /// <summary>One step of a key (or pad) sequence: hold this control for a while, then the gear and the way the car should be going.</summary>
    public readonly record struct Press(Control Control, float Seconds, CarGear Gear, int Way);

    public static TheoryData<bool, Press[]> GearSequences()
    {
        var data = new TheoryData<bool, Press[]>();
        var sequences = new[]
        {
            // Up drives in D; Down brakes to a stop and stays in D (it never backs the car up).
            new[] { new Press(Control.Up, 2f, CarGear.Forward, 1), new Press(Control.Down, 4f, CarGear.Forward, 0) },
            // R from a standstill, then Up drives backwards, and Up stays in R however long it is held.
            new[] { new Press(Control.Gear, 0.1f, CarGear.Reverse, 0), new Press(Control.Up, 3f, CarGear.Reverse, -1), new Press(Control.Up, 2f, CarGear.Reverse, -1) },
            // Backing up, Down stops the car in R; R again and Up goes forward.
            new[] { new Press(Control.Gear, 0.1f, CarGear.Reverse, 0), new Press(Control.Up, 2f, CarGear.Reverse, -1), new Press(Control.Down, 3f, CarGear.Reverse, 0),
                    new Press(Control.Gear, 0.1f, CarGear.Forward, 0), new Press(Control.Up, 2f, CarGear.Forward, 1) },
            // R while rolling forward: Up first brakes the roll, then backs the car up.
            new[] { new Press(Control.Up, 2f, CarGear.Forward, 1), new Press(Control.Gear, 0.1f, CarGear.Reverse, 1), new Press(Control.Up, 4f, CarGear.Reverse, -1) },
        };
        foreach (bool pad in new[] { false, true })
        {
            foreach (var sequence in sequences)
            {
                data.Add(pad, sequence);
            }
        }
        return data;
    }

    /// <summary>
    /// The gear model on the keyboard and the pad: R (pad Y) flips D/R, Up (right trigger) drives in
    /// the selected gear, Down (left trigger) only brakes; the rear view and the HUD follow the gear.
    /// </summary>
    [Theory]
    [MemberData(nameof(GearSequences))]
    public void Key_sequences_give_one_gear_and_direction(bool pad, Press[] sequence)
    {
        var rig = new GameplayRig(Fixtures.One);
        var input = rig.Runtime.Input;
        var gearText = rig.Ui.SceneObject.FindChild("Txt_Gear")!.GetComponent<Text>()!;
        for (int i = 0; i < sequence.Length; i++)
        {
            var step = sequence[i];
            Hold(input, pad, step.Control, on: true);
            rig.RunSeconds(step.Seconds);
            Hold(input, pad, step.Control, on: false);
            rig.Run(1);
            string at = $"step {i} ({step.Control} {step.Seconds} s, pad {pad})";
            Assert.True(step.Gear == rig.Controller.Gear, at + ": gear " + rig.Controller.Gear);
            Assert.Equal(step.Gear == CarGear.Reverse ? "R" : "D", gearText.Content);
            Assert.Equal(step.Gear == CarGear.Reverse, rig.Parking.mg_RevCam!.ActiveSelf);
            float v = rig.Controller.SpeedMps;
            int way = v > 0.5f ? 1 : v < -0.5f ? -1 : 0;
            Assert.True(step.Way == way, at + ": speed " + v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void A_gear_tap_in_a_frame_without_a_physics_step_still_flips_the_gear_once()
    {
        var rig = new GameplayRig(Fixtures.One);
        var input = rig.Runtime.Input;
        rig.RunSeconds(0.5f);
        // Pressed and released within one short frame, a frame in which no physics step runs.
        input.SetKey(Key.R, true);
        input.BeginFrame(0f);
        rig.Runtime.Tick(0f);
        input.SetKey(Key.R, false);
        rig.Run(3);
        Assert.Equal(CarGear.Reverse, rig.Controller.Gear);
        // A held R flips once, however many frames and steps it spans.
        input.SetKey(Key.R, true);
        rig.Run(10);
        input.SetKey(Key.R, false);
        rig.Run(3);
        Assert.Equal(CarGear.Forward, rig.Controller.Gear);
    }

    [Fact]
    public void A_car_rolling_into_a_pause_rolls_on_after_it()
    {
        var rig = new GameplayRig(Fixtures.One);
        var input = rig.Runtime.Input;
        rig.RunSeconds(0.5f);
        input.SetKey(Key.Up, true);
        rig.RunSeconds(2f);
        input.SetKey(Key.Up, false);
        float before = rig.Controller.SpeedMps;
        Assert.True(before > 3f, "speed before the pause " + before);
        Tap(rig, Key.Escape);
        rig.RunSeconds(3f);
        Tap(rig, Key.Escape);
        rig.RunSeconds(0.3f);
        Assert.True(rig.Controller.SpeedMps > before - 1.5f, $"speed after the pause {rig.Controller.SpeedMps} (before {before})");
    }

    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Run(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.Run(1);
    }

    [Fact]
    public void On_screen_gear_button_flips_the_gear_and_shows_it()
    {
        var rig = new GameplayRig(Fixtures.One);
        var controls = rig.Ui.SceneObject.GetComponentInChildren<TouchControls>()!;
        var centre = controls.GearButton!.GetComponent<RectTransform>()!.CanvasRect.Center;
        var screen = Canvas.CanvasToScreen(centre, rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
        rig.Runtime.Input.SetPointer(screen, true);
        rig.Run(3);
        rig.Runtime.Input.SetPointer(screen, false);
        rig.Run(2);
        Assert.Equal(CarGear.Reverse, rig.Controller.Gear);
        Assert.Equal("R", controls.GearLabel!.Content);
    }

    [Fact]
    public void Steering_keys_turn_the_car()
    {
        var rig = new GameplayRig(Fixtures.One);
        var input = rig.Runtime.Input;
        input.SetKey(Key.W, true);
        rig.RunSeconds(1f);
        input.SetKey(Key.D, true);
        rig.RunSeconds(1.5f);
        // Facing +z, the driver's right is -x: a right turn lowers the yaw.
        Assert.True(rig.Car.Transform.Yaw < -10f, $"yaw {rig.Car.Transform.Yaw}: the car did not turn right");
        Assert.True(rig.Car.Transform.Position.X < -0.5f, "the car did not move to its right");
    }

    private static void Hold(InputState input, bool pad, Control control, bool on)
    {
        if (control == Control.Gear)
        {
            if (pad)
            {
                input.SetPadButton(PadButton.Y, on);
            }
            else
            {
                input.SetKey(Key.R, on);
            }
        }
        else if (pad)
        {
            input.SetPadAxis(control == Control.Up ? PadAxis.RightTrigger : PadAxis.LeftTrigger, on ? 1f : 0f);
        }
        else
        {
            input.SetKey(control == Control.Up ? Key.Up : Key.Down, on);
        }
    }
}
