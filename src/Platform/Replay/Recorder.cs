using Nightjar.Platform.Analytics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Files;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Platform.Replay;

/// <summary>
/// Records a run: per frame the frame time, the screen size and the raw input, every second a state hash,
/// the automation commands between frames, and a summary of each mission. The frame path only appends to
/// buffers made ready up front; files are written on a worker thread at each mission end, and at once
/// (<see cref="FlushNow"/>) at quit, on a signal or on a crash.
/// Without a file of its own (<c>--record</c>) a run is kept in <c>recordings/</c> once it has played a mission;
/// the newest <see cref="Keep"/> are kept there.
/// </summary>
public sealed class Recorder
{
    public const int Keep = 20;
    public const long FrameBytesReady = 4L << 20;
    public const long FrameBytesMax = 256L << 20;
    public const int CheckpointsMax = 1_000_000;

    readonly RecordingHeader _start;
    readonly string? _file;
    readonly string _folder;
    readonly DebugLog _log;
    readonly ByteChunks _frames = new(FrameBytesReady, FrameBytesMax);
    readonly ByteChunks _checkpoints = new(256 * Checkpoint.Bytes, (long)CheckpointsMax * Checkpoint.Bytes);
    readonly List<RecordedCommand> _commands = new();
    readonly List<MissionSummary> _missions = new();
    readonly FrameRecord _now = new(), _before = new();
    readonly byte[] _scratch = new byte[Math.Max(FrameCodec.MaxRecordBytes, Checkpoint.Bytes)];
    readonly object _sync = new();
    Task _writing = Task.CompletedTask;
    Runtime? _rt;
    StateHasher? _hasher;
    CheckpointClock _clock = CheckpointClock.Start;
    int _frameCount;
    bool _full, _finished;
    MissionSummary? _open;
    double _openAt;
    string? _autoPath;

    /// <param name="start">The start of the run: build, seed, stored keys, option files, first scene, host.</param>
    /// <param name="file">The file of <c>--record</c>, or null to keep the run in <paramref name="folder"/>.</param>
    /// <param name="folder">recordings/ in the data folder.</param>
    public Recorder(RecordingHeader start, string? file, string folder, DebugLog log)
    {
        _start = start; _file = file; _folder = folder; _log = log;
        FrameCodec.Reset(_before);
    }

    public int Frames => _frameCount;
    public IReadOnlyList<MissionSummary> Missions { get { lock (_sync) return _missions.ToArray(); } }

    /// <summary>Where the last file went (or will go), null while there is none.</summary>
    public string? PathWritten => _file ?? _autoPath;

    public void Attach(Runtime rt)
    {
        _rt = rt;
        _hasher = new StateHasher(rt);
        rt.Scenes.SceneLoaded += _ => { if (_open != null) CloseMission("quit", null); };
    }

    /// <summary>One frame's input, as the engine polled it (the clock already moved for the frame).</summary>
    public void Capture(InputFrame polled)
    {
        var rt = _rt;
        if (rt == null || _finished) return;
        if (_clock.Next(rt.Time.UnscaledTime, out double stateTime)) AddCheckpoint(rt.Time.FrameCount - 1, stateTime);
        if (_full) return;
        _now.DeltaTime = rt.Time.UnscaledDeltaTime;
        _now.ScreenWidth = rt.Ui.ScreenWidth;
        _now.ScreenHeight = rt.Ui.ScreenHeight;
        FrameCodec.Copy(polled, _now.Input);
        int n = FrameCodec.Encode(_now, _before, _scratch);
        if (!_frames.Append(_scratch.AsSpan(0, n)))
        {
            _full = true;
            _log.Write("Recording: the run is too long to record further; what was recorded is kept");
            return;
        }
        FrameCodec.Copy(_now, _before);
        _frameCount++;
    }

    void AddCheckpoint(int frame, double time)
    {
        var c = new Checkpoint(frame, time, _hasher!.Compute());
        RecordingFile.EncodeCheckpoint(c, _scratch);
        _checkpoints.Append(_scratch.AsSpan(0, Checkpoint.Bytes));
    }

    /// <summary>An automation command that changes the game ran before the next frame.</summary>
    public void CommandRan(string line)
    {
        if (_rt == null || _finished) return;
        lock (_sync) _commands.Add(new RecordedCommand(_rt.Time.FrameCount + 1, line));
    }

    /// <summary>Mission starts and outcomes, from the analytics events the game sends.</summary>
    public void OnAnalytics(in AnalyticsEvent e)
    {
        if (_rt == null || _finished || e.Channel != AnalyticsChannel.Progression || e.Status is not { } status) return;
        if (!MissionText.TryParse(e.Name, out int episode, out int level)) return;
        switch (status)
        {
            case ProgressionStatus.Start:
                if (_open != null) CloseMission("quit", null);
                lock (_sync)
                {
                    _open = new MissionSummary { Episode = episode, Level = level, Scene = _rt.Scenes.ActiveScene, StartFrame = _rt.Time.FrameCount };
                    _missions.Add(_open);
                }
                _openAt = _rt.Time.ScaledTime;
                break;
            case ProgressionStatus.Complete: CloseMission("won", null); break;
            case ProgressionStatus.Fail: CloseMission("lost", MissionTally.LossCause(_rt)); break;
        }
    }

    void CloseMission(string outcome, string? cause)
    {
        var m = _open;
        if (m == null || _rt == null) return;
        lock (_sync)
        {
            MissionTally.Fill(_rt, m);
            m.Outcome = outcome;
            m.Cause = cause;
            m.EndFrame = _rt.Time.FrameCount;
            m.Seconds = _rt.Time.ScaledTime - _openAt;
            _open = null;
        }
        Flush("mission end", wait: false);
    }

    /// <summary>Ends the recording at quit: the state after the last frame is hashed too, and the file written before this returns.</summary>
    public void Finish()
    {
        if (_rt == null || _finished) return;
        if (_open != null) CloseMission("quit", null);
        if (!_full) AddCheckpoint(_rt.Time.FrameCount, _rt.Time.UnscaledTime);
        Flush("quit", wait: true);
        _finished = true;
    }

    /// <summary>Writes what there is now and waits for it (a signal, a crash). Safe from any thread.</summary>
    public void FlushNow(string reason)
    {
        if (_finished) return;
        Flush(reason, wait: true);
    }

    /// <summary>Seconds of play between copies written during a mission, so a power cut loses less of it.</summary>
    public const double PeriodSeconds = 30;
    double _lastPeriodic;

    /// <summary>
    /// Between frames, from the host's periodic flush: during a mission (or a run recorded to its own file) a
    /// fresh copy goes to the worker once <see cref="PeriodSeconds"/> of play have passed since the last.
    /// </summary>
    public void FlushPeriodically()
    {
        var rt = _rt;
        if (rt == null || _finished || (_open == null && _file == null)) return;
        if (rt.Time.UnscaledTime - _lastPeriodic < PeriodSeconds) return;
        lock (_sync) if (!_writing.IsCompleted) return;
        _lastPeriodic = rt.Time.UnscaledTime;
        Flush("during play", wait: false);
    }

    /// <summary>Waits for writes in flight (tests, shutdown).</summary>
    public void WaitForWrites()
    {
        Task t;
        lock (_sync) t = _writing;
        t.Wait();
    }

    void Flush(string reason, bool wait)
    {
        RecordingHeader header;
        RecordedCommand[] commands;
        long frameBytes, checkpointBytes;
        string path;
        Task job;
        lock (_sync)
        {
            if (_file == null && _missions.Count == 0) return;
            path = _file ?? (_autoPath ??= Path.Combine(_folder, _start.Created.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + RecordingFile.Extension));
            frameBytes = _frames.Length;
            checkpointBytes = _checkpoints.Length;
            commands = _commands.ToArray();
            header = HeaderNow(reason);
            bool prune = _file == null;
            job = _writing = _writing.ContinueWith(_ => Write(path, header, frameBytes, checkpointBytes, commands, prune), TaskScheduler.Default);
        }
        if (wait) job.Wait();
    }

    RecordingHeader HeaderNow(string reason)
    {
        var h = _start;
        return new RecordingHeader
        {
            Format = h.Format, Build = h.Build, Created = h.Created, Seed = h.Seed, Scene = h.Scene, Host = h.Host, Width = h.Width, Height = h.Height,
            Store = h.Store, Files = h.Files, Frames = _frameCount, Seconds = _clock.Now, Reason = reason,
            Missions = _missions.Select(Copy).ToList(),
        };
    }

    static MissionSummary Copy(MissionSummary m) => new()
    {
        Episode = m.Episode, Level = m.Level, Scene = m.Scene, StartFrame = m.StartFrame, EndFrame = m.EndFrame, Outcome = m.Outcome,
        Cause = m.Cause, Seconds = m.Seconds, Shots = m.Shots, Hits = m.Hits, Kills = m.Kills, Headshots = m.Headshots, DeathAt = m.DeathAt,
    };

    void Write(string path, RecordingHeader header, long frameBytes, long checkpointBytes, RecordedCommand[] commands, bool prune)
    {
        string temp = DataFiles.TempPathFor(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RecordingFile.Write(stream, header, _frames, frameBytes, _checkpoints, checkpointBytes, commands);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (prune) Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Recording: could not write {path} ({e.Message})");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    void Prune()
    {
        var files = Directory.GetFiles(_folder, "*" + RecordingFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Keep; i++) File.Delete(files[i]);
    }
}
