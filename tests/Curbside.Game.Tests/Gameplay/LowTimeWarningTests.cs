using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The clock's last ten seconds of a slot show in red, and only while it runs.</summary>
public sealed class LowTimeWarningTests
{
    [Theory]
    [InlineData(60f, false)]
    [InlineData(10.01f, false)]
    [InlineData(10f, true)]
    [InlineData(3.5f, true)]
    [InlineData(0.01f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void The_warning_covers_the_last_ten_seconds(float remaining, bool warns) =>
        Assert.Equal(warns, TimerScript.IsLowTime(remaining));

    [Fact]
    public void The_clock_turns_red_near_the_end_and_back_when_a_new_slot_gives_time_again()
    {
        var rig = new GameplayRig(Fixtures.One);
        var text = rig.Timer.Text_Timer!;
        var normal = text.Color;
        rig.Timer.TimeInSec = 11f;
        rig.RunSeconds(0.5f);
        Assert.Equal(normal, text.Color);
        rig.RunSeconds(1f);
        Assert.Equal(TimerScript.LowTimeColor, text.Color);

        // Held (a bay done, the help up): no warning while the clock does not run.
        rig.Timer.TimerCanRun = false;
        rig.Run(2);
        Assert.Equal(normal, text.Color);
        rig.Timer.TimerCanRun = true;
        rig.Run(2);
        Assert.Equal(TimerScript.LowTimeColor, text.Color);

        rig.Timer.TimeInSec = 45f;
        rig.Run(2);
        Assert.Equal(normal, text.Color);
    }
}
