using System.Globalization;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Content;

/// <summary>
/// The embedded levels, read and checked once. A missing or broken file leaves its number empty
/// (logged); the gameplay scene then has no level for that number.
/// </summary>
public static class LevelCatalog
{
    public const int LevelCount = 20;

    private static LevelData?[]? _levels;

    /// <summary>Element n - 1 is level n, or null when that file is absent or refused.</summary>
    public static IReadOnlyList<LevelData?> Levels => _levels ??= LoadEmbedded();

    public static LevelData? Get(int number) => number >= 1 && number <= LevelCount ? Levels[number - 1] : null;

    public static string FileName(int number) => "level" + number.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>Reads and checks one level file; null with the reasons when it breaks a rule.</summary>
    public static LevelData? Parse(string file, string json, out List<string> errors)
    {
        errors = new List<string>();
        var level = LevelReader.Read(file, json, errors);
        if (level == null)
        {
            return null;
        }
        LevelValidator.Check(file, level, NumberFromName(file), errors);
        return errors.Count == 0 ? level : null;
    }

    /// <summary>"level07.json" gives 7; names without a number give 0.</summary>
    public static int NumberFromName(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.StartsWith("level", StringComparison.Ordinal) &&
            int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return n;
        }
        return 0;
    }

    private static LevelData?[] LoadEmbedded()
    {
        var levels = new LevelData?[LevelCount];
        var asm = typeof(LevelCatalog).Assembly;
        var names = asm.GetManifestResourceNames();
        for (int n = 1; n <= LevelCount; n++)
        {
            string file = FileName(n);
            string? resource = null;
            foreach (var name in names)
            {
                if (name.EndsWith("Levels." + file, StringComparison.Ordinal))
                {
                    resource = name;
                }
            }
            if (resource == null)
            {
                continue;
            }
            using var stream = asm.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            levels[n - 1] = Parse(file, reader.ReadToEnd(), out var errors);
            foreach (var e in errors)
            {
                Log.Error("Content", e);
            }
        }
        return levels;
    }
}
