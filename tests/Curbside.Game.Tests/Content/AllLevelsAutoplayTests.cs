using System.Globalization;
using Curbside.Game.Autoplay;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

/// <summary>Every level's reference drive parks a small, a boxy and a long car cleanly inside the slot times.</summary>
public class AllLevelsAutoplayTests
{
    /// <summary>City Hatch, Cargo Van, Limousine.</summary>
    private static readonly int[] Cars = { 0, 4, 10 };

    public static TheoryData<int, int> LevelsAndCars()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            foreach (int car in Cars)
            {
                data.Add(level, car);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCars))]
    public void Reference_drive_parks_every_slot_cleanly(int level, int car)
    {
        var data = LevelCatalog.Get(level);
        Assert.NotNull(data);
        float allowed = 0f;
        for (int i = 0; i < data.Slots.Count; i++)
        {
            allowed += data.Slots[i].TargetTime;
        }

        var result = AutoplayRunner.Run(level, car);

        string who = "level " + level.ToString(CultureInfo.InvariantCulture) + " (" + data.Name + ") with car "
            + car.ToString(CultureInfo.InvariantCulture) + " (" + CarCatalog.Get(car).Name + "): ";
        Assert.True(result.Complete, who + "not completed, reason " + result.Reason + " | " + result.ToLine());
        Assert.True(result.Collisions == 0, who + result.Collisions.ToString(CultureInfo.InvariantCulture) + " obstacle hit(s) | " + result.ToLine());
        Assert.True(result.Time <= allowed, who + "took " + result.Time.ToString("0.0", CultureInfo.InvariantCulture) + " s of " + allowed.ToString(CultureInfo.InvariantCulture) + " s");
    }
}
