/*
 * Holds achievement progress and leaderboard bests in two dictionaries, filled from disk once
 * during construction and written back only when Save is called. Callers change the dictionaries,
 * and the state objects StateOf hands out, directly, so a change lasts past the process only if a
 * Save follows it. Load and Save must agree on the JSON property names and on null standing for a
 * locked achievement.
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
    /// Derived from the time alone: the default DateTime means locked, which Save writes as null
    /// and Load leaves at default.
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
    public const long MaxFileBytes = 256 * 1024;

    public ProfileFile(string folder)
    {
        Engine.Storage.SafeFile.EnsureFolder(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        // Must follow the Path assignment, since Load reads from it.
        Load();
    }

    public string Path { get; }

    public Dictionary<string, AchievementState> Achievements { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, long> BestScores { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds a blank state for an unknown id, so even a mere query puts an entry in the dictionary
    /// that the next Save writes.
    /// </summary>
    public AchievementState StateOf(string id)
    {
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
            Engine.Storage.SafeFile.WriteFresh(temp, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
            // Reached only once the temporary file is written, so a failed write leaves the
            // previous profile in place.
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The caller gets no sign of the failure; the values stay in memory and a later Save
            // tries them again.
            Log.Error("GameServices", $"profile could not be saved: {ex.Message}");
        }
    }

    private void Load()
    {
        var outcome = Engine.Storage.SafeFile.TryRead(Path, MaxFileBytes, out byte[] bytes, out string problem);
        if (outcome == Engine.Storage.ReadOutcome.Missing)
        {
            return;
        }
        try
        {
            if (outcome != Engine.Storage.ReadOutcome.Ok)
            {
                // Sends a failed read through the same catch as malformed JSON, so both end in an
                // empty profile.
                throw new IOException(problem);
            }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.TryGetProperty("achievements", out var ach) && ach.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in ach.EnumerateObject())
                {
                    var s = StateOf(p.Name);
                    // Out-of-range numbers are pulled in, so 130 loads as 100 and -5 as 0, but a
                    // non-number throws and discards the whole profile.
                    s.Percent = p.Value.TryGetProperty("percent", out var pc) ? Math.Clamp(pc.GetDouble(), 0, 100) : 0;
                    s.Steps = p.Value.TryGetProperty("steps", out var st) ? Math.Max(0, st.GetInt32()) : 0;
                    if (p.Value.TryGetProperty("unlocked_utc", out var u) && u.ValueKind == JsonValueKind.String)
                    {
                        // Yields UTC either way: 12:00+02:00 becomes 10:00, and a time without an
                        // offset is taken as UTC already.
                        s.UnlockedUtc = DateTime.Parse(u.GetString()!, CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                    }
                }
            }
            if (doc.RootElement.TryGetProperty("scores", out var scores) && scores.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in scores.EnumerateObject())
                {
                    // A fraction or a number beyond the long range throws FormatException, which
                    // the catch below handles.
                    BestScores[p.Name] = p.Value.GetInt64();
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException or OverflowException or IOException)
        {
            Log.Warn("GameServices", $"profile {Path} is unreadable ({ex.Message}); set aside, a fresh profile starts");
            // Entries read before the failure are dropped too, so no half-loaded profile remains.
            Achievements.Clear();
            BestScores.Clear();
            // When it cannot move it stays; the next save replaces it.
            Engine.Storage.SafeFile.SetAside(Path);
        }
    }
}
