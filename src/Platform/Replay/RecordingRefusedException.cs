namespace Nightjar.Platform.Replay;

/// <summary>A file that cannot be replayed; the message is the one line the player sees.</summary>
public sealed class RecordingRefusedException : Exception
{
    public RecordingRefusedException(string message) : base(message) { }
    public RecordingRefusedException() { }
    public RecordingRefusedException(string message, Exception inner) : base(message, inner) { }
}
