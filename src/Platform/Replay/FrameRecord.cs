using Nightjar.Platform.Input;

namespace Nightjar.Platform.Replay;

/// <summary>What the host fed the engine for one frame: its time, the screen size and the raw input after the poll.</summary>
public sealed class FrameRecord
{
    public float DeltaTime;
    public int ScreenWidth, ScreenHeight;
    public readonly InputFrame Input = new();
}
