using System.Globalization;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The three simulated networks' behaviour for one run, chosen at start. Written as
/// "display=off,video=fill:0.5,mediation=latency:4": entries separated by commas or new lines, a
/// network name, "=", then "off", "on" or ":"-pairs of "fill" (0 to 1) and "latency" (seconds)
/// joined by "+" or ";". "seed=N" fixes the random source so a run repeats. "order=closed-first"
/// makes the networks report a watched rewarded video's "closed" before its reward, both when the
/// player closes it ("order=rewarded-first", the default, rewards as the video ends). Lines starting
/// with "#" are comments.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string FileName = "ads.txt";
    public const long MaxFileBytes = 16 * 1024;
    public const int DefaultSeed = 1;

    public AdNetworkProfile Display { get; init; } = AdNetworkProfile.Default;
    public AdNetworkProfile Video { get; init; } = AdNetworkProfile.Default;
    public AdNetworkProfile Mediation { get; init; } = AdNetworkProfile.Default;
    public int Seed { get; init; } = DefaultSeed;

    /// <summary>A rewarded video's "closed" event comes before its reward (see the summary).</summary>
    public bool ClosedFirst { get; init; }

    public static AdNetworkSettings Defaults { get; } = new();

    /// <summary>Applies <paramref name="text"/> over <paramref name="start"/>; throws <see cref="FormatException"/> naming the bad entry.</summary>
    public static AdNetworkSettings Parse(string text, AdNetworkSettings? start = null)
    {
        var s = start ?? Defaults;
        foreach (var raw in text.Split(new[] { ',', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.StartsWith('#'))
            {
                continue;
            }
            int eq = raw.IndexOf('=');
            if (eq <= 0)
            {
                throw new FormatException($"ad network entry \"{raw}\" is not NAME=VALUE");
            }
            string name = raw[..eq].Trim().ToLowerInvariant();
            string value = raw[(eq + 1)..].Trim();
            switch (name)
            {
                case "display": s = s with { Display = Profile(s.Display, value, raw) }; break;
                case "video": s = s with { Video = Profile(s.Video, value, raw) }; break;
                case "mediation": s = s with { Mediation = Profile(s.Mediation, value, raw) }; break;
                case "seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        throw new FormatException($"ad network entry \"{raw}\": the seed must be a whole number");
                    }
                    s = s with { Seed = seed };
                    break;
                case "order":
                    s = value.ToLowerInvariant() switch
                    {
                        "closed-first" => s with { ClosedFirst = true },
                        "rewarded-first" => s with { ClosedFirst = false },
                        _ => throw new FormatException($"ad network entry \"{raw}\": the order must be closed-first or rewarded-first"),
                    };
                    break;
                default:
                    throw new FormatException($"ad network entry \"{raw}\": unknown network \"{name}\" (display, video, mediation, seed or order)");
            }
        }
        return s;
    }

    /// <summary>
    /// The data folder's file (if any), then the option (if any) on top. A broken file is reported and
    /// left out (the game still starts); a broken option throws, so the command line says what is wrong.
    /// </summary>
    public static AdNetworkSettings Load(string? dataDir, string? option)
    {
        var s = Defaults;
        if (!string.IsNullOrEmpty(dataDir))
        {
            string path = Path.Combine(dataDir, FileName);
            try
            {
                switch (Engine.Storage.SafeFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string problem))
                {
                    case Engine.Storage.ReadOutcome.Ok:
                        s = Parse(System.Text.Encoding.UTF8.GetString(bytes), s);
                        break;
                    case Engine.Storage.ReadOutcome.Missing:
                        break;
                    default:
                        // Set aside like a damaged file, so the next start does not meet it again.
                        Engine.Storage.SafeFile.SetAside(path);
                        throw new IOException(problem + "; set aside");
                }
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                Curbside.Engine.Diagnostics.Log.Warn("Ads", $"{path}: {ex.Message}; the file is ignored");
                s = Defaults;
            }
        }
        return string.IsNullOrWhiteSpace(option) ? s : Parse(option, s);
    }

    private static AdNetworkProfile Profile(AdNetworkProfile p, string value, string raw)
    {
        foreach (var part in value.Split(new[] { '+', ';' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string lower = part.ToLowerInvariant();
            if (lower == "off")
            {
                p = p with { Present = false };
                continue;
            }
            if (lower == "on")
            {
                p = p with { Present = true };
                continue;
            }
            int colon = lower.IndexOf(':');
            if (colon <= 0 || !float.TryParse(lower[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
            {
                throw new FormatException($"ad network entry \"{raw}\": \"{part}\" is not off, on, fill:N or latency:S");
            }
            switch (lower[..colon])
            {
                case "fill" when number is >= 0f and <= 1f:
                    p = p with { Present = true, FillRate = number };
                    break;
                case "latency" when number is >= 0f and <= 600f:
                    p = p with { Present = true, LatencySeconds = number };
                    break;
                case "fill":
                    throw new FormatException($"ad network entry \"{raw}\": fill must be between 0 and 1");
                case "latency":
                    throw new FormatException($"ad network entry \"{raw}\": latency must be between 0 and 600 seconds");
                default:
                    throw new FormatException($"ad network entry \"{raw}\": unknown setting \"{lower[..colon]}\" (fill or latency)");
            }
        }
        return p;
    }

    public override string ToString() => $"display {Display}; video {Video}; mediation {Mediation}; seed {Seed}{(ClosedFirst ? "; closed first" : "")}";
}
