/*
 * Enforces the folder layering of the game in two ways that share one table: once over the type
 * references that TypeUses reads from the compiled assembly, and once over the using lines of the
 * source files. Both turn a name into a folder with FolderOf and ask MayUse whether the step is
 * allowed, gathering every violation before failing so that one run shows them all. Further tests
 * pin down the helpers themselves, so that a broken reader or table cannot let the main checks
 * pass unnoticed. The last test checks the assembly references between engine, game and Raylib.
 */
using System.Reflection;
using System.Text;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// The game's folders form layers: a type may use its own folder, any folder of a lower layer,
/// and another folder of its own layer only where the table says so. Read from the compiled
/// assembly, so a reference through a fully qualified name or a parent namespace counts too.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// Has no trailing dot, so code that cuts it off a name removes Root.Length + 1 characters.
    /// </summary>
    private const string Root = "Curbside.Game";

    // Bottom to top. Folder is the first namespace segment under Curbside.Game (Platform.Ads is Platform).
    private static readonly (int Layer, string Folder, string[] AlsoUses)[] Layers =
    [
        (0, "State", []),
        (0, "Content", ["State"]),
        (1, "Presentation", []),
        (2, "Platform", []),
        (3, "Services", []),
        (4, "Ads", []),
        (5, "RemoteConfig", []),
        (6, "Push", []),
        (7, "Gameplay", []),
        (8, "InGameUI", []),
        (8, "UIAnimation", []),
        (8, "FrontEnd", ["UIAnimation"]),
        (9, "Scenes", []),
        (10, "Autoplay", []),
    ];

    // Types straight in Curbside.Game: the start-up options sit with the platform they configure,
    // the app that registers the scenes sits with them.
    private static readonly (string Type, string Folder)[] RootTypes =
    [
        ("GameOptions", "Platform"),
        ("GameApp", "Scenes"),
    ];

    [Fact]
    public void No_type_uses_a_folder_above_its_own()
    {
        // Keys and values are top-level types only, so a closure or nested class is judged as part
        // of the type around it.
        var uses = TypeUses.Read(typeof(GameApp).Assembly.Location);
        var wrong = new List<string>();
        var unplaced = new SortedSet<string>();

        foreach (var (type, used) in uses)
        {
            // Leaves out types without the game's namespace, such as the compiler's <Module>. This
            // must come before FolderOf, which cuts off the prefix without checking for it.
            if (!type.StartsWith(Root, StringComparison.Ordinal)) continue;
            var from = FolderOf(type);
            // A type in no layer is collected, not skipped, so a new folder or root type fails the
            // test until the table has a row for it.
            if (from is null) { unplaced.Add(type); continue; }
            foreach (var target in used)
            {
                if (!target.StartsWith(Root, StringComparison.Ordinal)) continue;
                var to = FolderOf(target);
                if (to is null) { unplaced.Add(target); continue; }
                if (!MayUse(from, to)) wrong.Add($"{Short(type)} ({from}) -> {Short(target)} ({to})");
            }
        }

        Assert.True(unplaced.Count == 0, "types in no layer of the table:\n" + string.Join("\n", unplaced));
        // The names come out of hash-based collections with no promised order; sorting keeps the
        // failure message the same from run to run.
        wrong.Sort(StringComparer.Ordinal);
        Assert.True(wrong.Count == 0, $"references that run up or across the layers ({wrong.Count}):\n" + string.Join("\n", wrong));
    }

    // Constants are copied into the IL, so a file that only reads a constant from above is seen in its usings.
    [Fact]
    public void No_file_imports_a_folder_above_its_own()
    {
        var source = Path.Combine(RepoRoot(), "src", "Curbside.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform let the prefix tests and the folder split below
            // work on one form of path.
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            // Build output holds generated .cs files that are not part of the layered source.
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var slash = relative.IndexOf('/');
            // A file directly in the source root is placed by its file name through RootTypes, so
            // GameApp.cs counts as Scenes; any other file takes its first directory, so
            // Platform/Ads/A.cs counts as Platform.
            var from = slash < 0 ? FolderOf(Root + "." + Path.GetFileNameWithoutExtension(relative)) : relative[..slash];
            if (from is null) continue;
            foreach (var line in File.ReadLines(file))
            {
                if (!line.StartsWith("using " + Root + ".", StringComparison.Ordinal)) continue;
                // A using names a namespace, but FolderOf expects a type, so ".X" supplies a dummy
                // type name. "using Curbside.Game.Ads;" becomes "Curbside.Game.Ads.X" and yields
                // Ads; without the suffix, "Ads" would be looked up among the root types.
                var to = FolderOf(line["using ".Length..].TrimEnd(';') + ".X");
                if (to is not null && !MayUse(from, to)) wrong.Add($"{relative}: {line}");
            }
        }
        Assert.True(wrong.Count == 0, $"usings that run up or across the layers ({wrong.Count}):\n" + string.Join("\n", wrong));
    }

    [Theory]
    // Seen only inside method bodies: a static call, a lambda's closure, a generic argument.
    [InlineData("Curbside.Game.Gameplay.GameManager", "Curbside.Game.Ads.MyAdsManager")]
    [InlineData("Curbside.Game.Ads.MyAdsManager", "Curbside.Game.Ads.ICarUnlockReward")]
    [InlineData("Curbside.Game.InGameUI.InGameUIHandler", "Curbside.Game.Gameplay.IGameplayScreen")]
    [InlineData("Curbside.Game.FrontEnd.UIHandler", "Curbside.Game.Platform.Push.IPushTrayGate")]
    public void The_reader_sees_references_in_method_bodies(string type, string used)
    {
        var uses = TypeUses.Read(typeof(GameApp).Assembly.Location);
        // The indexer throws when the type is missing, so renaming a listed type also fails here
        // and the row has to be updated.
        Assert.Contains(used, uses[type]);
    }

    [Theory]
    [InlineData("Curbside.Game.Platform.Push.PushTrayView", "Platform")]
    [InlineData("Curbside.Game.Scenes.Menu.HomePageBuilder", "Scenes")]
    [InlineData("Curbside.Game.GameOptions", "Platform")]
    [InlineData("Curbside.Game.Nowhere.Thing", null)]
    public void Types_are_placed_by_their_first_namespace_segment(string type, string? folder)
        => Assert.Equal(folder, FolderOf(type));

    /// <summary>
    /// The rows cover each outcome: a lower layer, a higher one, a listed neighbour, that same pair
    /// in reverse, and an unlisted neighbour in the same layer.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", "Presentation", true)]
    [InlineData("Gameplay", "InGameUI", false)]
    [InlineData("Platform", "Ads", false)]
    [InlineData("Content", "State", true)]
    [InlineData("State", "Content", false)]
    [InlineData("InGameUI", "UIAnimation", false)]
    public void The_table_allows_down_and_listed_neighbours_only(string from, string to, bool allowed)
        => Assert.Equal(allowed, MayUse(from, to));

    [Fact]
    public void Engine_knows_no_game_and_game_knows_no_raylib()
    {
        var engine = typeof(Curbside.Engine.Core.Runtime).Assembly;
        var game = typeof(GameApp).Assembly;

        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name!.StartsWith("Curbside.Game", StringComparison.Ordinal));
        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
        // Shows that the reference list is really filled in, so the two negative checks above are
        // not passing on an empty list.
        Assert.Contains(game.GetReferencedAssemblies(), a => a.Name == engine.GetName().Name);
    }

    /// <summary>
    /// A folder may use itself, any lower layer, and same-layer folders in its own AlsoUses. The
    /// permission runs one way: Content (0) may use State (0) because its row lists it, while
    /// State's empty list refuses Content. Both names must be in the table or Row throws.
    /// </summary>
    private static bool MayUse(string from, string to)
    {
        if (from == to) return true;
        var a = Row(from);
        var b = Row(to);
        return b.Layer < a.Layer || (b.Layer == a.Layer && Array.IndexOf(a.AlsoUses, to) >= 0);
    }

    private static (int Layer, string Folder, string[] AlsoUses) Row(string folder)
    {
        foreach (var row in Layers)
            if (row.Folder == folder) return row;
        throw new ArgumentException($"{folder} is in no layer");
    }

    /// <summary>
    /// Expects a name that begins with Root and a dot. Gives the table's folder, or null when the
    /// name has no place, which callers must handle before MayUse.
    /// </summary>
    private static string? FolderOf(string type)
    {
        var rest = type[(Root.Length + 1)..];
        var dot = rest.IndexOf('.');
        // No dot is left, so the type sits straight in Curbside.Game and only RootTypes can place
        // it.
        if (dot < 0)
        {
            foreach (var (name, folder) in RootTypes)
                if (name == rest) return folder;
            return null;
        }
        var first = rest[..dot];
        foreach (var row in Layers)
            if (row.Folder == first) return first;
        return null;
    }

    /// <summary>
    /// Climbs from the test's output directory to the first one holding Curbside.sln, so the source
    /// is found whatever the build configuration's path. Passing the drive's root leaves null,
    /// which becomes an exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Curbside.sln above " + AppContext.BaseDirectory);
    }

    private static string Short(string type) => type[(Root.Length + 1)..];
}
