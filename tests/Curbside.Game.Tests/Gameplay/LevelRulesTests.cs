/*
 * Plays out single contacts and state changes of a level on one fixture lane, then reads the game
 * state, the hit count, sounds and visible objects. A typical test builds a rig, teleports the car
 * just short of the thing it is about, and lets frames run with DriveFor or with keys. The
 * fixture's features lie in lanes at different x, so a car driven north meets one of them at a
 * time. Input set through InputOverride stays in force until it is replaced, which several tests
 * build on.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Contacts and states that decide a level, in a small fixture lane: a gate at z = 30 opened from a
/// trigger at z = 20, a speed strip to the east, a fail collider and a door to the west, a cone further out.
/// </summary>
public sealed class LevelRulesTests
{
    /// <summary>
    /// Lengths are centred on their position: the gate's trigger covers z = 19 to 21, well short of
    /// the arm at 30, and the bay of length 7.4 covers z = 86.3 to 93.7.
    /// </summary>
    private const string Lane = """
    {
      "number": 1, "name": "Fixture Lane", "timeFormat": "MM_SS",
      "area": { "minX": -40, "maxX": 40, "minZ": -10, "maxZ": 120 },
      "start": { "x": 0, "z": 0, "yaw": 0 },
      "slots": [ { "targetTime": 90,
        "checkpoints": [ { "x": 0, "z": 60, "width": 7 } ],
        "place": { "x": 0, "z": 90, "yaw": 0, "width": 3.6, "length": 7.4 } } ],
      "gates": [ { "x": 0, "z": 30, "yaw": 0, "width": 7, "trigger": { "x": 0, "z": 20, "w": 7, "l": 2 } } ],
      "speedTriggers": [ { "x": 20, "z": 10, "yaw": 0, "w": 4, "l": 2 } ],
      "failColliders": [ { "x": -20, "z": 12, "yaw": 0, "w": 4, "l": 1 } ],
      "doors": [ { "x": -30, "z": 40, "yaw": 0, "width": 4, "trigger": { "x": -30, "z": 35, "w": 4, "l": 2 } } ],
      "props": [ { "kind": "cone", "x": 30, "z": 40, "obstacle": true } ],
      "route": [ { "x": 0, "z": 60, "dir": "forward", "speed": 6 }, { "x": 0, "z": 90, "dir": "forward", "speed": 4, "stop": true } ]
    }
    """;

    private static GameplayRig Rig(int car = 0, Action? beforeLoad = null) => new(1, car, beforeLoad, Fixtures.Level(Lane));

    private static SceneObject Gate(GameplayRig rig) => rig.Level.SceneObject.FindChild("Gate_0")!;

    /// <summary>
    /// The override is not cleared at the end, so the car keeps these pedals in whatever the test
    /// does next.
    /// </summary>
    private static void DriveFor(GameplayRig rig, float seconds, float throttle = 1f, float brake = 0f)
    {
        var input = new CarInputState { Throttle = throttle, Brake = brake };
        rig.Controller.InputOverride = input;
        rig.RunSeconds(seconds);
    }

    /// <summary>One press of the gear toggle, as R or the pad's Y gives it.</summary>
    private static void FlipGear(GameplayRig rig)
    {
        rig.Controller.InputOverride = new CarInputState { ReverseToggle = true };
        rig.Run(2);
        // Releasing the toggle makes a later flip a new press, and leaves the car with neither
        // throttle nor brake.
        rig.Controller.InputOverride = new CarInputState();
        rig.Run(1);
    }

    [Fact]
    public void Gate_trigger_opens_the_gate_at_once_and_leaving_it_stops_drawing_the_gate()
    {
        var rig = Rig();
        var gate = Gate(rig);
        var barrier = gate.GetComponent<BoxCollider>()!;
        Assert.True(barrier.Enabled);

        // The middle of the trigger. Two frames are all the gate gets, so the barrier has to drop
        // with the opening order and not when the arm is up.
        rig.Teleport(0f, 20f, 0f, 2);
        Assert.Equal(1, gate.GetComponent<Animator>()!.GetInteger("Open"));
        Assert.Equal(0, gate.GetComponent<Animator>()!.GetInteger("Close"));
        Assert.False(barrier.Enabled, "the barrier is still solid while the arm starts to lift");

        // Five metres on, the car is clear of the trigger, whose far edge is at z = 21, but has
        // not reached the arm at z = 30.
        rig.Teleport(0f, 25f, 0f, 2);
        Assert.All(gate.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        // The trigger's own floor mark is not what goes.
        Assert.True(rig.Level.SceneObject.FindChild("GateTrigger_0")!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Fastest_car_at_top_speed_passes_an_opening_gate()
    {
        var rig = Rig(car: 5);
        rig.Teleport(0f, 5f, 0f, 2);
        // CurrentSpeed is in km/h while TopSpeed is in m/s, hence the factor 3.6: 10 m/s is
        // written as 36.
        rig.Controller.CurrentSpeed = rig.Controller.Handling.TopSpeed * 3.6f;
        DriveFor(rig, 3.5f);
        // Five metres beyond the gate line at z = 30, so a car held at the arm cannot pass this
        // check.
        Assert.True(rig.Car.Transform.Position.Z > 35f, $"the car stopped at z {rig.Car.Transform.Position.Z}");
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
    }

    [Theory]
    [InlineData(0f, 26f)]   // between the trigger and the closed gate
    [InlineData(-20f, 8f)]  // short of the fail collider
    public void Driving_into_a_closed_gate_or_a_fail_collider_fails_the_level(float x, float z)
    {
        var rig = Rig();
        // For the gate case the car is set down beyond the trigger's far edge at z = 21, so the
        // gate is still closed when the car drives at it.
        rig.Teleport(x, z, 0f, 2);
        DriveFor(rig, 2f);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        // A contact that fails the level is not counted as an obstacle hit as well.
        Assert.Equal(0, rig.Gm.CollisionCount);
    }

    [Fact]
    public void Speed_trigger_writes_the_top_speed_the_controller_allows()
    {
        var rig = Rig();
        rig.Teleport(20f, 7f, 0f, 2);
        // 10 km/h is about 2.8 m/s, so in 0.6 s the car rolls some 1.7 m toward the strip, which
        // begins at z = 9. With no throttle, a speed above TopSpeed has to come from the strip.
        rig.Controller.CurrentSpeed = 10f;
        DriveFor(rig, 0.6f, throttle: 0f);
        var h = rig.Controller.Handling;
        Assert.True(rig.Controller.SpeedMps > h.TopSpeed, $"speed {rig.Controller.SpeedMps} after the strip");
    }

    [Fact]
    public void Obstacle_hit_after_completion_still_counts_and_shakes_the_camera()
    {
        var rig = Rig();
        rig.PassCheckpoints();
        rig.Teleport(0f, 90f, 0f, 3);
        // The car must stand in the bay for the parking check time before the level completes; the
        // extra 1.4 s lets the completion go through.
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 1.4f);
        Assert.Equal(GameManager.e_GameState.LC, rig.Gm.m_GameState);

        // The cone is brought to the stopped car.
        var cone = rig.Level.SceneObject.GetComponentsInChildren<Collider>().First(c => c.Tag == "Obstacle").SceneObject;
        // The cone goes 1.9 m ahead of the car's centre, so the hit comes without any driving
        // after completion.
        cone.Transform.Position = rig.Car.Transform.Position + new Vector3(0f, 0f, 1.9f);
        rig.Run(3);
        Assert.Equal(1, rig.Gm.CollisionCount);
        Assert.Equal(GameManager.e_GameState.LC, rig.Gm.m_GameState);
        // The shake shows as a turned camera, so it is read only three frames after the contact,
        // while it is still running.
        Assert.NotEqual(Quaternion.Identity, rig.Gm.mg_Camera!.Transform.LocalRotation);
    }

    [Fact]
    public void Checkpoint_plays_the_collect_sound_once_and_a_hit_plays_the_hit_sound()
    {
        // The sound manager has to exist before the scene loads, so it is created in the hook
        // rather than after the rig is built.
        var rig = Rig(beforeLoad: () => SoundManager.Create());
        var sound = SoundManager.myScript!;
        // The counters are read before the pass, and exactly one more is expected after it, which
        // catches both a missing sound and a doubled one.
        int collect = sound.Sound_Collect!.PlayGeneration;
        int chime = sound.Sound_GateChime!.PlayGeneration;
        rig.Teleport(0f, 55f, 0f, 2);
        rig.Teleport(0f, 60f, 0f, 2);
        Assert.Equal(collect + 1, sound.Sound_Collect.PlayGeneration);
        Assert.Equal(chime + 1, sound.Sound_GateChime.PlayGeneration);
        // The passed gate lights up where it stood, and is gone before the camera gets there.
        var flash = rig.Level.GateFlash!;
        Assert.True(flash.Playing, "no flash where the gate was passed");
        Assert.Equal(60f, flash.Transform.Position.Z, 0.01f);
        rig.RunSeconds(GateFlash.Seconds + 0.1f);
        Assert.False(flash.Playing);
        Assert.False(flash.SceneObject.ActiveSelf);

        int hit = sound.Sound_Hit!.PlayGeneration;
        rig.Teleport(30f, 35f, 0f, 2);
        rig.Controller.InputOverride = new CarInputState { Throttle = 0.6f };
        // Stops at the first counted hit, so the sound and the puff are checked at that moment and
        // not after further bumps.
        Assert.True(rig.Host.RunUntil(() => rig.Gm.CollisionCount > 0, 180), "the car never reached the cone");
        Assert.Equal(hit + 1, sound.Sound_Hit.PlayGeneration);
        Assert.True(rig.Parking.Puff!.Playing, "no puff where the car hit");
        rig.RunSeconds(1f);
        Assert.False(rig.Parking.Puff.Playing);
    }

    [Fact]
    public void Engine_off_while_backing_stops_the_car_where_it_is_and_takes_the_rear_view_away()
    {
        var rig = Rig();
        // Starts 20 m beyond the closed gate, which leaves room to back up for three seconds.
        rig.Teleport(0f, 50f, 0f, 2);
        FlipGear(rig);
        DriveFor(rig, 3f);
        Assert.Equal(CarGear.Reverse, rig.Controller.Gear);
        // Speed is signed: backing gives a negative value.
        Assert.True(rig.Controller.SpeedMps < -1f);
        Assert.True(rig.Parking.mg_RevCam!.ActiveSelf);

        // DriveFor left full throttle in reverse applied, so the car has to come to rest against a
        // held pedal, not merely coast down.
        rig.Ui.Call_LF();
        var at = rig.Car.Transform.Position;
        rig.RunSeconds(3f);
        Assert.True(Vector3.Distance(at, rig.Car.Transform.Position) < 1.5f, $"rolled {Vector3.Distance(at, rig.Car.Transform.Position)} m");
        Assert.Equal(0f, rig.Controller.SpeedMps, 2);
        Assert.False(rig.Parking.mg_RevCam.ActiveSelf);
    }

    /// <summary>The rear view's inset keeps off the parking bar's plate and the HUD's counters at any aspect.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void Rear_view_inset_overlaps_neither_the_parking_bar_nor_the_counters(int width, int height)
    {
        var rig = Rig();
        rig.Runtime.ScreenWidth = width;
        rig.Runtime.ScreenHeight = height;
        var vp = rig.Parking.mg_RevCam!.GetComponent<Engine.Rendering.Camera>()!.Viewport;
        // The viewport holds position and size as fractions of the screen: X and Y place one
        // corner, Z and W are added for the opposite one. Both corners are turned into canvas
        // units, the space CanvasRect uses.
        var a = Engine.UI.Canvas.ScreenToCanvas(new System.Numerics.Vector2(vp.X * width, vp.Y * height), width, height);
        var b = Engine.UI.Canvas.ScreenToCanvas(new System.Numerics.Vector2((vp.X + vp.Z) * width, (vp.Y + vp.W) * height), width, height);
        foreach (var name in new[] { "ParkingBarPlate", "ParkingBarLabel", "Txt_NoOfParkings" })
        {
            var r = rig.Ui.SceneObject.FindChild(name)!.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
            // Two rectangles are apart when one lies wholly to one side of the other on either
            // axis; edges that just touch count as apart.
            bool apart = r.X >= b.X || r.X + r.Width <= a.X || r.Y >= b.Y || r.Y + r.Height <= a.Y;
            Assert.True(apart, $"{width}x{height}: the inset {a}-{b} overlaps {name} {r}");
        }
    }

    [Fact]
    public void Keys_do_not_drive_behind_the_help_overlay_and_do_after_it()
    {
        // The rig marks the help as done by default, so the hook sets it back to 0 to make the
        // overlay appear on load.
        var rig = new GameplayRig(1, 0, () => Curbside.Game.State.StaticVariables._iHelpDone = 0, Fixtures.Level(Lane));
        Assert.True(rig.Ui.mg_Help!.ActiveSelf);
        float z = rig.Car.Transform.Position.Z;
        // The key is never released, so the same held key that does nothing behind the overlay
        // must move the car once it closes. InputOverride stays unset here, because the test is
        // about real key input.
        rig.Runtime.Input.SetKey(Key.Up, true);
        rig.RunSeconds(2f);
        Assert.Equal(z, rig.Car.Transform.Position.Z, 2);

        rig.Ui.OnBtnClick("Btn_Help");
        rig.RunSeconds(2f);
        Assert.True(rig.Car.Transform.Position.Z > z + 2f);
    }

    [Fact]
    public void Losing_focus_in_play_opens_the_pause_page_and_holds_the_countdown()
    {
        var rig = Rig();
        rig.RunSeconds(0.5f);
        rig.Runtime.SetApplicationPaused(true);
        rig.Run(1);
        Assert.Equal(GameManager.e_GameState.Pause, rig.Gm.m_GameState);
        Assert.True(rig.Ui.mg_Pause!.ActiveSelf);
        float left = rig.Timer.TimeInSec;
        rig.RunSeconds(3f);
        // Compared without tolerance: even one frame of countdown during the pause would fail
        // this.
        Assert.Equal(left, rig.Timer.TimeInSec);

        // Coming back leaves the page up until the player resumes.
        rig.Runtime.SetApplicationPaused(false);
        rig.Run(2);
        Assert.Equal(GameManager.e_GameState.Pause, rig.Gm.m_GameState);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("Help")]
    [InlineData("Revive")]
    public void Car_stays_drawn_and_clear_of_the_page_that_stops_play(string page)
    {
        var rig = Rig();
        var obj = rig.Ui.SceneObject.FindChild(page)!;
        obj.SetActive(true);
        // Only the pause page also goes through its button, which puts the game in its paused
        // state; the other two are just made visible.
        if (page == "Pause")
        {
            rig.Ui.OnBtnClick("Btn_Pause");
        }
        rig.Run(3);
        Assert.True(rig.Car.ActiveInHierarchy);
        Assert.All(rig.Car.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));

        // The follow camera keeps the car in the middle of the view: no panel of the page covers it.
        var panel = obj.FindChild(page + "Panel")!.GetComponent<RectTransform>()!;
        var rect = panel.CanvasRect;
        Assert.False(rect.Contains(new Vector2(640f, 400f)), $"{page} panel {rect} covers the car");
    }

    [Fact]
    public void Hit_puff_stays_low_small_and_off_the_car_side_of_the_contact()
    {
        var rig = Rig();
        var puff = rig.Parking.Puff!;
        var at = new Vector3(10f, 0.6f, 40f);
        // Points south, toward a car behind the contact, so every bit must stay at or north of z =
        // 40, give or take a centimetre.
        var towardCar = new Vector3(0f, 0f, -2f);
        puff.Play(at, towardCar);
        int frames = 0;
        // The frame cap ends the loop if the puff never stops, and the check after it then fails.
        while (puff.Playing && frames < 200)
        {
            rig.Run(1);
            frames++;
            var bits = puff.Transform.Children;
            for (int i = 0; i < bits.Count; i++)
            {
                var p = bits[i].Position;
                Assert.InRange(p.Y, 0f, HitPuff.MaxHeight);
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)) < 1.5f, $"bit {i} flew to {p}");
                Assert.True(p.Z >= at.Z - 0.01f, $"bit {i} came back toward the car: {p}");
                Assert.True(bits[i].LocalScale.X <= 0.2f, $"bit {i} is {bits[i].LocalScale.X} m wide");
            }
        }
        Assert.False(puff.Playing);
        // The lower bound proves the loop ran at all; the upper one allows the puff's length at 60
        // frames a second plus five frames.
        Assert.InRange(frames, 1, (int)(HitPuff.Seconds * 60f) + 5);
    }

    [Fact]
    public void Beacon_column_fades_out_as_the_camera_comes_into_it()
    {
        var rig = Rig();
        // Despite its name, NumberOfSlots is a list of slot beacons, not a count. The slot's
        // beacon sits past the bay end at 90 + 7.4 / 2 = 93.7.
        var fade = rig.Level.NumberOfSlots[0].GetComponent<BeaconFade>()!;
        // The column stands just past the bay's closed end: the bay ends at z = 93.7, the column at 94.2.
        var foot = new Vector3(0f, 0f, 94.2f);
        (Vector3 Camera, float Min, float Max)[] cases =
        {
            (foot + new Vector3(0f, 2f, 0f), 0f, 0f),
            (foot + new Vector3(0.8f, 3f, 0.3f), 0f, 0f),
            (foot + new Vector3(0f, 5.5f, 0f), 0f, 0f),
            (foot + new Vector3(2f, 2f, 0f), 0.1f, 0.9f),
            (foot + new Vector3(0f, 3f, -7f), 1f, 1f),
            (foot + new Vector3(0f, 14f, 0f), 1f, 1f),
        };
        // Where both bounds are equal the visibility must be exact: none in or close to the
        // column, full 7 m behind it or 14 m up. Two metres to the side only has to lie somewhere
        // in between.
        foreach (var (camera, min, max) in cases)
        {
            Assert.InRange(fade.Visibility(camera), min, max);
        }
    }

    [Fact]
    public void Slot_beacon_shows_with_its_flash_for_the_first_second()
    {
        var rig = Rig();
        var beacon = rig.Level.NumberOfSlots[0];
        // The flash is found by its place as the beacon's second child, so reordering the children
        // breaks this test.
        var flash = beacon.Transform.GetChild(1).SceneObject;
        Assert.True(beacon.ActiveSelf);
        Assert.True(flash.ActiveSelf);
        rig.RunSeconds(1.1f);
        Assert.True(beacon.ActiveSelf);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Engine_hum_rises_with_speed_and_stops_with_the_engine()
    {
        var rig = Rig(beforeLoad: () => SoundManager.Create());
        var engine = rig.Car.GetComponent<EngineSound>()!.Source!;
        rig.Run(2);
        Assert.True(engine.IsPlaying);
        // Taken while the car stands still, as the base that the pitch under throttle must exceed.
        float idle = engine.Pitch;
        DriveFor(rig, 2f);
        Assert.True(engine.Pitch > idle + 0.2f, $"pitch {engine.Pitch} against idle {idle}");
        rig.Ui.Call_LF();
        rig.Run(2);
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void Speed_readout_shows_km_per_hour_and_the_gear()
    {
        var rig = Rig();
        var hud = rig.Ui.SceneObject;
        rig.Controller.CurrentSpeed = 36f;
        // A single frame lets the readout update before the car, which has no throttle, can slow
        // noticeably from 36.
        rig.Run(1);
        Assert.Equal("36", hud.FindChild("Txt_Speed")!.GetComponent<Text>()!.Content);
        Assert.Equal("D", hud.FindChild("Txt_Gear")!.GetComponent<Text>()!.Content);
        // The car is still rolling forward at nearly 36 km/h, so the letter shows the selected
        // gear, not the direction of travel.
        FlipGear(rig);
        Assert.Equal("R", hud.FindChild("Txt_Gear")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Declining_the_revive_clicks_and_fails_the_level()
    {
        var rig = Rig(beforeLoad: () => SoundManager.Create());
        rig.Ui.Call_Revive();
        rig.Run(30);
        // Read after the page has opened, so only the sound of the tap itself can raise the count.
        int clicks = SoundManager.myScript!.Sound_Button!.PlayGeneration;
        // Goes through a tap on the screen rather than calling OnBtnClick, and fails here if the
        // tap does not succeed.
        Assert.True(UiTestDriver.Tap(rig.Host, "Btn_ReviveNo"));
        rig.Run(2);
        Assert.Equal(clicks + 1, SoundManager.myScript.Sound_Button.PlayGeneration);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    [Fact]
    public void On_screen_wheel_turns_with_the_keys()
    {
        var rig = Rig();
        var wheel = rig.Ui.SceneObject.GetComponentInChildren<TouchSteeringWheel>()!;
        rig.Runtime.Input.SetKey(Key.D, true);
        rig.RunSeconds(0.5f);
        Assert.True(wheel.ShownAngle > 0.5f * wheel.MaxAngle, $"wheel shows {wheel.ShownAngle}");
        // The keys turn only the drawn wheel; its own touch steering value must stay zero, or the
        // wheel would steer as well.
        Assert.Equal(0f, wheel.Steer);
        rig.Runtime.Input.SetKey(Key.D, false);
        rig.RunSeconds(1f);
        // Once the key is up, the drawn wheel has one second to return to centre.
        Assert.Equal(0f, wheel.ShownAngle, 1);
    }

    [Fact]
    public void Door_frames_are_solid_obstacles()
    {
        var rig = Rig();
        // Lined up on the right-hand jamb of the door at z = 40.
        rig.Teleport(-27.8f, 30f, 0f, 2);
        DriveFor(rig, 3f, throttle: 0.8f);
        // The opening is 4 m wide around x = -30 and so ends at x = -28; the car's centre line at
        // -27.8 runs into the frame. Its centre must stay short of z = 38.2.
        Assert.True(rig.Car.Transform.Position.Z < 40f - 1.8f, $"the car went through the jamb to z {rig.Car.Transform.Position.Z}");
        // At least one rather than exactly one, because the car keeps pressing for the full three
        // seconds and may bump again.
        Assert.True(rig.Gm.CollisionCount >= 1);
    }
}
