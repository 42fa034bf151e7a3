namespace Nightjar.Platform.Replay;

/// <summary>The state hash after <see cref="Frame"/> frames, at <see cref="Time"/> unscaled seconds.</summary>
public readonly record struct Checkpoint(int Frame, double Time, StateHash Hash)
{
    public const int Bytes = 4 + 8 + StateHash.PartCount * 8;
}

/// <summary>An automation command that ran before frame <see cref="Frame"/> (a click, a store write, a load, the bot switched).</summary>
public readonly record struct RecordedCommand(int Frame, string Line);
