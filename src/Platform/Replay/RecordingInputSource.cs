using Nightjar.Platform.Input;

namespace Nightjar.Platform.Replay;

/// <summary>Wraps the input source of a run: every polled frame goes on to the recorder as it was read.</summary>
public sealed class RecordingInputSource : IInputSource
{
    readonly IInputSource _inner;
    readonly Recorder _recorder;

    public RecordingInputSource(IInputSource inner, Recorder recorder) { _inner = inner; _recorder = recorder; }

    public IInputSource Inner => _inner;

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        _recorder.Capture(frame);
    }

    public void ApplyPointer(bool locked, bool visible) => _inner.ApplyPointer(locked, visible);
}
