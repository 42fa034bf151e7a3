using Nightjar.Desktop.Replay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Input;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Services;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Tests.Replay;

/// <summary>
/// A run that ends in the middle of a mission, as a stop signal ends it (the host leaves its loop between frames
/// and the game is disposed), leaves that mission in recordings/, and the copy replays to its last frame.
/// </summary>
[Collection("game state")]
public sealed class StoppedRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nj-stopped-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_run_stopped_mid_mission_is_kept_with_the_mission_as_quit_and_replays_with_every_check_matched()
    {
        var input = new ScriptedInputSource();
        var options = new HostOptions { Headless = true, DataDir = _dir, Seed = 12, Scene = "Env_3" };
        using (var boot = new GameBoot(options, new HeadlessAudioDevice(), input, log => new HeadlessAppServices(log)))
        {
            Assert.True(boot.LoadFirstScene());
            var runner = new ScriptRunner(boot.Runtime, input, ["set ShowcutScene 1", "set Level 2", "load Env_3", "wait 0.2", "autoplay on", "wait 600"], TextWriter.Null);
            boot.Watch(runner);
            for (int frame = 0; frame < 40 * 60; frame++)
            {
                runner.Tick();
                boot.Runtime.Step(HeadlessHost.FrameTime);
                boot.AfterFrame();
            }
            Assert.False(runner.Finished);
        }

        var file = Assert.Single(Directory.GetFiles(Path.Combine(_dir, GameBoot.RecordingsFolder)));
        var recording = RecordingFile.Read(file, GameBuild.Id);
        Assert.Equal(("quit", 40 * 60), (recording.Header.Reason, recording.Header.Frames));
        Assert.Equal("quit", recording.Header.Missions[^1].Outcome);
        Assert.Equal(2, recording.Header.Missions[^1].Level);
        Assert.Equal(40 * 60, recording.Checkpoints[^1].Frame);   // the state it stopped in is checked too

        var outcome = ReplayHost.Play(recording, new HostOptions { Headless = true }, TextWriter.Null);
        Assert.Equal(ReplayHost.ExitMatched, outcome.Exit);
        Assert.Equal(recording.Checkpoints.Length, outcome.Player.CheckpointsMatched);
    }
}
