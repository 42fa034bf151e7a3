using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Window;

/// <summary>
/// The window opens before the game's log exists (the devices must be there to build the runtime):
/// lines written meanwhile are kept and handed to the real log once it is attached.
/// </summary>
internal sealed class LogRelay : ILogSink
{
    readonly List<string> _early = new();
    DebugLog? _target;

    public DebugLog Log { get; }

    public LogRelay() { Log = new DebugLog(this); }

    public void Attach(DebugLog target)
    {
        _target = target;
        foreach (var line in _early) target.Write(line);
        _early.Clear();
    }

    public void Write(DateTime time, string message)
    {
        if (_target != null) _target.Write(message);
        else _early.Add(message);
    }

    public void Flush() => _target?.Flush();
}
