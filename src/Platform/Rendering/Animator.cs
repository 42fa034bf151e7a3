using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>Plays a named state (walk, shoot, die...). What a state looks like is up to whoever reads it.</summary>
public sealed class Animator : Behaviour
{
    public string State { get; private set; } = "Idle";
    /// <summary>Scaled seconds since the state began.</summary>
    public float StateTime { get; private set; }
    public float Speed = 1f;

    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
    }

    protected internal override void Update() => StateTime += Runtime.Time.DeltaTime * Speed;
}
