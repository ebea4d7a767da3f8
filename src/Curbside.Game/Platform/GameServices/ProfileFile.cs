/*
 * Keeps achievement states and best scores in two dictionaries and mirrors them to one JSON file.
 * The constructor creates the folder and loads what is there; from then on the dictionaries are
 * the working copy, which callers change directly, and nothing reaches the disk until they call
 * Save, which writes the whole profile. Load takes missing fields as zero or locked, while
 * malformed JSON drops all of the content.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.GameServices;

/// <summary>An achievement's state in the profile.</summary>
public sealed class AchievementState
{
    public double Percent;
    public int Steps;
    public DateTime UnlockedUtc;

    /// <summary>
    /// The default date doubles as the mark for locked, so there is no separate flag to keep in
    /// step.
    /// </summary>
    public bool Unlocked => UnlockedUtc != default;
}

/// <summary>
/// The local profile in "profile.json" of the services folder: achievement states and the best score
/// per leaderboard. Written beside and renamed in; an unreadable file is set aside and a fresh profile starts.
/// </summary>
public sealed class ProfileFile
{
    public const string FileName = "profile.json";

    public ProfileFile(string folder)
    {
        Directory.CreateDirectory(folder);
        // The class name is written in full because the Path property hides System.IO.Path here.
        Path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public string Path { get; }

    public Dictionary<string, AchievementState> Achievements { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, long> BestScores { get; } = new(StringComparer.Ordinal);

    public AchievementState StateOf(string id)
    {
        // A new state goes into the dictionary at once, so changes made to the returned object are
        // part of the next Save.
        if (!Achievements.TryGetValue(id, out var s))
        {
            s = new AchievementState();
            Achievements[id] = s;
        }
        return s;
    }

    public void Save()
    {
        var ach = new JsonObject();
        foreach (var (id, s) in Achievements)
        {
            ach[id] = new JsonObject
            {
                ["percent"] = s.Percent,
                ["steps"] = s.Steps,
                ["unlocked_utc"] = s.Unlocked ? s.UnlockedUtc.ToString("o", CultureInfo.InvariantCulture) : null,
            };
        }
        var scores = new JsonObject();
        foreach (var (id, best) in BestScores)
        {
            scores[id] = best;
        }
        var root = new JsonObject { ["achievements"] = ach, ["scores"] = scores };
        string temp = Path + ".tmp";
        try
        {
            // Writing to the side file first keeps the old profile whole if the write fails
            // halfway. On failure the dictionaries keep their values, and the next Save writes
            // them all again.
            File.WriteAllText(temp, root.ToJsonString());
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("GameServices", $"profile could not be saved: {ex.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            if (doc.RootElement.TryGetProperty("achievements", out var ach) && ach.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in ach.EnumerateObject())
                {
                    var s = StateOf(p.Name);
                    // A percent out of range is pulled in, so 250 becomes 100; a value that is not
                    // a number throws and ends in the catch below.
                    s.Percent = p.Value.TryGetProperty("percent", out var pc) ? Math.Clamp(pc.GetDouble(), 0, 100) : 0;
                    s.Steps = p.Value.TryGetProperty("steps", out var st) ? Math.Max(0, st.GetInt32()) : 0;
                    if (p.Value.TryGetProperty("unlocked_utc", out var u) && u.ValueKind == JsonValueKind.String)
                    {
                        // Save writes null for a locked achievement, which the string check skips.
                        // The styles keep the date in UTC and read a text without an offset as
                        // UTC.
                        s.UnlockedUtc = DateTime.Parse(u.GetString()!, CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                    }
                }
            }
            if (doc.RootElement.TryGetProperty("scores", out var scores) && scores.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in scores.EnumerateObject())
                {
                    BestScores[p.Name] = p.Value.GetInt64();
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Warn("GameServices", $"profile {Path} is unreadable ({ex.Message}); set aside, a fresh profile starts");
            // The failure may come after some entries were already read, so both dictionaries are
            // emptied to avoid starting with half a profile.
            Achievements.Clear();
            BestScores.Clear();
            try
            {
                File.Move(Path, Path + ".bad", overwrite: true);
            }
            catch (IOException)
            {
                // Left in place; it is overwritten by the next save.
            }
        }
    }
}
