using System.Diagnostics;
using System.Globalization;
using Nightjar.Desktop.Replay;
using Nightjar.Platform.Replay;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Tests.Replay;

/// <summary>A game stopped by SIGTERM in the middle of a mission leaves that mission's recording, and it replays.</summary>
[Collection("game state")]
public sealed class StopSignalRecordingTests
{
    [Fact]
    public void A_terminated_run_leaves_the_mission_in_progress_recorded_and_replayable()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "nj-sigrec-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "long.txt");
        File.WriteAllLines(script, ["set Episode 1", "set Level 3", "set SelectedGunIndex 15", "set ShowcutScene 1", "load Env_3", "wait 3000"]);
        // Through its own launcher: started as "dotnet exec" from the test host, the game did not see the signal.
        var psi = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "nightjar")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--headless", "--seed", "8", "--data-dir", data, "--scene", "MainMenu", "--script", script }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // A copy appears once the mission has run 30 s of play: the mission is under way.
        var folder = Path.Combine(data, GameBoot.RecordingsFolder);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60 && !game.HasExited && !(Directory.Exists(folder) && Directory.GetFiles(folder, "*" + RecordingFile.Extension).Length > 0))
            Thread.Sleep(50);
        Assert.False(game.HasExited, "the game ended before it was stopped");
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(30_000));
        Assert.True(game.ExitCode == 128 + 15, $"exit {game.ExitCode}; " + string.Join(" | ", File.ReadAllLines(Path.Combine(data, "debug.log")).TakeLast(3)));

        var file = Assert.Single(Directory.GetFiles(folder, "*" + RecordingFile.Extension));
        var recording = RecordingFile.Read(file, GameBuild.Id);
        // Written on the way out after the signal, with the mission the player stood in (alive or not).
        Assert.Equal("quit", recording.Header.Reason);
        Assert.True(recording.Header.Seconds > 30, $"{recording.Header.Seconds} s recorded");
        var mission = Assert.Single(recording.Header.Missions);
        Assert.Equal((1, 3), (mission.Episode, mission.Level));
        Assert.Contains(mission.Outcome, new[] { "quit", "lost" });
        var outcome = ReplayHost.Play(recording, new HostOptions { Headless = true }, TextWriter.Null);
        Assert.Equal(ReplayHost.ExitMatched, outcome.Exit);
        Directory.Delete(dir, recursive: true);
    }
}
