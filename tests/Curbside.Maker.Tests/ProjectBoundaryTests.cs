/*
 * Checks which way the dependency runs: the console's references are read from its loaded
 * assembly, while the game is judged on disk, by its assembly name and the file names in its
 * output folder.
 */
using System.Reflection;

namespace Curbside.Maker.Tests;

/// <summary>The maker's console is built on the game's library; the player's game carries none of the console.</summary>
public sealed class ProjectBoundaryTests
{
    [Fact]
    public void The_console_uses_the_game_library_and_the_game_carries_none_of_the_console()
    {
        // The compiler records a reference only when code uses it, so listing Curbside.Game in the
        // project alone would not satisfy this.
        var maker = typeof(Analytics.AnalyticsSummary).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("Curbside.Game", maker);
        Assert.DoesNotContain(maker, n => n == "Curbside" || n.StartsWith("Raylib", StringComparison.Ordinal));

        string game = ProbeProcess.BuiltPath(typeof(ProjectBoundaryTests).Assembly, "GamePath");
        var gameRefs = AssemblyName.GetAssemblyName(game);
        Assert.Equal("Curbside", gameRefs.Name);
        var shipped = Directory.GetFiles(Path.GetDirectoryName(game)!, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
        // Looking at file names also catches native libraries and indirect packages.
        Assert.DoesNotContain(shipped, f => f!.Contains("DuckDB", StringComparison.OrdinalIgnoreCase)
            || f.Contains("ScottPlot", StringComparison.OrdinalIgnoreCase)
            || f.Contains("Skia", StringComparison.OrdinalIgnoreCase)
            || f.StartsWith("curbside-maker", StringComparison.Ordinal));
    }
}
