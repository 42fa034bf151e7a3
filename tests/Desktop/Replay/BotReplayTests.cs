/*
 * Records whole missions by running the program's entry point with a script and a fixed seed,
 * reads the recording back, and plays it through the replay host. One test compares two recordings
 * of the same script and then replays the first. The other alters the game rules during the replay
 * and expects it to stop at a mismatch. Each test case gets its own instance, so its files live in
 * a fresh temporary folder that is deleted afterwards.
 */
using Nightjar.Desktop.Replay;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Tests.Replay;

/// <summary>The bot's missions, recorded through the headless host and replayed as a player would run them.</summary>
[Collection("game state")]
public sealed class BotReplayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nj-botreplay-" + Guid.NewGuid().ToString("N"));

    public BotReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Walks up from the test binaries until a folder holds Nightjar.slnx, so the result doesn't
    /// depend on the working directory. Outside the repository the walk ends at null and the
    /// assertion fails.
    /// </summary>
    internal static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Nightjar.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, relative);
    }

    /// <summary>
    /// The name decides both the data folder and the recording's path, so two calls in one test
    /// need different names: "a" gives "a-data" and "a" plus the extension. Seed and scene are
    /// fixed, so runs of one script differ only in their paths.
    /// </summary>
    string RecordMission(string script, string name)
    {
        var data = Path.Combine(_dir, name + "-data");
        var file = Path.Combine(_dir, name + RecordingFile.Extension);
        Assert.Equal(0, Program.Main(["--headless", "--seed", "3", "--data-dir", data, "--scene", "Env_3", "--script", RepoFile(script), "--record", file]));
        return file;
    }

    [Theory]
    [InlineData("bench/missions/episode1-mission0.txt")]
    [InlineData("bench/missions/episode2-mission0.txt")]
    public void The_bots_mission_records_bit_for_bit_alike_in_two_runs_and_replays_with_every_check_matched(string script)
    {
        var a = RecordingFile.Read(RecordMission(script, "a"), GameBuild.Id);
        var b = RecordingFile.Read(RecordMission(script, "b"), GameBuild.Id);
        Assert.Equal(a.FrameBytes, b.FrameBytes);
        Assert.Equal(a.Checkpoints, b.Checkpoints);
        Assert.Equal(a.Commands, b.Commands);
        var mission = Assert.Single(a.Header.Missions);
        Assert.Equal("won", mission.Outcome);
        // A win alone could come without fighting; this also demands kills and hits, so that
        // combat is part of what gets compared.
        Assert.True(mission.Kills > 0 && mission.Shots >= mission.Hits && mission.Hits > 0, $"{mission.Kills} kills, {mission.Hits}/{mission.Shots}");

        var outcome = ReplayHost.Play(a, new HostOptions { Headless = true }, TextWriter.Null);
        Assert.Equal(ReplayHost.ExitMatched, outcome.Exit);
        // The counts show that the replay went through to the last frame and check.
        Assert.Equal(a.Checkpoints.Length, outcome.Player.CheckpointsMatched);
        Assert.Equal(a.Header.Frames, outcome.Player.FramesPlayed);
    }

    [Fact]
    public void Weaker_hits_in_the_replay_stop_it_inside_the_mission_at_the_first_check_that_differs()
    {
        var recording = RecordingFile.Read(RecordMission("bench/missions/episode1-mission0.txt", "rule"), GameBuild.Id);
        var output = new StringWriter();
        // The recorded input stays the same; only damage is halved, on each hit box present when a
        // scene loads.
        var outcome = ReplayHost.Play(recording, new HostOptions { Headless = true }, output, rt =>
            rt.Scenes.SceneLoaded += _ =>
            {
                foreach (var o in rt.Objects.All)
                    if (o.GetComponent<HitBox>() is { } box) box.DamageMultiplier *= 0.5f;
            });

        Assert.Equal(ReplayHost.ExitDiffers, outcome.Exit);
        var m = Assert.IsType<ReplayMismatch>(outcome.Player.Mismatch);
        Assert.EndsWith(" differ", m.What, StringComparison.Ordinal);
        var mission = recording.Header.Missions[0];
        Assert.InRange(m.Frame, mission.StartFrame, mission.EndFrame);
        // Every check before it matched: this is the first place the runs part.
        int before = recording.Checkpoints.Count(c => c.Frame < m.Frame);
        Assert.Equal(before, outcome.Player.CheckpointsMatched);
        Assert.StartsWith($"replay: the replay differs after frame {m.Frame} (", output.ToString(), StringComparison.Ordinal);
    }
}
