/*
 * Checks the command line around recording and replaying: which options parse, which recordings
 * are refused and how, and that a replay leaves the user's data folder unchanged. The constructor
 * fills a data folder with a few files, and the replay tests take a text snapshot of it before and
 * after running. Small recordings are made directly with a recorder and runtime, so a test can
 * choose the build they claim to come from.
 */
using Nightjar.Desktop.Replay;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Replay;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Tests.Replay;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, so these runs of the whole program don't
/// overlap with those of other classes in "game state".
/// </summary>
[Collection("game state")]
public sealed class ReplayCommandLineTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nj-replaycli-" + Guid.NewGuid().ToString("N"));
    readonly string _data;

    public ReplayCommandLineTests()
    {
        _data = Path.Combine(_dir, "data");
        // The folder starts with content, so that a rewritten preference file, a line added to the
        // empty analytics file or a new recording would each change the snapshot.
        Directory.CreateDirectory(Path.Combine(_data, "recordings"));
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{\"version\": 1}");
        File.WriteAllText(Path.Combine(_data, "analytics.jsonl"), "");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Every file of the data folder with its bytes, to show it was left alone.</summary>
    string DataFolder() => string.Join("\n", Directory.GetFileSystemEntries(_data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(p => p + (File.Exists(p) ? " " + Convert.ToHexString(File.ReadAllBytes(p)) : "/")));

    /// <summary>A good recording of a few frames, made by the build named.</summary>
    string SmallRecording(string build)
    {
        // Named after the build, so the good recording and the one from another build can exist
        // side by side in one test.
        var file = Path.Combine(_dir, build + RecordingFile.Extension);
        var recorder = new Recorder(new RecordingHeader { Build = build, Seed = 1, Scene = "MainMenu", Width = 1280, Height = 720 }, file, _dir, new DebugLog());
        // The recorder sits between the scripted input and the runtime. It must be attached before
        // the first step, and finished before the file is read.
        var rt = new Runtime(new RuntimeOptions { Input = new RecordingInputSource(new ScriptedInputSource(), recorder) });
        recorder.Attach(rt);
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        recorder.Finish();
        return file;
    }

    [Theory]
    [InlineData("truncated", "is truncated")]
    [InlineData("damaged", "is damaged")]
    [InlineData("foreign", "is not a Nightjar recording")]
    [InlineData("other build", "was made by build 0123456789ab; this is build ")]
    public void A_bad_recording_is_one_line_and_exit_code_2_and_the_data_folder_is_left_as_it_was(string kind, string expected)
    {
        var path = Path.Combine(_dir, "bad.njrec");
        var good = File.ReadAllBytes(SmallRecording(GameBuild.Id));
        switch (kind)
        {
            // Keeps the first two thirds: of 900 bytes, 600 remain.
            case "truncated": File.WriteAllBytes(path, good[..(good.Length * 2 / 3)]); break;
            // Flips a single bit in the middle byte and leaves the length alone, so the damage
            // can't be noticed by size.
            case "damaged": good[good.Length / 2] ^= 0x10; File.WriteAllBytes(path, good); break;
            case "foreign": File.WriteAllText(path, "{\"not\": \"a recording\"}"); break;
            // This recording is intact; only the build in its header differs, so the refusal has
            // to come from comparing builds.
            case "other build": File.Copy(SmallRecording("0123456789ab"), path); break;
        }
        // Taken once the bad file exists and compared after both runs below, so it covers the
        // direct call and the full program.
        var before = DataFolder();

        var output = new StringWriter();
        var error = new StringWriter();
        var options = HostOptions.Parse(["--headless", "--data-dir", _data, "--replay", path], out _)!;
        // Calling the host directly lets the test capture both writers; the run through Main
        // further down checks the exit code the process would return.
        Assert.Equal(ReplayHost.ExitRefused, ReplayHost.RunHeadless(options, output, error));
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("nightjar: cannot replay: 'bad.njrec' ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        if (kind == "other build") Assert.EndsWith(GameBuild.Id + ", and a recording replays only in the build that made it", line.TrimEnd(), StringComparison.Ordinal);
        Assert.Equal("", output.ToString());

        Assert.Equal(2, Program.Main(["--headless", "--data-dir", _data, "--replay", path]));
        Assert.Equal(before, DataFolder());
    }

    [Fact]
    public void A_good_replay_exits_0_and_writes_nothing_into_the_data_folder()
    {
        var file = Path.Combine(_dir, "menu.njrec");
        // The recording run gets a data folder of its own, so whatever it writes there stays out
        // of the folder being compared.
        Assert.Equal(0, Program.Main(["--headless", "--seed", "9", "--data-dir", Path.Combine(_dir, "rec"), "--scene", "MainMenu", "--frames", "200", "--record", file]));
        var before = DataFolder();
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", _data, "--replay", file]));
        Assert.Equal(before, DataFolder());
    }

    /// <summary>
    /// The path after --report is optional: in the last case the next argument is itself an option,
    /// so the report is on and its path stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--record", "a.njrec", "--replay", "b.njrec", "--speed", "4" }, "a.njrec", "b.njrec", 4f, false, null)]
    [InlineData(new[] { "--report" }, null, null, null, true, null)]
    [InlineData(new[] { "--report", "out.html", "--headless" }, null, null, null, true, "out.html")]
    [InlineData(new[] { "--report", "--headless" }, null, null, null, true, null)]
    public void The_recording_options_parse(string[] args, string? record, string? replay, float? speed, bool report, string? reportPath)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((record, replay, speed, report, reportPath), (o!.Record, o.Replay, o.Speed, o.Report, o.ReportPath));
    }

    /// <summary>
    /// NaN parses as a float, yet every ordering comparison with it is false, so a plain "zero or
    /// less" test would let it through. The last two cases end right after the option, with no
    /// value to read.
    /// </summary>
    [Theory]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "-2")]
    [InlineData("--speed", "fast")]
    [InlineData("--speed", "NaN")]
    [InlineData("--record")]
    [InlineData("--replay")]
    public void A_recording_option_without_a_good_value_is_refused(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        // The message must name the option at fault, which is the first argument in each case.
        Assert.Contains(args[0], error, StringComparison.Ordinal);
    }
}
