/*
 * Turns an AnalyticsSummary into the text of one HTML page, without touching the disk. Page
 * appends the sections in reading order to a single StringBuilder: a totals line, then levels, ads
 * and rewards. For each section it copies the rows into parallel lists, one of labels and one per
 * series, and hands them to Chart, which appends an SVG drawing to the same builder. Names that
 * come from the logs are HTML-encoded where Page writes them into a table.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;

namespace Curbside.Maker.Analytics;

/// <summary>The report as one HTML page: tables and charts drawn by ScottPlot as inline SVG; no scripts, nothing fetched.</summary>
internal static class AnalyticsHtml
{
    /// <summary>
    /// Colours keep their sense between charts: green for completes and fills, red for fails and
    /// missing fills, blue for starts, shows and coins.
    /// </summary>
    private static readonly Color Blue = Color.FromHex("#2b7bb9");
    private static readonly Color Green = Color.FromHex("#3c9d5d");
    private static readonly Color Red = Color.FromHex("#d9534f");

    public static string Page(AnalyticsSummary s)
    {
        // Fixes the decimal point whatever the machine's language: 1.5 never becomes "1,5".
        var c = CultureInfo.InvariantCulture;
        var h = new StringBuilder();
        h.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Curbside analytics</title><style>")
         .Append("body{font-family:sans-serif;margin:24px;color:#222}table{border-collapse:collapse;margin:8px 0 24px}td,th{border:1px solid #ccc;padding:3px 8px;text-align:right}th{background:#eee}td:first-child{text-align:left}figure{margin:8px 0}")
         .Append("</style></head><body><h1>Curbside analytics</h1>");
        h.Append(c, $"<p>{s.Lines} lines: {s.Lines - s.Unreadable} events, {s.Unreadable} unreadable; {s.Sessions} sessions, {s.SessionSeconds / 60.0:0.0} min played.</p>");

        h.Append("<h2>Level funnel</h2>");
        // Entry i of all four lists belongs to the same level. Chart indexes each series by the
        // label's position, so a list that is one entry short would throw.
        var levels = new List<string>();
        var starts = new List<double>();
        var completes = new List<double>();
        var fails = new List<double>();
        foreach (var (level, row) in s.Levels)
        {
            levels.Add(level.ToString(c));
            starts.Add(row.Starts);
            completes.Add(row.Completes);
            fails.Add(row.Fails);
        }
        Chart(h, "Level attempts", "level", levels, ("starts", Blue, starts), ("completes", Green, completes), ("fails", Red, fails));
        h.Append("<table><tr><th>level</th><th>starts</th><th>completes</th><th>fails</th><th>causes</th></tr>");
        foreach (var (level, row) in s.Levels)
        {
            var causes = new StringBuilder();
            foreach (var (cause, n) in row.Causes)
            {
                // Encoded here, piece by piece, because the finished string goes into the row
                // below as it is. Two causes come out as "name 3, other 1".
                causes.Append(causes.Length > 0 ? ", " : "").Append(WebUtility.HtmlEncode(cause)).Append(' ').Append(n.ToString(c));
            }
            h.Append(c, $"<tr><td>{level}</td><td>{row.Starts}</td><td>{row.Completes}</td><td>{row.Fails}</td><td>{causes}</td></tr>");
        }
        h.Append("</table>");

        h.Append("<h2>Ads by network and placement</h2>");
        var ads = new List<string>();
        var shows = new List<double>();
        var fills = new List<double>();
        var noFills = new List<double>();
        foreach (var (key, row) in s.Ads)
        {
            // The key is used only as a chart label; this section has no table.
            ads.Add(key);
            shows.Add(row.Shows);
            fills.Add(row.Fills);
            noFills.Add(row.NoFills);
        }
        Chart(h, "Ads", "network and placement", ads, ("fills", Green, fills), ("no fill", Red, noFills), ("shows", Blue, shows));
        // Null when there is no rate to give, and the sentence is then left out.
        if (s.InterstitialsPerMinute is double perMinute)
        {
            h.Append(c, $"<p>Interstitials a minute of play: {perMinute:0.00}</p>");
        }

        h.Append("<h2>Rewards by source</h2>");
        var sources = new List<string>();
        var coins = new List<double>();
        foreach (var (source, row) in s.Rewards)
        {
            sources.Add(source);
            coins.Add(row.Coins);
        }
        Chart(h, "Coins paid", "source", sources, ("coins", Blue, coins));
        h.Append("<table><tr><th>source</th><th>paid</th><th>coins</th></tr>");
        foreach (var (source, row) in s.Rewards)
        {
            // The source is text from the log, so it is encoded; the other two cells are numbers.
            h.Append(c, $"<tr><td>{WebUtility.HtmlEncode(source)}</td><td>{row.Count}</td><td>{row.Coins}</td></tr>");
        }
        h.Append("</table></body></html>\n");
        return h.ToString();
    }

    /// <summary>Grouped vertical bars, one group per label, one bar per series, as an inline SVG.</summary>
    private static void Chart(StringBuilder h, string title, string axis, List<string> labels, params (string Name, Color Colour, List<double> Values)[] series)
    {
        // With no labels there is nothing to draw, so a short note takes the chart's place and the
        // page keeps its heading.
        if (labels.Count == 0)
        {
            h.Append("<p>(none)</p>");
            return;
        }
        var plot = new Plot();
        // A group fills 0.8 of the unit between two labels and leaves 0.2 free. Three series give
        // bars about 0.267 wide, centred at i - 0.267, i and i + 0.267; a single series gives one
        // bar of 0.8 centred on i. The 0.95 below leaves a thin gap between neighbours.
        double width = 0.8 / series.Length;
        var bars = new List<Bar>();
        for (int k = 0; k < series.Length; k++)
        {
            for (int i = 0; i < labels.Count; i++)
            {
                bars.Add(new Bar
                {
                    Position = i + (k - (series.Length - 1) / 2.0) * width,
                    Value = series[k].Values[i],
                    Size = width * 0.95,
                    FillColor = series[k].Colour,
                    LineWidth = 0,
                });
            }
            if (series.Length > 1)
            {
                // All series share one list of bars, so each needs its legend entry added by hand.
                // A single series is already named by the chart's title.
                plot.Legend.ManualItems.Add(new LegendItem { LabelText = series[k].Name, FillColor = series[k].Colour });
            }
        }
        plot.Add.Bars(bars);
        var ticks = new Tick[labels.Count];
        for (int i = 0; i < labels.Count; i++)
        {
            // Ticks sit on whole numbers, which are the centres of the groups.
            ticks[i] = new Tick(i, labels[i]);
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // The longest label sets the space per group when it needs more than the bars do, at 8
        // pixels a character plus 12.
        int longest = 0;
        foreach (var label in labels)
        {
            longest = Math.Max(longest, label.Length);
        }
        // Counts and coins are whole: no 0.1 steps on a chart of a short session.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // No space below zero, so the bars stand on the axis.
        plot.Axes.Margins(bottom: 0);
        plot.Title(title);
        plot.XLabel(axis);
        if (series.Length > 1)
        {
            // Beside the plot, never over the last bars.
            plot.ShowLegend(Edge.Right);
        }
        // Wide enough for every label under its group, so none is cut or turned.
        int pixels = Math.Clamp(200 + labels.Count * Math.Max(24 * series.Length, longest * 8 + 12), 480, 1200);
        // Only the width varies. Ten levels with three series and two-digit labels need max(72,
        // 28) = 72 pixels each, so 200 + 720 = 920. One such level comes to 272 and is raised to
        // 480; fourteen come to 1208 and are held at 1200, from where more groups mean less room
        // for each.
        string svg = plot.GetSvgXml(pixels, 360);
        // The page holds the drawing itself: drop the XML prolog that a separate file would carry.
        int start = svg.IndexOf("<svg", StringComparison.Ordinal);
        // If no "<svg" is found, the whole text is used rather than nothing.
        h.Append("<figure>").Append(start >= 0 ? svg[start..] : svg).Append("</figure>");
    }
}
