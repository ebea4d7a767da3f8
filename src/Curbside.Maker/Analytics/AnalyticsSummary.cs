using System.Text;
using Curbside.Game.Platform.Analytics;
using DuckDB.NET.Data;

namespace Curbside.Maker.Analytics;

/// <summary>
/// The totals of one or more analytics logs, summed by an embedded DuckDB: the files are streamed a
/// line at a time into one grouped table whose size follows the number of levels, networks and
/// sources, never the number of events. A line that is not a JSON event (not JSON, cut short, too
/// long, not UTF-8) is counted as unreadable and skipped.
/// </summary>
internal sealed class AnalyticsSummary
{
    /// <summary>Longer lines are counted as unreadable: no event the game writes comes near it.</summary>
    public const int MaxLineBytes = 1 << 20;

    public sealed class LevelRow
    {
        public long Starts, Completes, Fails;
        public double Seconds;
        public SortedDictionary<string, long> Causes { get; } = new(StringComparer.Ordinal);
    }

    public sealed class AdRow
    {
        public long Requests, Fills, NoFills, Shows, Closes, Rewards;
    }

    public sealed class RewardRow
    {
        public long Count;
        public long Coins;
    }

    public long Lines { get; private set; }
    public long Events { get; private set; }
    public long Unreadable { get; private set; }
    public int FilesWithByteOrderMark { get; private set; }
    public long Sessions { get; private set; }
    public long SessionsEnded { get; private set; }
    public double SessionSeconds { get; private set; }
    public SortedDictionary<string, long> ByService { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, long> ByEvent { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<int, LevelRow> Levels { get; } = new();
    public SortedDictionary<string, AdRow> Ads { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, RewardRow> Rewards { get; } = new(StringComparer.Ordinal);

    /// <summary>Interstitials shown a minute of play (over the ended sessions' time), or null without any.</summary>
    public double? InterstitialsPerMinute
    {
        get
        {
            if (SessionSeconds <= 0)
            {
                return null;
            }
            long shown = 0;
            foreach (var (key, row) in Ads)
            {
                if (key.EndsWith(" interstitial", StringComparison.Ordinal))
                {
                    shown += row.Shows;
                }
            }
            return shown / (SessionSeconds / 60.0);
        }
    }

    /// <summary>Sums the files (regular files only; the caller checks that).</summary>
    public static AnalyticsSummary Read(IReadOnlyList<string> files, string memoryLimit = "256MB")
    {
        var s = new AnalyticsSummary();
        foreach (var file in files)
        {
            if (StartsWithByteOrderMark(file))
            {
                s.FilesWithByteOrderMark++;
            }
        }
        using var db = new DuckDBConnection("DataSource=:memory:");
        db.Open();
        Execute(db, $"SET memory_limit = '{memoryLimit}'; SET threads = {Math.Clamp(Environment.ProcessorCount, 1, 4)}; SET preserve_insertion_order = false; SET enable_progress_bar = false;");
        Execute(db, "CREATE TEMP TABLE totals AS " + TotalsQuery(files));
        s.Fill(db);
        // The reader skips what it cannot take (a line longer than its buffer leaves no trace), so the
        // lines are counted apart and whatever did not become an event is unreadable.
        foreach (var file in files)
        {
            s.Lines += LineCount.Of(file);
        }
        s.Unreadable = Math.Max(0, s.Lines - s.Events);
        return s;
    }

    /// <summary>
    /// Each line as text (no quoting, no columns; blank lines, and the break of a CR LF, skipped), then its
    /// fields pulled in one pass; the attributes
    /// that do not belong to an event's kind are left out so the groups stay few.
    /// </summary>
    private static string TotalsQuery(IReadOnlyList<string> files)
    {
        var list = new StringBuilder("[");
        for (int i = 0; i < files.Count; i++)
        {
            list.Append(i > 0 ? ", " : "").Append('\'').Append(files[i].Replace("'", "''", StringComparison.Ordinal)).Append('\'');
        }
        list.Append(']');
        // Every byte but the newline belongs to the line: no delimiter or quote that can occur in JSON text.
        const string columns = "{'line': 'VARCHAR'}";
        const char delim = '\u0001';
        string ours = GameEvents.Service.Replace("'", "''", StringComparison.Ordinal);
        return $"""
            WITH raw AS (
                SELECT line FROM read_csv({list}, columns = {columns}, header = false, auto_detect = false,
                    delim = '{delim}', quote = '', escape = '', new_line = '\n', max_line_size = {MaxLineBytes}, buffer_size = {4 * MaxLineBytes},
                    ignore_errors = true, strict_mode = false)
                WHERE line IS NOT NULL
            ),
            parsed AS (
                SELECT CASE WHEN json_valid(line) AND json_type(line) = 'OBJECT' THEN line END AS j FROM raw
            ),
            fields AS (
                SELECT j, json_type(j, ['$.service', '$.name']) AS t,
                    json_extract_string(j, ['$.service', '$.name', '$.attributes.level', '$.attributes.cause',
                        '$.attributes.network', '$.attributes.placement', '$.attributes.source',
                        '$.attributes.coins', '$.attributes.seconds']) AS f
                FROM parsed
            ),
            events AS (
                SELECT
                    (j IS NOT NULL AND t[1] = 'VARCHAR' AND t[2] = 'VARCHAR') AS ok,
                    f[1] AS service, f[2] AS name,
                    f[1] = '{ours}' AS mine,
                    f[3] AS level, f[4] AS cause, f[5] AS network, f[6] AS placement, f[7] AS source,
                    try_cast(f[8] AS DOUBLE) AS coins, try_cast(f[9] AS DOUBLE) AS seconds
                FROM fields
            )
            SELECT ok,
                CASE WHEN ok THEN service END AS service,
                CASE WHEN ok THEN name END AS name,
                CASE WHEN ok AND mine AND name LIKE 'level\_%' ESCAPE '\' THEN coalesce(try_cast(try_cast(level AS DOUBLE) AS INTEGER), 0) END AS level,
                CASE WHEN ok AND mine AND name = '{GameEvents.LevelFail}' THEN coalesce(cause, 'unknown') END AS cause,
                CASE WHEN ok AND mine AND name LIKE 'ad\_%' ESCAPE '\' THEN coalesce(network, 'any') || ' ' || coalesce(placement, 'unknown') END AS ad,
                CASE WHEN ok AND mine AND name = '{GameEvents.RewardPaid}' THEN coalesce(source, 'unknown') END AS source,
                count(*) AS n,
                sum(CASE WHEN isfinite(coins) THEN coins ELSE 0 END) AS coins,
                sum(CASE WHEN isfinite(seconds) THEN seconds ELSE 0 END) AS seconds
            FROM events
            GROUP BY ALL
            """;
    }

    private void Fill(DuckDBConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT ok, service, name, level, cause, ad, source, n, coins, seconds FROM totals";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            long n = r.GetInt64(7);
            if (r.IsDBNull(0) || !r.GetBoolean(0))
            {
                continue;
            }
            Events += n;
            string service = r.GetString(1), name = r.GetString(2);
            double coins = r.IsDBNull(8) ? 0 : r.GetDouble(8), seconds = r.IsDBNull(9) ? 0 : r.GetDouble(9);
            ByService[service] = ByService.GetValueOrDefault(service) + n;
            ByEvent[service + " " + name] = ByEvent.GetValueOrDefault(service + " " + name) + n;
            if (service != GameEvents.Service)
            {
                continue;
            }
            switch (name)
            {
                case GameEvents.SessionStart:
                    Sessions += n;
                    break;
                case GameEvents.SessionEnd:
                    SessionsEnded += n;
                    SessionSeconds += seconds;
                    break;
                case GameEvents.LevelStart:
                    Level(r.GetInt32(3)).Starts += n;
                    break;
                case GameEvents.LevelComplete:
                    var done = Level(r.GetInt32(3));
                    done.Completes += n;
                    done.Seconds += seconds;
                    break;
                case GameEvents.LevelFail:
                    var failed = Level(r.GetInt32(3));
                    failed.Fails += n;
                    failed.Seconds += seconds;
                    string cause = r.GetString(4);
                    failed.Causes[cause] = failed.Causes.GetValueOrDefault(cause) + n;
                    break;
                case GameEvents.AdRequest: Ad(r.GetString(5)).Requests += n; break;
                case GameEvents.AdFill: Ad(r.GetString(5)).Fills += n; break;
                case GameEvents.AdNoFill: Ad(r.GetString(5)).NoFills += n; break;
                case GameEvents.AdShow: Ad(r.GetString(5)).Shows += n; break;
                case GameEvents.AdClose: Ad(r.GetString(5)).Closes += n; break;
                case GameEvents.AdReward: Ad(r.GetString(5)).Rewards += n; break;
                case GameEvents.RewardPaid:
                    string source = r.GetString(6);
                    if (!Rewards.TryGetValue(source, out var row))
                    {
                        Rewards[source] = row = new RewardRow();
                    }
                    row.Count += n;
                    row.Coins += (long)Math.Clamp(coins, long.MinValue, long.MaxValue);
                    break;
            }
        }
    }

    private LevelRow Level(int level)
    {
        if (!Levels.TryGetValue(level, out var row))
        {
            Levels[level] = row = new LevelRow();
        }
        return row;
    }

    private AdRow Ad(string key)
    {
        if (!Ads.TryGetValue(key, out var row))
        {
            Ads[key] = row = new AdRow();
        }
        return row;
    }

    private static bool StartsWithByteOrderMark(string path)
    {
        Span<byte> head = stackalloc byte[3];
        using var f = File.OpenRead(path);
        return f.ReadAtLeast(head, 3, throwOnEndOfStream: false) == 3 && head[0] == 0xEF && head[1] == 0xBB && head[2] == 0xBF;
    }

    private static void Execute(DuckDBConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

}
