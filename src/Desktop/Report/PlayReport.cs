/*
 * Turns the analytics log and the recordings' headers into a single HTML string and writes it to
 * disk. Run handles the folder, the output path and the exit code, while Build does the work.
 * Build reads both sources first, lists what is missing, then passes one StringBuilder through the
 * section methods, whose call order is the order on the page. Each section appends its heading
 * and, if it has no data, one sentence before returning early. Charts end up in Image, which
 * embeds them in the page.
 */
using System.Net;
using System.Text;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Storage;
using ScottPlot;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Report;

/// <summary>
/// <c>--report [FILE]</c>: one HTML page, images inside, of how the missions went on this machine: the funnel
/// of each episode, time to win, losses by cause, accuracy and headshots, and where the player died on each map.
/// The funnel comes from analytics.jsonl; the rest needs the recordings, and the page says what it lacks.
/// </summary>
public static class PlayReport
{
    public const string DefaultFile = "report.html";
    /// <summary>
    /// Column headings and bar labels for Funnel. The order must match its counts array, which is
    /// paired with these by index; "started" is only a label, not an outcome that AnalyticsLog
    /// gives.
    /// </summary>
    static readonly string[] Outcomes = ["started", "won", "lost", "quit"];
    /// <summary>
    /// Both the headings and the exact strings compared with a mission's Cause in Losses, so
    /// rewording one here also changes what is counted.
    /// </summary>
    static readonly string[] Causes = ["killed", "innocent died", "time ran out"];

    /// <summary>
    /// Returns 0 when the page was written and 2 when the data folder cannot be opened or an I/O or
    /// access error stops the report. Messages for those failures are one line on the error writer.
    /// </summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        DataDirectory data;
        try { data = DataDirectory.Open(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"nightjar: cannot use the data directory: {e.Message}");
            return 2;
        }
        // A given path is resolved against the current directory, while the default name lands in
        // the data folder.
        var path = Path.GetFullPath(options.ReportPath ?? data.PathOf(DefaultFile));
        try
        {
            // Build runs inside this try, so an IOException while it reads its sources is caught
            // here too. UTF8Encoding(false) leaves out the byte order mark; the page declares its
            // charset itself.
            File.WriteAllText(path, Build(data), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"nightjar: cannot write the report: {e.Message}");
            return 2;
        }
        output.WriteLine($"report: {path}");
        return 0;
    }

    /// <summary>The page for the data folder.</summary>
    public static string Build(DataDirectory data)
    {
        // A missing file gives an empty list and no bad lines, so its absence is checked
        // separately below for the notice.
        var played = AnalyticsLog.Read(data.AnalyticsPath, out int badLines);
        var (recorded, refused, files) = ReadRecordings(Path.Combine(data.Root, GameBoot.RecordingsFolder));
        var lacks = new List<string>();
        if (!File.Exists(data.AnalyticsPath)) lacks.Add("There is no analytics.jsonl yet: the funnel and the analytics times are empty.");
        if (badLines > 0) lacks.Add($"{badLines} line(s) of analytics.jsonl could not be read and were left out.");
        if (files == 0)
            lacks.Add("There are no recordings: losses by cause, accuracy, headshots and the places of death need them, and time to win is taken from the analytics clock (pauses included).");
        else
            lacks.Add($"Losses by cause, accuracy, headshots, places of death and time to win come from the {recorded.Count} mission(s) in the {files} recording(s) kept (the last {Recorder.Keep} runs); the funnel counts every mission in analytics.jsonl.");
        if (refused > 0) lacks.Add($"{refused} file(s) in recordings/ could not be read and were left out.");

        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Nightjar play report</title><style>")
            .Append("body{font-family:sans-serif;margin:2em auto;max-width:1000px;color:#222}h1{margin-bottom:0}img{max-width:100%;border:1px solid #ddd}")
            .Append("table{border-collapse:collapse;margin:1em 0}td,th{border:1px solid #ccc;padding:4px 10px;text-align:right}th{background:#f3f3f3}")
            .Append(".lacks{background:#fff6e0;border:1px solid #e8c46a;padding:.5em 1em}</style></head><body>");
        html.Append("<h1>Nightjar play report</h1><p>")
            .Append(Enc($"Written {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC from {data.Root}; {played.Count} mission(s) in analytics, {recorded.Count} in recordings."))
            .Append("</p><div class=\"lacks\"><b>What this report has and lacks</b><ul>");
        // The notices are kept as plain text and encoded only here, so add new ones to lacks
        // without markup.
        foreach (var l in lacks) html.Append("<li>").Append(Enc(l)).Append("</li>");
        html.Append("</ul></div>");

        Funnel(html, played);
        TimeToWin(html, played, recorded);
        Losses(html, recorded);
        Accuracy(html, recorded);
        Deaths(html, recorded);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    /// <summary>
    /// Reads only the headers, not the recorded frames. Files counts the recordings whose header
    /// could be read and Refused the others, so the two do not overlap. A missing folder gives an
    /// empty list and zeros.
    /// </summary>
    static (List<MissionSummary> Missions, int Refused, int Files) ReadRecordings(string folder)
    {
        var missions = new List<MissionSummary>();
        int refused = 0, files = 0;
        if (!Directory.Exists(folder)) return (missions, 0, 0);
        // Sorted by ordinal name, because GetFiles promises no order.
        foreach (var file in Directory.GetFiles(folder, "*" + RecordingFile.Extension).Order(StringComparer.Ordinal))
        {
            try
            {
                var header = RecordingFile.ReadHeader(file);
                files++;
                // A mission still marked "playing" has no result, so it is dropped here and
                // reaches none of the sections.
                missions.AddRange(header.Missions.Where(m => m.Outcome != "playing"));
            }
            catch (RecordingRefusedException) { refused++; }
        }
        return (missions, refused, files);
    }

    /// <summary>
    /// Writes the table and the chart from the same counts in one pass, then labels the bars in a
    /// second.
    /// </summary>
    static void Funnel(StringBuilder html, List<AnalyticsMission> played)
    {
        html.Append("<h2>Missions started, won, lost and quit, by episode</h2>");
        if (played.Count == 0) { html.Append("<p>No mission in analytics.jsonl.</p>"); return; }
        var plot = new Plot();
        var episodes = played.Select(m => m.Episode).Distinct().Order().ToArray();
        var palette = new ScottPlot.Palettes.Category10();
        html.Append("<table><tr><th>episode</th>");
        foreach (var o in Outcomes) html.Append("<th>").Append(o).Append("</th>");
        html.Append("</tr>");
        for (int e = 0; e < episodes.Length; e++)
        {
            var of = played.Where(m => m.Episode == episodes[e]).ToList();
            // Every analytics entry counts as started. AnalyticsLog gives only won, lost or quit,
            // so the last three add up to the first: 5 entries with 2 won and 2 lost give 5, 2, 2,
            // 1.
            int[] counts = [of.Count, of.Count(m => m.Outcome == "won"), of.Count(m => m.Outcome == "lost"), of.Count(m => m.Outcome == "quit")];
            html.Append("<tr><td>").Append(episodes[e]).Append("</td>");
            for (int k = 0; k < counts.Length; k++)
            {
                html.Append("<td>").Append(counts[k]).Append("</td>");
                // Each episode takes five places, four bars and a gap: the first fills 0 to 3, the
                // second 5 to 8. It uses the episode's index, not its number, so a missing episode
                // leaves no hole.
                var bar = plot.Add.Bar(e * (Outcomes.Length + 1) + k, counts[k]);
                bar.Color = palette.GetColor(k);
            }
            html.Append("</tr>");
        }
        html.Append("</table>");
        var ticks = new List<Tick>();
        for (int e = 0; e < episodes.Length; e++)
            for (int k = 0; k < Outcomes.Length; k++)
                ticks.Add(new Tick(e * (Outcomes.Length + 1) + k, k == 0 ? $"Episode {episodes[e]}\n{Outcomes[k]}" : Outcomes[k]));
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.YLabel("missions");
        Image(html, plot, "funnel");
    }

    /// <summary>
    /// Uses one source for the whole chart and never mixes them, since recordings count game
    /// seconds and analytics counts clock time. A single win in the recordings is enough to set the
    /// analytics times aside.
    /// </summary>
    static void TimeToWin(StringBuilder html, List<AnalyticsMission> played, List<MissionSummary> recorded)
    {
        html.Append("<h2>Time to win, per mission</h2>");
        var fromRecordings = recorded.Where(m => m.Outcome == "won").GroupBy(m => (m.Episode, m.Level))
            .ToDictionary(g => g.Key, g => g.Average(m => m.Seconds));
        // Seconds is null when a win had no matching start or a time was missing; such wins are
        // left out of the mean rather than counted as zero.
        var fromAnalytics = played.Where(m => m.Outcome == "won" && m.Seconds != null).GroupBy(m => (m.Episode, m.Level))
            .ToDictionary(g => g.Key, g => g.Average(m => m.Seconds!.Value));
        bool useRecordings = fromRecordings.Count > 0;
        var times = useRecordings ? fromRecordings : fromAnalytics;
        if (times.Count == 0) { html.Append("<p>No mission won yet.</p>"); return; }
        html.Append("<p>").Append(useRecordings ? "Mean game seconds from start to win, from the recordings (pauses not counted)." : "Mean seconds from start to win by the analytics clock (pauses counted).").Append("</p>");
        // The key is a tuple, so this sorts by episode and then by level.
        MissionBars(html, times.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)).ToList(), "seconds to win", "timetowin", null);
    }

    static void Losses(StringBuilder html, List<MissionSummary> recorded)
    {
        html.Append("<h2>Losses by cause</h2>");
        var lost = recorded.Where(m => m.Outcome == "lost").ToList();
        if (lost.Count == 0) { html.Append("<p>No lost mission in the recordings.</p>"); return; }
        var plot = new Plot();
        html.Append("<table><tr>");
        foreach (var c in Causes) html.Append("<th>").Append(c).Append("</th>");
        html.Append("</tr><tr>");
        for (int k = 0; k < Causes.Length; k++)
        {
            // A loss whose cause is not in Causes falls in no column, so the columns can add up to
            // less than lost.Count.
            int n = lost.Count(m => m.Cause == Causes[k]);
            html.Append("<td>").Append(n).Append("</td>");
            plot.Add.Bar(k, n).Color = new ScottPlot.Palettes.Category10().GetColor(k + 3);
        }
        html.Append("</tr></table>");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(Causes.Select((c, k) => new Tick(k, c)).ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.YLabel("missions lost");
        Image(html, plot, "losses");
    }

    static void Accuracy(StringBuilder html, List<MissionSummary> recorded)
    {
        html.Append("<h2>Accuracy and headshots, per mission</h2>");
        // Dropping missions without a shot keeps the division below from having a zero divisor. It
        // also means the headshot mean covers only missions where a shot was fired.
        var groups = recorded.Where(m => m.Shots > 0).GroupBy(m => (m.Episode, m.Level)).OrderBy(g => g.Key).ToList();
        if (groups.Count == 0) { html.Append("<p>No shot fired in the recordings.</p>"); return; }
        // Hits and shots are summed before dividing, so long missions weigh more: 1 of 2 and 3 of
        // 18 give 4 of 20, or 20%, not the 33% that averaging the two rates would give.
        MissionBars(html, groups.Select(g => (g.Key, 100.0 * g.Sum(m => m.Hits) / g.Sum(m => m.Shots))).ToList(), "hits per shot (%)", "accuracy", 100);
        MissionBars(html, groups.Select(g => (g.Key, g.Average(m => (double)m.Headshots))).ToList(), "headshots per mission played", "headshots", null);
    }

    /// <summary>
    /// Draws one bar per row, in the order given, so callers sort first. A non-null top is the
    /// highest value possible and fixes the vertical axis; null lets the axis follow the data.
    /// </summary>
    static void MissionBars(StringBuilder html, List<((int Episode, int Level) Key, double Value)> rows, string label, string name, double? top)
    {
        var plot = new Plot();
        var ticks = new Tick[rows.Count];
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < rows.Count; i++)
        {
            // The mask keeps the index in 0 to 7 for any episode number: episode 1 gets colour 0,
            // episode 9 gets 0 again, and episode 0 would get 7.
            plot.Add.Bar(i, rows[i].Value).Color = palette.GetColor((rows[i].Key.Episode - 1) & 7);
            // The mission's number as the game shows it; the colour tells the episode.
            ticks[i] = new Tick(i, (rows[i].Key.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Legend entries are added by hand, one per episode, with the same colour formula as the
        // bars; the two must change together.
        foreach (var episode in rows.Select(r => r.Key.Episode).Distinct().Order())
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"Episode {episode}", FillColor = palette.GetColor((episode - 1) & 7) });
        plot.ShowLegend(Alignment.UpperRight);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // Room above the bars for the legend.
        plot.Axes.Margins(bottom: 0, top: 0.22);
        // Replaces the margins on this axis: a top of 100 gives a range of 0 to 115, which still
        // leaves space over a full bar.
        if (top is double t) plot.Axes.SetLimitsY(0, t * 1.15);
        plot.XLabel("mission");
        plot.YLabel(label);
        Image(html, plot, name);
    }

    static void Deaths(StringBuilder html, List<MissionSummary> recorded)
    {
        html.Append("<h2>Where the player died</h2>");
        // The length pattern also rejects null, so both coordinates exist when they are read
        // below.
        var deaths = recorded.Where(m => m.DeathAt is { Length: 2 }).GroupBy(m => m.Scene).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        if (deaths.Count == 0) { html.Append("<p>No death in the recordings.</p>"); return; }
        foreach (var g in deaths)
        {
            html.Append("<h3>").Append(Enc(MapOutline.Title(g.Key))).Append("</h3>");
            var plot = new Plot();
            // Boots a separate runtime and loads the scene for each map, which is costly. If the
            // scene cannot be loaded the list is empty and the deaths are drawn without an
            // outline.
            foreach (var (minX, minZ, maxX, maxZ) in MapOutline.Of(g.Key))
            {
                // Rectangle takes left, right, bottom, top, so the order differs from the tuple's.
                var r = plot.Add.Rectangle(minX, maxX, minZ, maxZ);
                r.FillColor = Colors.Gray.WithAlpha(0.55);
                r.LineColor = Colors.DimGray;
            }
            var xs = g.Select(m => (double)m.DeathAt![0]).ToArray();
            var zs = g.Select(m => (double)m.DeathAt![1]).ToArray();
            var points = plot.Add.ScatterPoints(xs, zs);
            points.Color = Colors.Red;
            points.MarkerSize = 9;
            points.LegendText = $"{xs.Length} death(s)";
            plot.ShowLegend();
            // Gives a metre the same length on both axes, so the map keeps its shape.
            plot.Axes.SquareUnits();
            plot.XLabel("x (m)");
            plot.YLabel("z (m)");
            Image(html, plot, "deaths-" + g.Key, 800, 800);
        }
    }

    /// <summary>
    /// Renders the plot to PNG and embeds it as a base64 data URI, so the page needs no image files
    /// beside it. The name serves only as alt text.
    /// </summary>
    static void Image(StringBuilder html, Plot plot, string name, int width = 900, int height = 380)
    {
        var png = plot.GetImageBytes(width, height, ImageFormat.Png);
        html.Append("<p><img alt=\"").Append(Enc(name)).Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\"></p>");
    }

    /// <summary>
    /// For text placed in the page that may hold markup characters, such as the data folder's path
    /// or a scene name.
    /// </summary>
    static string Enc(string s) => WebUtility.HtmlEncode(s);
}
