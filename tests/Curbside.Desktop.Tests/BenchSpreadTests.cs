using Curbside.Desktop.Bench;

namespace Curbside.Desktop.Tests;

public sealed class BenchSpreadTests
{
    // A measurement spread over the run keeps pace with it: never a window ahead of its even share,
    // never a whole window behind, no more than its share at once, and all of them by the last step.
    [Theory]
    [InlineData(38, 20)]
    [InlineData(20, 20)]
    [InlineData(7, 20)]
    [InlineData(1, 5)]
    [InlineData(40, 3)]
    [InlineData(5, 1)]
    public void Spread_windows_keep_pace_with_the_run(int slots, int windows)
    {
        int before = 0;
        int most = (windows + slots - 1) / slots;
        for (int slot = 1; slot <= slots; slot++)
        {
            int due = BenchSuite.SpreadDue(slot, slots, windows);
            double share = (double)slot * windows / slots;
            Assert.InRange(due, before, before + most);
            Assert.True(due >= share && due < share + 1, $"slot {slot}: {due} due, even share {share}");
            before = due;
        }
        Assert.Equal(windows, before);
    }

    [Fact]
    public void Without_other_steps_every_window_is_due_at_once()
    {
        Assert.Equal(20, BenchSuite.SpreadDue(0, 0, 20));
        Assert.Equal(20, BenchSuite.SpreadDue(3, 0, 20));
    }
}
