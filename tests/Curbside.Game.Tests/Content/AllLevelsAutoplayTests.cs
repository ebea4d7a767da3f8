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

    public static TheoryData<int, int> LevelsForHumanDrive()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            data.Add(level, 0);
            data.Add(level, 10);
        }
        return data;
    }

    /// <summary>
    /// A driver who stops off-centre and a little crooked, keeps speeds loosely and corrects from the
    /// bay's hint still completes every level with the smallest and the longest car. The seed is fixed
    /// per level and car, so a failure replays with --autoplay --human SEED.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsForHumanDrive))]
    public void Human_like_drive_completes_every_level(int level, int car)
    {
        int seed = level * 100 + car;
        var result = AutoplayRunner.Run(level, car, DriverStyle.HumanLike(seed));
        Assert.True(result.Complete, "level " + level.ToString(CultureInfo.InvariantCulture) + ", car " + car.ToString(CultureInfo.InvariantCulture)
            + ", --human " + seed.ToString(CultureInfo.InvariantCulture) + ": " + result.ToLine());
    }
}
