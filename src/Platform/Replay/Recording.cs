namespace Nightjar.Platform.Replay;

/// <summary>A recording read back: its header, its frames (as encoded), its checkpoints and its commands.</summary>
public sealed class Recording
{
    public Recording(RecordingHeader header, byte[] frames, Checkpoint[] checkpoints, RecordedCommand[] commands)
    {
        Header = header; FrameBytes = frames; Checkpoints = checkpoints; Commands = commands;
    }

    public RecordingHeader Header { get; }
    public byte[] FrameBytes { get; }
    public Checkpoint[] Checkpoints { get; }
    public RecordedCommand[] Commands { get; }
}
