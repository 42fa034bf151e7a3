using System.Collections;

namespace Nightjar.Platform.Engine;

/// <summary>A running timed sequence (an iterator routine of a behaviour).</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine) { Owner = owner; Routine = routine; }
    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt;
    internal int StartedFrame;
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>What a sequence yields to wait: <c>yield return Wait.Seconds(2)</c>; <c>yield return null</c> waits one frame.</summary>
public sealed class Wait
{
    Wait(float seconds) { SecondsToWait = seconds; }
    public float SecondsToWait { get; }
    public static Wait Seconds(float seconds) => new(seconds);
}
