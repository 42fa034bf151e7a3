using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Replay;

/// <summary>Where a replay left the recording: the frame whose state differs, its time, and what differs.</summary>
public sealed record ReplayMismatch(int Frame, double Time, string What)
{
    public override string ToString() => $"the replay differs after frame {Frame} ({Time:F2} s): {What}";
}

/// <summary>
/// Plays a recording back as the input source of a runtime built from its header. The host calls
/// <see cref="Advance"/>, runs the commands due (<see cref="CommandsBefore"/>), sets the screen and steps the
/// runtime by <see cref="Current"/>'s time; each poll hashes the state where the recording did and stops at
/// the first difference.
/// </summary>
public sealed class ReplayPlayer : IInputSource
{
    readonly Recording _recording;
    readonly FrameRecord _current = new();
    Runtime? _rt;
    StateHasher? _hasher;
    CheckpointClock _clock = CheckpointClock.Start;
    int _readAt, _played, _nextCheckpoint, _nextCommand;

    public ReplayPlayer(Recording recording)
    {
        _recording = recording;
        FrameCodec.Reset(_current);
    }

    public RecordingHeader Header => _recording.Header;
    public FrameRecord Current => _current;
    public int FrameCount => _recording.Header.Frames;
    public int FramesPlayed => _played;
    public int CheckpointsMatched { get; private set; }
    public ReplayMismatch? Mismatch { get; private set; }
    public bool AtEnd => _played >= FrameCount;

    public void Attach(Runtime rt)
    {
        _rt = rt;
        _hasher = new StateHasher(rt);
    }

    /// <summary>Reads the next frame into <see cref="Current"/>; false at the end or after a mismatch.</summary>
    public bool Advance()
    {
        if (Mismatch != null || _played >= FrameCount) return false;
        int n = FrameCodec.Decode(_recording.FrameBytes.AsSpan(_readAt), _current);
        if (n < 0)
        {
            Mismatch = new ReplayMismatch(_played, _clock.Now, "the recording's frames end early");
            return false;
        }
        _readAt += n;
        _played++;
        return true;
    }

    /// <summary>The next recorded command due before frame <paramref name="frame"/>, one at a time.</summary>
    public bool CommandsBefore(int frame, out string line)
    {
        var list = _recording.Commands;
        if (_nextCommand < list.Length && list[_nextCommand].Frame <= frame)
        {
            line = list[_nextCommand++].Line;
            return true;
        }
        line = "";
        return false;
    }

    /// <summary>A recorded command could not be done again: the game had already left the recording.</summary>
    public void CommandFailed(int frame, string line, string why) =>
        Mismatch ??= new ReplayMismatch(frame - 1, _clock.Now, $"the recorded command '{line}' failed: {why}");

    public void Poll(InputFrame frame)
    {
        var rt = _rt!;
        if (_clock.Next(rt.Time.UnscaledTime, out double stateTime)) Check(rt.Time.FrameCount - 1, stateTime);
        FrameCodec.Copy(_current.Input, frame);
    }

    /// <summary>After the last frame: the state the recording ended with.</summary>
    public void CheckEnd()
    {
        if (Mismatch != null) return;
        var cps = _recording.Checkpoints;
        if (_nextCheckpoint < cps.Length && cps[_nextCheckpoint].Frame == _played) Check(_played, _clock.Now);
        if (Mismatch == null && _nextCheckpoint < cps.Length)
            Mismatch = new ReplayMismatch(_played, _clock.Now, $"the recording has {cps.Length - _nextCheckpoint} state check(s) past the replay's end");
    }

    void Check(int frame, double time)
    {
        if (Mismatch != null) return;
        var cps = _recording.Checkpoints;
        if (_nextCheckpoint >= cps.Length) return; // a recording written during play has no checks past its last write
        var want = cps[_nextCheckpoint];
        if (want.Frame != frame)
        {
            Mismatch = new ReplayMismatch(frame, time, $"the recording checked the state after frame {want.Frame}, the replay after frame {frame}");
            return;
        }
        var got = _hasher!.Compute();
        _nextCheckpoint++;
        if (got != want.Hash) Mismatch = new ReplayMismatch(frame, time, want.Hash.Differences(got) + " differ");
        else CheckpointsMatched++;
    }

    /// <summary>A replay feeds recorded input: the game's pointer requests change nothing.</summary>
    public void ApplyPointer(bool locked, bool visible) { }
}
