using Curbside.Game.Autoplay;
using Curbside.Game.Gameplay.Replays;

namespace Curbside.Desktop.Startup;

/// <summary>
/// --replay FILE --headless: plays the run and prints its line. A file this build must not play, or a
/// run that does not come out as recorded, gets one line on stderr and status 2.
/// </summary>
internal static class ReplayCommand
{
    /// <summary>The run to play in the window, or null after saying why it cannot be played.</summary>
    public static ReplayData? LoadForWindow(string file)
    {
        var data = ReplayFiles.Load(file, out string error);
        string? refusal = data == null ? error : ReplayCheck.Refusal(data, Game.Content.LevelCatalog.Levels, Game.Content.CarCatalog.Cars);
        if (refusal != null)
        {
            ConsoleText.Error("curbside: --replay " + file + ": " + refusal);
            return null;
        }
        return data;
    }

    public static int RunHeadless(string file)
    {
        var data = ReplayFiles.Load(file, out string error);
        if (data == null)
        {
            ConsoleText.Error("curbside: --replay " + file + ": " + error);
            return 2;
        }
        var result = ReplayRunner.Run(data, out string refusal);
        if (result is not ReplayResult played)
        {
            ConsoleText.Error("curbside: --replay " + file + ": " + refusal);
            return 2;
        }
        if (!played.SameAs(data.Result))
        {
            ConsoleText.Error("curbside: --replay " + file + ": this build plays the run differently (recorded: "
                + data.Result.ToLine() + "; played: " + played.ToLine() + ")");
            return 2;
        }
        ConsoleText.Out(played.ToLine());
        return 0;
    }
}
