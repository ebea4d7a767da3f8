/*
 * Records drives by the autopilot and plays them back through ReplayRunner to show that a replay
 * reproduces its run. The first test also sends the recording through the codec, so anything lost
 * in the file would show up as a different result. The others change the steps, the build or the
 * level data, and expect another outcome or a refusal.
 */
using Curbside.Game.Autoplay;
using Curbside.Game.Content;
using Curbside.Game.Gameplay.Replays;

namespace Curbside.Game.Tests.Gameplay.Replays;

public class ReplayPlaybackTests
{
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(3, 4, 41)]
    [InlineData(5, 2, 9)]
    public void A_recorded_autopilot_drive_replays_to_the_same_result_through_the_file(int level, int car, int seed)
    {
        var drive = AutoplayRunner.Run(level, car, DriverStyle.HumanLike(seed));
        Assert.NotNull(drive.Replay);
        var data = ReplayCodec.Read(ReplayCodec.Write(drive.Replay!), out string error);
        Assert.True(data != null, error);

        var played = ReplayRunner.Run(data!, out string refusal);

        Assert.True(played != null, refusal);
        // The expected result comes from the live drive, not from the outcome stored in the
        // replay, so playback cannot pass by echoing the file.
        var expected = new ReplayResult(level, car, drive.Complete, drive.Time, drive.Collisions);
        Assert.True(played!.Value.SameAs(expected), $"{drive.ToLine()} vs {played.Value.ToLine()}");
    }

    [Fact]
    public void Other_steps_give_another_run_so_the_steps_are_what_drives_the_car()
    {
        var drive = AutoplayRunner.Run(2, 0, DriverStyle.HumanLike(3));
        var data = drive.Replay!;
        for (int i = 0; i < data.Steps.Count; i++)
        {
            // The number of steps and the frame times stay as recorded, so the inputs are all that
            // differs.
            data.Steps[i] = default;
        }

        var played = ReplayRunner.Run(data, out _);

        Assert.False(played!.Value.Complete);
    }

    [Fact]
    public void A_run_from_another_build_or_changed_level_data_is_refused_before_it_is_played()
    {
        var data = AutoplayRunner.Run(1, 0).Replay!;

        data.Build = "0.0-other";
        Assert.Null(ReplayRunner.Run(data, out string build));
        Assert.Contains("build", build);

        // The build is put right again so that the next refusal can come only from the level data.
        data.Build = ReplayCheck.Build;
        var moved = new List<LevelData?>(LevelCatalog.Levels);
        // The list and the records are copied, which leaves the shared catalog untouched for other
        // tests. Index 0 is level 1, the level that was driven.
        moved[0] = moved[0]! with { Start = moved[0]!.Start with { X = moved[0]!.Start.X + 0.5f } };
        Assert.Null(ReplayRunner.Run(data, moved, CarCatalog.Cars, out string hash));
        Assert.Contains("level data hash", hash);
    }
}
