using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Every reverse bay of the shipped levels: a car standing in it backwards (nose to the open end, where
/// the entry line is painted) counts, one standing nose to the closed end is told to back in, and the
/// parked cars beside it face the way it must be parked, so the level does not show the opposite.
/// </summary>
public sealed class ReverseBayTests
{
    public static TheoryData<int, int> ReverseBays()
    {
        var data = new TheoryData<int, int>();
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            var level = LevelCatalog.Get(n)!;
            for (int s = 0; s < level.Slots.Count; s++)
            {
                if (level.Slots[s].Place.Reverse)
                {
                    data.Add(n, s);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ReverseBays))]
    public void Backwards_counts_forwards_is_told_to_back_in(int levelNumber, int slot)
    {
        var rig = new GameplayRig(levelNumber, 0, LevelCatalog.Get(levelNumber)!);
        ReachSlot(rig, slot);
        var place = rig.Level.m_SlotInfo[slot].mg_ParkingPlace!;
        Assert.True(place.ActiveSelf);
        var centre = place.Transform.Position;
        var open = place.FindChild("ParkingLine")!.Transform.Position - centre;
        float noseToOpen = MathF.Atan2(open.X, open.Z) * MathUtil.Rad2Deg;

        rig.Teleport(centre.X, centre.Z, noseToOpen, 3);
        rig.RunSeconds(0.6f);
        Assert.Equal(ParkHint.Hold, rig.Parking.Hint);
        Assert.True(rig.Parking.mb_ParkDone, "backed in, the bar does not fill");

        rig.Teleport(centre.X, centre.Z, noseToOpen + 180f, 3);
        rig.RunSeconds(0.6f);
        Assert.Equal(ParkHint.BackIn, rig.Parking.Hint);
        Assert.False(rig.Parking.mb_ParkDone);
        Assert.Equal(ParkingHintText.Of(ParkHint.BackIn), rig.Ui.SceneObject.FindChild("ParkingBarLabel")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    [Theory]
    [MemberData(nameof(ReverseBays))]
    public void Parked_neighbours_face_the_way_the_bay_is_parked(int levelNumber, int slot)
    {
        var level = LevelCatalog.Get(levelNumber)!;
        var p = level.Slots[slot].Place;
        float yaw = p.Yaw * MathUtil.Deg2Rad;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(along.Y, -along.X);
        foreach (var prop in level.Props)
        {
            var d = new Vector2(prop.X - p.X, prop.Z - p.Z);
            if (prop.Kind != "parkedCar" || MathF.Abs(Vector2.Dot(d, along)) > 3f || MathF.Abs(Vector2.Dot(d, across)) > 7f)
            {
                continue;
            }
            float off = MathF.Abs(MathUtil.WrapAngle(prop.Yaw - p.Yaw));
            Assert.True(off < 30f, $"level {levelNumber}: the parked car at {prop.X}, {prop.Z} faces {off:0} degrees off its neighbouring reverse bay");
        }
    }

    /// <summary>
    /// Driven nose-first through a reverse bay and out over its open end, the car only partly leaves the
    /// bay before it stops; backing in from there counts.
    /// </summary>
    [Fact]
    public void Backing_in_after_driving_through_counts()
    {
        var level = Fixtures.Level(Fixtures.OneSlot.Replace("\"length\": 6 }", "\"length\": 7.4, \"reverse\": true }"));
        var rig = new GameplayRig(1, 0, level);
        rig.PassCheckpoints();
        var input = new CarInputState { Throttle = 0.3f };
        rig.Controller.InputOverride = input;
        rig.Teleport(0f, 52f, 0f, 3);
        for (int i = 0; i < 1200 && rig.Car.Transform.Position.Z < 64.5f; i++)
        {
            rig.Run(1);
        }
        input.Throttle = 0f;
        input.Brake = 1f;
        rig.RunSeconds(1f);
        Assert.NotEqual(ParkHint.None, rig.Parking.Hint);

        input.Brake = 0f;
        input.ReverseToggle = true;
        rig.Run(2);
        input.ReverseToggle = false;
        input.Throttle = 0.3f;
        for (int i = 0; i < 1200 && rig.Car.Transform.Position.Z > 60.5f; i++)
        {
            rig.Run(1);
        }
        input.Throttle = 0f;
        input.Brake = 1f;
        rig.RunSeconds(1f);
        Assert.Equal(ParkHint.Hold, rig.Parking.Hint);
        Assert.True(rig.Parking.mb_ParkDone);
    }

    /// <summary>Completes the slots before <paramref name="slot"/> and passes its checkpoints, as the triggers would.</summary>
    private static void ReachSlot(GameplayRig rig, int slot)
    {
        for (int s = 0; s <= slot; s++)
        {
            Assert.Equal(s, rig.Level._iCurrentSlot);
            int guard = 0;
            while (rig.Level.m_SlotInfo[s].mlist_CheckPoints.Count > 0 && guard++ < 20)
            {
                rig.Level.Slots();
            }
            rig.Run(2);
            if (s < slot)
            {
                rig.Gm.ReportBarValue(1f);
                rig.RunSeconds(2.5f);
            }
        }
    }
}
