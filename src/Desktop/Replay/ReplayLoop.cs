using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Replay;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Replay;

/// <summary>
/// Steps a runtime through a recording, one recorded frame a call, as the recording host did it: the automation
/// commands due, the screen size, what a window host did, then the frame with its recorded time.
/// </summary>
internal sealed class ReplayLoop
{
    readonly Runtime _rt;
    readonly ReplayPlayer _player;
    readonly RecordedWindowHost? _window;
    readonly Action _betweenFrames;
    readonly ScriptedInputSource _noInput = new();

    /// <param name="betweenFrames">What the hosts do between frames (the options' upkeep).</param>
    /// <param name="window">What the window host did before each frame, for a run recorded in a window.</param>
    public ReplayLoop(Runtime rt, ReplayPlayer player, Action betweenFrames, RecordedWindowHost? window)
    {
        _rt = rt; _player = player; _betweenFrames = betweenFrames; _window = window;
    }

    public ReplayPlayer Player => _player;

    /// <summary>Plays one frame; false at the end or at the first difference.</summary>
    public bool Step()
    {
        if (!_player.Advance()) return false;
        _betweenFrames();
        int frame = _rt.Time.FrameCount + 1;
        while (_player.CommandsBefore(frame, out var line))
        {
            var runner = new ScriptRunner(_rt, _noInput, [line], TextWriter.Null);
            runner.Tick();
            if (runner.Failure != null)
            {
                _player.CommandFailed(frame, line, runner.Failure);
                return false;
            }
        }
        var f = _player.Current;
        if (f.ScreenWidth > 0 && f.ScreenHeight > 0)
        {
            _rt.Ui.ScreenWidth = f.ScreenWidth;
            _rt.Ui.ScreenHeight = f.ScreenHeight;
        }
        _window?.BeforeStep(_rt, f);
        _rt.Step(f.DeltaTime);
        return _player.Mismatch == null;
    }

    /// <summary>After the last frame: checks the end state and gives the exit code (0 matched, 1 differs).</summary>
    public int Finish(TextWriter output)
    {
        _player.CheckEnd();
        var h = _player.Header;
        if (_player.Mismatch is { } m)
        {
            output.WriteLine($"replay: {m}");
            return 1;
        }
        output.WriteLine($"replay: {_player.FramesPlayed} frames, {h.Seconds:F1} s of play, {_player.CheckpointsMatched} state checks matched");
        return 0;
    }
}
