/*
 * Collects analytics log files, has AnalyticsSummary total them and prints the result as aligned
 * text tables, with an HTML page on request. Create only describes the command line; Run does the
 * work in stages: gather paths, drop those that are not regular files, read, print, then write the
 * page. Exit code 2 means the data folder could not be used, 1 that there was nothing to read or
 * that reading or writing failed, and 0 success. Tables go to the writer passed in, while problems
 * go to ConsoleText.Error.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Curbside.Desktop.Startup;
using Curbside.Engine.Storage;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Maker.Analytics;

/// <summary>
/// "analytics report": reads analytics logs (a player's data folder, or files) and prints the
/// sessions, the level funnel with its fail causes, ads a minute and fill per network, and rewards
/// by source; optionally the same as a self-contained HTML page with bar charts.
/// </summary>
internal static class AnalyticsReportCommand
{
    /// <summary>
    /// Returns the parent "analytics" command, with "report" attached as its subcommand.
    /// </summary>
    public static Command Create()
    {
        var files = new Argument<string[]>("FILE") { Description = "Analytics logs (analytics.jsonl and its .1); a folder reads every *.jsonl* in it", Arity = ArgumentArity.ZeroOrMore };
        var dataDir = new Option<string?>("--data-dir") { Description = "The player's data folder (default: the per-user app data folder when no FILE is given)", HelpName = "DIR" };
        var html = new Option<string?>("--html") { Description = "Also write an offline HTML page with charts here", HelpName = "OUT" };
        var report = new Command("report", "Summarise analytics logs: sessions, level funnel, ads, rewards");
        report.Arguments.Add(files);
        report.Options.Add(dataDir);
        report.Options.Add(html);
        // Run receives plain values and a writer, so it can be called without a command line or a
        // console.
        report.SetAction(parse => Run(parse.GetValue(files) ?? Array.Empty<string>(), parse.GetValue(dataDir), parse.GetValue(html), Console.Out));
        var analytics = new Command("analytics", "Read what the game's analytics log recorded");
        analytics.Subcommands.Add(report);
        return analytics;
    }

    public static int Run(IReadOnlyList<string> paths, string? dataDir, string? htmlPath, TextWriter output)
    {
        var inputs = new List<string>();
        // The data folder is looked up only when no path is given; with paths, dataDir is not
        // used.
        if (paths.Count == 0)
        {
            string root;
            try
            {
                root = new Curbside.Engine.Diagnostics.DataPaths(dataDir).Root;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Curbside.Engine.Diagnostics.DataFolderException)
            {
                ConsoleText.Error("curbside-maker: analytics report: --data-dir: " + ex.Message);
                return 2;
            }
            // The ".1" log is added before the current one. AddLogs passes over whichever does not
            // exist, so an empty folder leaves the list empty and ends in "no analytics log
            // found".
            AddLogs(Path.Combine(root, AnalyticsLog.FileName + ".1"), inputs);
            AddLogs(Path.Combine(root, AnalyticsLog.FileName), inputs);
        }
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                // Goes into subfolders as well. The trailing * in the pattern takes in names such
                // as "analytics.jsonl.1".
                var found = Directory.GetFiles(path, "*.jsonl*", SearchOption.AllDirectories);
                // The file system promises no order, so sorting keeps the input order the same
                // from run to run.
                Array.Sort(found, StringComparer.Ordinal);
                inputs.AddRange(found);
            }
            else
            {
                // Added without a check, even if it does not exist; the loop over the inputs
                // judges it and names it in a message.
                inputs.Add(path);
            }
        }
        // No candidates at all, unlike the later test, which covers candidates that were all
        // skipped.
        if (inputs.Count == 0)
        {
            ConsoleText.Error("curbside-maker: analytics report: no analytics log found");
            return 1;
        }
        var readable = new List<string>();
        foreach (var input in inputs)
        {
            // A missing file, a pipe or a device is named and skipped; the rest are still read.
            if (!IsRegular(input))
            {
                // A skipped input does not change the exit code as long as another one can be
                // read.
                ConsoleText.Error($"curbside-maker: analytics report: {input}: not a regular file; skipped");
                continue;
            }
            readable.Add(input);
        }
        if (readable.Count == 0)
        {
            ConsoleText.Error("curbside-maker: analytics report: nothing to read");
            return 1;
        }
        AnalyticsSummary summary;
        try
        {
            summary = AnalyticsSummary.Read(readable);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DuckDB.NET.Data.DuckDBException)
        {
            // Database messages can run over several lines; only the first is shown.
            ConsoleText.Error("curbside-maker: analytics report: " + FirstLine(ex.Message));
            return 1;
        }
        // Written before the page is tried, so a bad --html path still leaves the full report on
        // the output, though the exit code is then 1.
        WriteTables(summary, readable.Count, output);
        if (htmlPath != null)
        {
            try
            {
                // UTF-8 without a byte-order mark; the page names its own charset in a meta tag.
                File.WriteAllText(htmlPath, AnalyticsHtml.Page(summary), new UTF8Encoding(false));
                output.WriteLine($"html: {htmlPath}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ConsoleText.Error($"curbside-maker: analytics report: --html: {ex.Message}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>A regular file, or a link to one: a pipe or a device would never end.</summary>
    private static bool IsRegular(string path)
    {
        // Judged before anything is opened, since opening a pipe can already block.
        var kind = SafeFile.KindOf(path);
        if (kind == EntryKind.Link)
        {
            try
            {
                // Follows a chain of links to its end, so a link to a link to a log is accepted
                // and a link to a device is not. The result is null when the path is not a link,
                // which can happen if it was replaced after the first look; that counts as
                // missing.
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
                kind = target == null ? EntryKind.Missing : SafeFile.KindOf(target.FullName);
            }
            catch (IOException)
            {
                // A link that cannot be resolved, such as one in a loop, is skipped like any other
                // unusable input.
                return false;
            }
        }
        return kind == EntryKind.Regular;
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    /// <summary>
    /// Adds the path only if a file is there; a missing log is normal here and gives no message.
    /// </summary>
    private static void AddLogs(string path, List<string> into)
    {
        if (File.Exists(path))
        {
            into.Add(path);
        }
    }

    private static void WriteTables(AnalyticsSummary s, int files, TextWriter o)
    {
        // Passed to each formatted line, so numbers look the same under any system language.
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(c, $"{s.Lines} lines in {files} file(s): {s.Lines - s.Unreadable} events, {s.Unreadable} unreadable (not JSON, cut short, over {AnalyticsSummary.MaxLineBytes / 1024} KB or not UTF-8)"));
        if (s.FilesWithByteOrderMark > 0)
        {
            o.WriteLine(string.Create(c, $"{s.FilesWithByteOrderMark} file(s) start with a byte-order mark (an old log); read past it"));
        }
        foreach (var (service, n) in s.ByService)
        {
            o.WriteLine(string.Create(c, $"  {service,-12} {n,8}"));
        }
        o.WriteLine();
        // The average is over ended sessions and is left out when there are none, which avoids
        // dividing by zero. With 900 s and 3 ended, it prints 15.0 min played and 5.0 min each.
        o.WriteLine(string.Create(c, $"sessions: {s.Sessions} started, {s.SessionsEnded} ended, {s.SessionSeconds / 60.0:0.0} min played{(s.SessionsEnded > 0 ? $", {s.SessionSeconds / s.SessionsEnded / 60.0:0.0} min each" : "")}"));
        o.WriteLine();
        // The column widths in the row format below repeat the widths of these headings; change
        // both together.
        o.WriteLine("level  starts  completes  fails  fail causes");
        foreach (var (level, row) in s.Levels)
        {
            var causes = new StringBuilder();
            foreach (var (cause, n) in row.Causes)
            {
                // Plain text, so the cause is written without the encoding that the HTML page
                // needs.
                causes.Append(causes.Length > 0 ? ", " : "").Append(cause).Append(' ').Append(n.ToString(c));
            }
            o.WriteLine(string.Create(c, $"{level,5}  {row.Starts,6}  {row.Completes,9}  {row.Fails,5}  {causes}"));
        }
        o.WriteLine();
        o.WriteLine("network/placement        requests  fills  no-fill  fill %  shows  closes  rewards");
        foreach (var (key, row) in s.Ads)
        {
            // The fill rate counts answers, not requests: 3 fills and 1 no-fill give 75 even if
            // more requests were made. With no answers a dash is printed, so it cannot be taken
            // for 0 per cent.
            long asked = row.Fills + row.NoFills;
            string fill = asked > 0 ? (100.0 * row.Fills / asked).ToString("0", c) : "-";
            o.WriteLine(string.Create(c, $"{key,-24} {row.Requests,8}  {row.Fills,5}  {row.NoFills,7}  {fill,6}  {row.Shows,5}  {row.Closes,6}  {row.Rewards,7}"));
        }
        o.WriteLine(s.InterstitialsPerMinute is double perMinute
            ? string.Create(c, $"interstitials a minute of play: {perMinute:0.00}")
            : "interstitials a minute of play: - (no ended session)");
        o.WriteLine();
        o.WriteLine("reward source  paid   coins");
        foreach (var (source, row) in s.Rewards)
        {
            o.WriteLine(string.Create(c, $"{source,-13} {row.Count,5}  {row.Coins,6}"));
        }
        o.WriteLine();
        o.WriteLine("events by name:");
        foreach (var (name, n) in s.ByEvent)
        {
            o.WriteLine(string.Create(c, $"  {name,-40} {n,8}"));
        }
    }
}
