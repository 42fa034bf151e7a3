namespace Nightjar.Platform.Engine;

/// <summary>Frame timing. Advanced only by <see cref="Runtime.Step"/>; never reads a clock.</summary>
public sealed class Time
{
    float _timeScale = 1f;

    /// <summary>Scaled duration of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double ScaledTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public int FrameCount { get; internal set; }

    /// <summary>0 freezes fixed steps, delayed calls, sequences and tweens; updates still run.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
