using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// The parking test against poses in level 1's real bay (3.6 x 7.4 m at z = 65): standing inside the
/// painted lines counts at any offset and a modest angle; over a line, crooked or the wrong way round
/// does not, and the caption says which way is off.
/// </summary>
public sealed class ParkingPoseTests
{
    private const float BayZ = 65f;

    public static TheoryData<int, float, float, float, bool, ParkHint> Poses() => new()
    {
        // car, across (+ is the car's left), along (+ is forward), yaw, counts, caption
        { 0, 0f, 0f, 0f, true, ParkHint.Hold },
        { 0, 0.6f, 0f, 0f, true, ParkHint.Hold },
        { 0, -0.6f, 1.2f, 0f, true, ParkHint.Hold },
        { 0, 0.3f, -1.5f, 0f, true, ParkHint.Hold },
        { 0, 0f, 0.5f, 8f, true, ParkHint.Hold },
        { 0, -0.4f, -0.8f, -7f, true, ParkHint.Hold },
        { 0, 0.95f, 0f, 0f, false, ParkHint.MoveRight },
        { 0, -0.95f, 0.4f, 0f, false, ParkHint.MoveLeft },
        { 0, 0f, 1.9f, 0f, false, ParkHint.MoveBack },
        { 0, 0.2f, -1.9f, 0f, false, ParkHint.MoveForward },
        { 0, 0f, 0f, 14f, false, ParkHint.Straighten },
        { 0, 0f, 0f, 180f, false, ParkHint.WrongWay },
        // The limousine fits the bay with half a metre to spare at either end.
        { 10, 0.3f, 0.3f, 3f, true, ParkHint.Hold },
        { 10, 0f, 0.7f, 0f, false, ParkHint.MoveBack },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Pose_in_the_bay_counts_only_inside_the_lines(int car, float across, float along, float yaw, bool counts, ParkHint hint)
    {
        var rig = new GameplayRig(1, car, LevelCatalog.Get(1)!);
        rig.PassCheckpoints();
        // Level 1's bay faces +z, so the car's left is +x.
        rig.Teleport(across, BayZ + along, yaw, 3);
        rig.RunSeconds(0.6f);

        var parking = rig.Parking;
        var bar = rig.Gm.im_ParkingBar!;
        Assert.Equal(hint, parking.Hint);
        string caption = hint == ParkHint.Straighten ? ParkingHintText.Turn(yaw, reversing: false) : ParkingHintText.Of(hint);
        Assert.Equal(caption, rig.Ui.SceneObject.FindChild("ParkingBarLabel")!.GetComponent<Engine.UI.Text>()!.Content);
        Assert.True(bar.SceneObject.ActiveSelf, "the bar shows while the car is in the bay");
        Assert.Equal(counts, parking.mb_ParkDone);
        if (counts)
        {
            Assert.True(bar.FillAmount > 0.1f, $"the bar does not fill ({bar.FillAmount})");
        }
        else
        {
            Assert.Equal(0f, bar.FillAmount);
        }
    }

    /// <summary>
    /// Creeping through the bay right between its lines does not fill the bar (the caption says to stop);
    /// braked to a stand and let go, the car holds and the bar fills with no key held.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Bar_fills_only_once_the_car_stands_and_the_auto_hold_keeps_it_there(int car)
    {
        var rig = new GameplayRig(1, car, LevelCatalog.Get(1)!);
        rig.PassCheckpoints();
        var input = new Engine.Vehicle.CarInputState { Throttle = 0.01f };
        rig.Controller.InputOverride = input;
        rig.Teleport(0f, BayZ - 6f, 0f, 2);
        input.Throttle = 0f;
        var bar = rig.Gm.im_ParkingBar!;
        float most = 0f;
        bool toldToStop = false;
        while (rig.Car.Transform.Position.Z < BayZ - 0.3f)
        {
            rig.Run(1);
            most = MathF.Max(most, bar.FillAmount);
            toldToStop |= rig.Parking.Hint == ParkHint.Stop;
        }
        Assert.InRange(rig.Controller.CurrentSpeed, 3f, 7f);
        Assert.True(toldToStop);
        Assert.Equal("STOP TO PARK", ParkingHintText.Of(ParkHint.Stop));
        Assert.Equal(0f, most);

        input.Brake = 1f;
        rig.RunSeconds(0.5f);
        input.Brake = 0f;
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 1.5f);
        Assert.True(rig.Controller.IsHeld);
        Assert.Equal(1, rig.Level._iParkingDoneCount);
    }

    [Fact]
    public void Marker_on_the_side_the_car_is_over_lights_red_and_both_light_green_when_parked()
    {
        var rig = new GameplayRig(1, 0, LevelCatalog.Get(1)!);
        rig.PassCheckpoints();
        var look = rig.Level.m_SlotInfo[0].mg_ParkingPlace!.GetComponent<ParkingPlaceLook>()!;

        rig.Teleport(0.95f, BayZ, 0f, 3);
        rig.Run(2);
        Assert.Equal(look.Over, look.LeftCap!.Color);
        Assert.NotEqual(look.Over, look.RightCap!.Color);

        rig.Teleport(0f, BayZ, 0f, 3);
        rig.Run(2);
        Assert.Equal(look.Reached, look.LeftCap.Color);
        Assert.Equal(look.Reached, look.RightCap.Color);
    }

    public static TheoryData<float, float, float, bool, ParkHint> ReversePoses() => new()
    {
        // across (+ is the parked car's left), along (+ is the way it faces), yaw off the bay, counts, caption
        { 0.9f, -2f, 5f, true, ParkHint.Hold },
        { -0.9f, 1.5f, -6f, true, ParkHint.Hold },
        { -1.15f, 0f, 0f, true, ParkHint.Hold },
        { 1.4f, 0f, 0f, false, ParkHint.MoveRight },
        { 0f, 2.5f, 0f, false, ParkHint.MoveBack },
        { 0f, 0f, -12f, false, ParkHint.Straighten },
        // Nose to the closed end of a reverse bay: the caption says how to put it right.
        { 0f, 0f, 180f, false, ParkHint.BackIn },
    };

    /// <summary>Level 19's first bay is backed into and faces -z (4.2 x 8.4 m): the same rule in a turned bay.</summary>
    [Theory]
    [MemberData(nameof(ReversePoses))]
    public void Pose_in_a_turned_reverse_bay_counts_only_inside_the_lines(float across, float along, float yaw, bool counts, ParkHint hint)
    {
        var rig = new GameplayRig(19, 0, LevelCatalog.Get(19)!);
        rig.PassCheckpoints();
        var place = rig.Level.m_SlotInfo[0].mg_ParkingPlace!.Transform;
        Assert.True(place.SceneObject.ActiveSelf);
        var at = place.Position + place.TransformDirection(new System.Numerics.Vector3(across, 0f, along));
        rig.Teleport(at.X, at.Z, place.Yaw + yaw, 3);
        rig.RunSeconds(0.6f);

        Assert.Equal(hint, rig.Parking.Hint);
        Assert.Equal(counts, rig.Parking.mb_ParkDone);
    }

    /// <summary>
    /// A reverse bay counts only for a car that backed in from its open end: the same final pose
    /// reached nose-first over the closed end is refused and says so.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(10, false)]
    [InlineData(10, true)]
    public void Reverse_bay_counts_only_when_backed_in(int car, bool backwards)
    {
        var level = Fixtures.Level(Fixtures.OneSlot.Replace("\"length\": 6 }", "\"length\": 7.4, \"reverse\": true }"));
        var rig = new GameplayRig(1, car, level);
        rig.PassCheckpoints();
        // Past the bay to back in, or short of it to drive in over the closed end; both end facing +z at its middle.
        rig.Teleport(0f, backwards ? 68f : 52f, 0f, 3);
        var input = new Engine.Vehicle.CarInputState { ReverseToggle = backwards };
        rig.Controller.InputOverride = input;
        rig.Run(2);
        input.ReverseToggle = false;
        input.Throttle = 0.3f;
        for (int i = 0; i < 1200 && (backwards ? rig.Car.Transform.Position.Z > 60.5f : rig.Car.Transform.Position.Z < 59.5f); i++)
        {
            rig.Run(1);
        }
        input.Throttle = 0f;
        input.Brake = 1f;
        rig.RunSeconds(1f);

        Assert.InRange(rig.Car.Transform.Position.Z, 58.5f, 61.5f);
        Assert.Equal(backwards, rig.Parking.mb_ParkDone);
        Assert.Equal(backwards ? ParkHint.Hold : ParkHint.BackIn, rig.Parking.Hint);
        if (!backwards)
        {
            Assert.Equal(0f, rig.Gm.im_ParkingBar!.FillAmount);
            Assert.Equal(ParkingHintText.Of(ParkHint.BackIn), rig.Ui.SceneObject.FindChild("ParkingBarLabel")!.GetComponent<Engine.UI.Text>()!.Content);
        }
    }

    [Theory]
    // angle of the car off the bay (+ is turned left), reversing, caption
    [InlineData(14f, false, ParkingHintText.TurnRight)]
    [InlineData(-14f, false, ParkingHintText.TurnLeft)]
    [InlineData(14f, true, ParkingHintText.TurnLeft)]
    [InlineData(-14f, true, ParkingHintText.TurnRight)]
    public void Straighten_caption_says_which_way_to_steer_in_the_gear_the_car_is_in(float angle, bool reversing, string caption)
    {
        var rig = new GameplayRig(1, 0, LevelCatalog.Get(1)!);
        rig.PassCheckpoints();
        if (reversing)
        {
            rig.Controller.ShiftTo(Engine.Vehicle.CarGear.Reverse);
        }
        rig.Teleport(0f, BayZ, angle, 3);
        rig.RunSeconds(0.3f);
        Assert.Equal(ParkHint.Straighten, rig.Parking.Hint);
        Assert.Equal(caption, rig.Ui.SceneObject.FindChild("ParkingBarLabel")!.GetComponent<Engine.UI.Text>()!.Content);
        // The caption and bar sit on a dark plate that shows with them.
        Assert.True(rig.Ui.SceneObject.FindChild("ParkingBarPlate")!.ActiveSelf);
    }
}
