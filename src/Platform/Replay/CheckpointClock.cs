namespace Nightjar.Platform.Replay;

/// <summary>When the state is hashed: the first time the unscaled clock has passed each whole second. Recorder and replay share the rule.</summary>
public struct CheckpointClock
{
    long _lastSecond;
    double _stateTime;

    public static CheckpointClock Start => new() { _lastSecond = -1 };

    /// <summary>
    /// Called as frame <c>n</c> polls its input, with the clock already moved for it: true when the state the frames
    /// before left (at <paramref name="stateTime"/>) is due a hash.
    /// </summary>
    public bool Next(double clockNow, out double stateTime)
    {
        stateTime = _stateTime;
        _stateTime = clockNow;
        long second = (long)Math.Floor(stateTime);
        if (second <= _lastSecond) return false;
        _lastSecond = second;
        return true;
    }

    /// <summary>The unscaled time at the end of the last frame seen.</summary>
    public readonly double Now => _stateTime;
}
