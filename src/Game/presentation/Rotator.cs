using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>
/// Turns its object about the world vertical by a curve of time: each frame the yaw grows by the curve's
/// value times <see cref="speed"/> (per frame, not per second) and the tilt is levelled.
/// </summary>
public sealed class Rotator : Behaviour
{
    public Curve? curve;
    public float speed;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        float a = curve?.Evaluate(time) ?? 0f;
        float yaw = Transform.EulerAngles.Y + a * speed;
        Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
    }
}
