using System.Globalization;
using System.Net;
using System.Text;

namespace Curbside.Maker.Analytics;

/// <summary>The report as one HTML page: tables and inline SVG bar charts, no scripts, nothing fetched.</summary>
internal static class AnalyticsHtml
{
    public static string Page(AnalyticsSummary s)
    {
        var c = CultureInfo.InvariantCulture;
        var h = new StringBuilder();
        h.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Curbside analytics</title><style>")
         .Append("body{font-family:sans-serif;margin:24px;color:#222}table{border-collapse:collapse;margin:8px 0 24px}td,th{border:1px solid #ccc;padding:3px 8px;text-align:right}th{background:#eee}td:first-child{text-align:left}svg text{font-size:12px}")
         .Append("</style></head><body><h1>Curbside analytics</h1>");
        h.Append(c, $"<p>{s.Lines} events, {s.Unreadable} unreadable; {s.Sessions} sessions, {s.SessionSeconds / 60.0:0.0} min played.</p>");

        h.Append("<h2>Level funnel</h2>");
        var levels = new List<(string, double, double)>();
        foreach (var (level, row) in s.Levels)
        {
            levels.Add((level.ToString(c), row.Completes, row.Fails));
        }
        Bars(h, levels, "completes", "fails");
        h.Append("<table><tr><th>level</th><th>starts</th><th>completes</th><th>fails</th><th>causes</th></tr>");
        foreach (var (level, row) in s.Levels)
        {
            var causes = new StringBuilder();
            foreach (var (cause, n) in row.Causes)
            {
                causes.Append(causes.Length > 0 ? ", " : "").Append(WebUtility.HtmlEncode(cause)).Append(' ').Append(n.ToString(c));
            }
            h.Append(c, $"<tr><td>{level}</td><td>{row.Starts}</td><td>{row.Completes}</td><td>{row.Fails}</td><td>{causes}</td></tr>");
        }
        h.Append("</table>");

        h.Append("<h2>Ads by network and placement</h2>");
        var ads = new List<(string, double, double)>();
        foreach (var (key, row) in s.Ads)
        {
            ads.Add((key, row.Shows, row.NoFills));
        }
        Bars(h, ads, "shows", "no fill");
        if (s.InterstitialsPerMinute is double perMinute)
        {
            h.Append(c, $"<p>Interstitials a minute of play: {perMinute:0.00}</p>");
        }

        h.Append("<h2>Rewards by source</h2>");
        var rewards = new List<(string, double, double)>();
        foreach (var (source, row) in s.Rewards)
        {
            rewards.Add((source, row.Coins, 0));
        }
        Bars(h, rewards, "coins", null);
        h.Append("</body></html>\n");
        return h.ToString();
    }

    /// <summary>Horizontal bars, one row per label, one or two series side by side.</summary>
    private static void Bars(StringBuilder h, List<(string Label, double A, double B)> rows, string a, string? b)
    {
        var c = CultureInfo.InvariantCulture;
        if (rows.Count == 0)
        {
            h.Append("<p>(none)</p>");
            return;
        }
        double max = 1;
        foreach (var r in rows)
        {
            max = Math.Max(max, Math.Max(r.A, r.B));
        }
        const int Label = 170, Width = 420, Row = 22;
        int height = rows.Count * Row + 30;
        h.Append(c, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Label + Width + 80}\" height=\"{height}\" role=\"img\">");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int y = i * Row + 4;
            double wa = Width * r.A / max, wb = Width * r.B / max;
            h.Append(c, $"<text x=\"0\" y=\"{y + 14}\">{WebUtility.HtmlEncode(r.Label)}</text>");
            h.Append(c, $"<rect x=\"{Label}\" y=\"{y}\" width=\"{wa:0.#}\" height=\"{(b == null ? 16 : 8)}\" fill=\"#2b7bb9\"><title>{a}: {r.A}</title></rect>");
            if (b != null)
            {
                h.Append(c, $"<rect x=\"{Label}\" y=\"{y + 8}\" width=\"{wb:0.#}\" height=\"8\" fill=\"#d9534f\"><title>{b}: {r.B}</title></rect>");
            }
            h.Append(c, $"<text x=\"{Label + Math.Max(wa, wb) + 4:0.#}\" y=\"{y + 14}\">{r.A}{(b != null ? " / " + r.B.ToString(c) : "")}</text>");
        }
        int ly = rows.Count * Row + 20;
        h.Append(c, $"<rect x=\"{Label}\" y=\"{ly - 10}\" width=\"10\" height=\"10\" fill=\"#2b7bb9\"/><text x=\"{Label + 14}\" y=\"{ly}\">{a}</text>");
        if (b != null)
        {
            h.Append(c, $"<rect x=\"{Label + 100}\" y=\"{ly - 10}\" width=\"10\" height=\"10\" fill=\"#d9534f\"/><text x=\"{Label + 114}\" y=\"{ly}\">{b}</text>");
        }
        h.Append("</svg>");
    }
}
