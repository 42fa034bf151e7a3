namespace Nightjar.Platform.Engine;

/// <summary>
/// Parameters of a tween: target values for any subset of the axes (unset axes keep their values),
/// duration, easing and loop by name, space, and an optional completion call.
/// </summary>
public struct TweenArgs
{
    public float? X, Y, Z;
    public float Time;
    public string EaseType;
    public string LoopType;
    public bool IsLocal;
    public string? OnComplete;
    public SceneObject? OnCompleteTarget;

    public static TweenArgs To(float? x, float? y, float? z, float time) =>
        new() { X = x, Y = y, Z = z, Time = time, EaseType = "linear", LoopType = "none" };
}
