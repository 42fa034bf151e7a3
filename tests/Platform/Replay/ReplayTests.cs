/*
 * Checks that a replay reproduces a recorded run, that a changed rule is caught, and that the
 * recorder writes its files at the right moments. ReplayRig makes the runs and the replays, while
 * the tests feed the recorder analytics events and flushes by hand. Background writes must be
 * awaited with WaitForWrites before a test looks at the folder, or it might see the state from
 * before the write.
 */
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Replay;

namespace Nightjar.Platform.Tests.Replay;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose deletes with everything in it.
    /// </summary>
    readonly string _dir = ReplayRig.TempDir();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_recording_replayed_under_the_same_rules_matches_every_state_check_to_the_end()
    {
        var file = ReplayRig.Record(_dir);
        var recording = RecordingFile.Read(file, ReplayRig.Build);
        // One check a second from the start state on, and one of the state the run ended in.
        Assert.True(recording.Checkpoints.Length >= 400 / 60 + 1, $"{recording.Checkpoints.Length} checks");
        // 400 frames are six full seconds and 40 frames over, so this last check comes from the
        // end of the run and not from the once-a-second rhythm.
        Assert.Equal(400, recording.Checkpoints[^1].Frame);

        var player = ReplayRig.Replay(file);
        Assert.Null(player.Mismatch);
        Assert.Equal(400, player.FramesPlayed);
        Assert.Equal(recording.Checkpoints.Length, player.CheckpointsMatched);
    }

    /// <summary>
    /// The frame in each row is where the script first touches the changed rule: W goes down at
    /// frame 100, and the first click comes at frame 50.
    /// </summary>
    [Theory]
    [InlineData(RuleChange.FasterWalk, 100, "positions")]
    [InlineData(RuleChange.ExtraRandomDraw, 50, "random source")]
    [InlineData(RuleChange.StoreWrite, 50, "stored keys")]
    public void A_changed_rule_stops_the_replay_at_the_first_check_after_it_first_matters_and_names_what_differs(
        RuleChange change, int firstFrameItChanges, string part)
    {
        var file = ReplayRig.Record(_dir);
        var recording = RecordingFile.Read(file, ReplayRig.Build);
        // Differences show only at state checks, so the expected stop is the first check at or
        // after the change. A change at frame 50, for example, has to wait for the check that
        // follows it.
        var firstAffected = recording.Checkpoints.First(c => c.Frame >= firstFrameItChanges);

        var player = ReplayRig.Replay(file, change);
        var m = Assert.IsType<ReplayMismatch>(player.Mismatch);
        Assert.Equal(firstAffected.Frame, m.Frame);
        Assert.Equal(firstAffected.Time, m.Time);
        Assert.Contains(part, m.What, StringComparison.Ordinal);
        // The replay steps with the recorded delta times, so the clock must agree even when a rule
        // has changed.
        Assert.DoesNotContain("time", m.What, StringComparison.Ordinal);
        Assert.Contains($"after frame {m.Frame} ", m.ToString(), StringComparison.Ordinal);
        // The replay stops there rather than playing on.
        Assert.True(player.FramesPlayed <= m.Frame + 2);
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_once_running()
    {
        var (rt, recorder) = ReplayRig.StartRecording(Path.Combine(_dir, "a.njrec"), _dir);
        // These frames warm up the run before measuring. They include walking and six clicks, so
        // first-use allocations on those paths are already done.
        ReplayRig.Play(rt, 300);
        // The runtime's own one-time work (methods compiled again, faster, while the test runs) can land in any
        // window; what the recording allocates per frame would land in every one.
        var windows = new List<long>();
        // One window with zero bytes is enough to pass and ends the loop. An allocation made in
        // every frame would show in all three.
        for (int w = 0; w < 3; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ReplayRig.Play(rt, 600);   // ten state checks among them
            // The difference is worked out before Add runs, and the next window takes its own
            // starting count, so growth of this list is never measured.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (windows[^1] == 0) break;
        }
        Assert.True(windows[^1] == 0, $"bytes allocated in windows of 600 frames: {string.Join(", ", windows)}");
        Assert.Equal(300 + 600 * windows.Count, recorder.Frames);
    }

    [Fact]
    public void Without_a_file_of_its_own_a_run_is_kept_once_it_played_a_mission_and_only_the_newest_twenty_stay()
    {
        var folder = Path.Combine(_dir, "recordings");
        Directory.CreateDirectory(folder);
        // The names begin with a date and end in a running number, so ordinal order is also age
        // order, from 000 to 024.
        for (int i = 0; i < 25; i++) File.WriteAllText(Path.Combine(folder, $"20200101-000000-{i:000}.njrec"), "old");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");

        var (rt, recorder) = ReplayRig.StartRecording(null, folder);
        ReplayRig.Play(rt, 120);
        recorder.WaitForWrites();
        Assert.Equal(25, Directory.GetFiles(folder, "*.njrec").Length);   // no mission yet: nothing written

        recorder.OnAnalytics(AnalyticsEvent.Progression(ProgressionStatus.Start, "Chapter 2 Level_7"));
        // 120 frames at 1/60 s make the 2.0 seconds expected of the mission below.
        ReplayRig.Play(rt, 120);
        recorder.OnAnalytics(AnalyticsEvent.Progression(ProgressionStatus.Fail, "Chapter 2 Level_7", 40));
        recorder.WaitForWrites();

        // 25 old files and the new one make 26. Keeping 20 drops the six oldest, 000 to 005, so
        // 006 comes first, and the new one, named after the header's 2030 creation time, comes
        // last.
        var kept = Directory.GetFiles(folder, "*.njrec").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Recorder.Keep, kept.Length);
        Assert.Equal("20200101-000000-006.njrec", kept[0]);
        Assert.Equal("20300102-030405-000.njrec", kept[^1]);
        // Clearing out old recordings must touch only .njrec files.
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));

        var header = RecordingFile.ReadHeader(Path.Combine(folder, kept[^1]!));
        var mission = Assert.Single(header.Missions);
        Assert.Equal((2, 7, "lost", "time ran out"), (mission.Episode, mission.Level, mission.Outcome, mission.Cause));
        Assert.Equal(2.0, mission.Seconds, 2);
        Assert.Equal("mission end", header.Reason);
    }

    [Fact]
    public void A_copy_written_during_play_replays_up_to_where_it_was_written()
    {
        var file = Path.Combine(_dir, "midway.njrec");
        var (rt, recorder) = ReplayRig.StartRecording(file, _dir);
        ReplayRig.Play(rt, 250);
        // There is no WaitForWrites after this call, so the test relies on the copy being complete
        // when FlushNow returns.
        recorder.FlushNow("crash");
        ReplayRig.Play(rt, 100);   // the process would have ended; what follows is not in the copy

        var header = RecordingFile.ReadHeader(file);
        Assert.Equal(("crash", 250), (header.Reason, header.Frames));
        var player = ReplayRig.Replay(file);
        Assert.Null(player.Mismatch);
        Assert.Equal(250, player.FramesPlayed);
        Assert.True(player.CheckpointsMatched >= 4);
    }

    [Fact]
    public void During_a_mission_a_copy_is_written_every_thirty_seconds_of_play_and_not_between()
    {
        // The folder is deliberately not created here: it must stay absent until there is a
        // recording to keep.
        var folder = Path.Combine(_dir, "recordings");
        var (rt, recorder) = ReplayRig.StartRecording(null, folder);
        ReplayRig.Play(rt, 60);
        recorder.FlushPeriodically();
        recorder.WaitForWrites();
        Assert.False(Directory.Exists(folder));                         // no mission yet: nothing to keep

        recorder.OnAnalytics(AnalyticsEvent.Progression(ProgressionStatus.Start, "Chapter 1 Level_4"));
        // 31 seconds of play, just over the thirty-second interval.
        ReplayRig.Play(rt, 31 * 60);
        recorder.FlushPeriodically();
        recorder.WaitForWrites();
        var file = Assert.Single(Directory.GetFiles(folder));
        var first = RecordingFile.ReadHeader(file);
        Assert.Equal(("during play", "playing"), (first.Reason, first.Missions[0].Outcome));

        ReplayRig.Play(rt, 20 * 60);
        recorder.FlushPeriodically();                                    // 20 s later: not yet
        recorder.WaitForWrites();
        Assert.Equal(first.Frames, RecordingFile.ReadHeader(file).Frames);
        // 20 and 11 seconds make 31 since the last copy, so this flush writes again, and the
        // header must have grown by 31 * 60 = 1860 frames.
        ReplayRig.Play(rt, 11 * 60);
        recorder.FlushPeriodically();
        recorder.WaitForWrites();
        Assert.Equal(first.Frames + 31 * 60, RecordingFile.ReadHeader(file).Frames);
        Assert.Null(ReplayRig.Replay(file).Mismatch);
    }
}
