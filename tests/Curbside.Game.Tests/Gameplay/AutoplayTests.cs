/*
 * Runs whole levels through AutoplayRunner and judges the returned result: the reference route
 * must finish without a hit, and a seeded human-like drive must be repeatable.
 */
using Curbside.Game.Autoplay;

namespace Curbside.Game.Tests.Gameplay;

public class AutoplayTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(1, 10)]
    [InlineData(3, 4)]
    public void Reference_route_completes_without_collisions(int level, int car)
    {
        var result = AutoplayRunner.Run(level, car);
        Assert.True(result.Complete, result.ToLine());
        Assert.Equal(0, result.Collisions);
    }

    [Fact]
    public void Human_like_drive_replays_from_its_seed_and_differs_between_seeds()
    {
        var a = AutoplayRunner.Run(3, 0, DriverStyle.HumanLike(41));
        var b = AutoplayRunner.Run(3, 0, DriverStyle.HumanLike(41));
        var c = AutoplayRunner.Run(3, 0, DriverStyle.HumanLike(42));
        Assert.True(a.Complete, a.ToLine());
        // Compared without a tolerance: the same seed must give exactly the same time.
        Assert.Equal(a.Time, b.Time);
        Assert.NotEqual(a.Time, c.Time);
    }
}
