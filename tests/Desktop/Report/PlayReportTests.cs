/*
 * Checks the HTML page that PlayReport.Build makes from a data folder in three states: analytics
 * only, analytics with recordings, and no data at all. A test fills its temporary folder through
 * Analytics and Recording, builds the page and searches it for exact fragments, so wording and
 * table markup are part of what is checked. The last test goes through Program.Main instead, which
 * covers the command line and the written file.
 */
using System.Text.RegularExpressions;
using Nightjar.Desktop.Report;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Storage;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Tests.Report;

[Collection("game state")]
public sealed partial class PlayReportTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nj-report-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees the files of another.
    /// </summary>
    public PlayReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The text goes into the JSON unescaped, so it must hold no quotes or backslashes. The minute
    /// is padded to two digits, and the gap between two lines is the mission's length: minutes 1
    /// and 3 give 120 s.
    /// </summary>
    static string Line(string status, string text, int minute) =>
        $"{{\"time\": \"2030-01-01T10:{minute:00}:00Z\", \"channel\": \"progression\", \"status\": \"{status}\", \"event\": \"{text}\"}}";

    void Analytics() => File.WriteAllLines(Path.Combine(_dir, "analytics.jsonl"),
    [
        "{\"time\": \"2030-01-01T10:00:00Z\", \"channel\": \"progression\", \"status\": \"start\", \"event\": \"Level Selection\"}",
        Line("start", "Chapter 1 Level_0", 1), Line("complete", "Chapter 1 Level_0", 3),     // won in 120 s
        Line("start", "Chapter 1 Level_1", 4),                                              // left: quit
        Line("start", "Chapter 1 Level_1", 5), Line("fail", "Chapter 1 Level_1", 6),         // lost
        Line("start", "Chapter 2 Level_0", 7), Line("complete", "Chapter 2 Level_0", 8),
        "{\"channel\": \"custom\", \"event\": \"MainMenu\"}",
        "not json at all",
    ]);

    /// <summary>
    /// The file name is fixed, so a second call in one test would replace the first recording. The
    /// stream closes on return, before the page is built.
    /// </summary>
    void Recording(params MissionSummary[] missions)
    {
        var folder = Path.Combine(_dir, GameBoot.RecordingsFolder);
        Directory.CreateDirectory(folder);
        // The page must count these missions although the header names a build of its own making.
        var header = new RecordingHeader { Build = "elsewhere", Missions = [.. missions] };
        using var file = File.Create(Path.Combine(folder, "20300101-100000-000" + RecordingFile.Extension));
        RecordingFile.Write(file, header, new ByteChunks(0, 1), 0, new ByteChunks(0, 1), 0, []);
    }

    /// <summary>
    /// Matches a src or href whose value does not begin with data:, so a page without a match
    /// carries its images inside itself and loads nothing from elsewhere.
    /// </summary>
    [GeneratedRegex("(?:src|href)=\"(?!data:)")]
    private static partial Regex OutsideReference();

    [Fact]
    public void With_analytics_only_the_funnel_is_counted_and_the_page_says_what_it_lacks()
    {
        Analytics();
        var page = PlayReport.Build(new DataDirectory(_dir));
        // Episode 1: 3 started, 1 won, 1 lost, 1 quit; episode 2: 1 started and won.
        Assert.Contains("<tr><td>1</td><td>3</td><td>1</td><td>1</td><td>1</td></tr>", page, StringComparison.Ordinal);
        Assert.Contains("<tr><td>2</td><td>1</td><td>1</td><td>0</td><td>0</td></tr>", page, StringComparison.Ordinal);
        Assert.Contains("There are no recordings", page, StringComparison.Ordinal);
        Assert.Contains("1 line(s) of analytics.jsonl could not be read", page, StringComparison.Ordinal);
        Assert.Contains("by the analytics clock", page, StringComparison.Ordinal);
        Assert.Contains("No lost mission in the recordings.", page, StringComparison.Ordinal);
        Assert.DoesNotMatch(OutsideReference(), page);
        // An exact count, since the accuracy and death pictures come only with recordings.
        Assert.Equal(2, Regex.Count(page, "src=\"data:image/png;base64,"));   // funnel and time to win
    }

    [Fact]
    public void Recordings_give_the_causes_accuracy_and_the_places_of_death_drawn_on_the_map()
    {
        // The mission won here takes 120 s in the analytics but 80 s in the recording below, and
        // the page must name the recordings as its source for times.
        Analytics();
        Recording(
            new MissionSummary { Episode = 1, Level = 0, Scene = "Env_3", Outcome = "won", Seconds = 80, Shots = 40, Hits = 10, Headshots = 2 },
            new MissionSummary { Episode = 1, Level = 1, Scene = "Env_3", Outcome = "lost", Cause = "killed", Seconds = 50, Shots = 10, Hits = 5, DeathAt = [12f, -30f] },
            new MissionSummary { Episode = 1, Level = 1, Scene = "Env_3", Outcome = "lost", Cause = "time ran out", Shots = 0 },
            new MissionSummary { Episode = 1, Level = 2, Scene = "Env_3", Outcome = "playing" });
        // Must follow Recording, which creates the folder. The file is reported as unreadable and
        // stays out of the count of recordings kept.
        File.WriteAllText(Path.Combine(_dir, GameBoot.RecordingsFolder, "broken" + RecordingFile.Extension), "no");

        var page = PlayReport.Build(new DataDirectory(_dir));
        Assert.Contains("<tr><td>1</td><td>0</td><td>1</td></tr>", page, StringComparison.Ordinal);   // killed, innocent died, time ran out
        // Four missions were recorded, but the one still "playing" has no result and is not
        // counted.
        Assert.Contains("from the 3 mission(s) in the 1 recording(s) kept", page, StringComparison.Ordinal);
        Assert.Contains("1 file(s) in recordings/ could not be read", page, StringComparison.Ordinal);
        Assert.Contains("from the recordings (pauses not counted)", page, StringComparison.Ordinal);
        Assert.Contains("Episode 1 map (Env_3)", page, StringComparison.Ordinal);
        Assert.Contains("alt=\"deaths-Env_3\"", page, StringComparison.Ordinal);
        Assert.Contains("alt=\"accuracy\"", page, StringComparison.Ordinal);
        Assert.DoesNotMatch(OutsideReference(), page);
    }

    [Fact]
    public void The_command_writes_the_page_where_asked_and_works_on_an_empty_data_folder()
    {
        var target = Path.Combine(_dir, "out.html");
        // The "empty" folder is never created here, so the command must cope with a missing data
        // folder and still return 0. The page goes outside that folder.
        Assert.Equal(0, Program.Main(["--report", target, "--data-dir", Path.Combine(_dir, "empty")]));
        var page = File.ReadAllText(target);
        Assert.Contains("There is no analytics.jsonl yet", page, StringComparison.Ordinal);
        Assert.Contains("No mission in analytics.jsonl.", page, StringComparison.Ordinal);
        Assert.EndsWith("</html>\n", page, StringComparison.Ordinal);
    }
}
