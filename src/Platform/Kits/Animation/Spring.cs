namespace Nightjar.Platform.Kits.Animation;

/// <summary>
/// A damped spring on one value: follows its target with a little overshoot, and takes kicks (recoil, hits)
/// as a change of velocity. Stepped with the frame time; stable for any step up to a quarter second.
/// </summary>
public struct Spring
{
    public float Value;
    public float Velocity;

    public Spring(float value) { Value = value; Velocity = 0f; }

    /// <summary>Moves towards <paramref name="target"/>: <paramref name="frequency"/> in Hz, <paramref name="damping"/> 1 = no overshoot.</summary>
    public float Step(float target, float dt, float frequency, float damping = 1f)
    {
        if (dt <= 0f) return Value;
        float w = 2f * MathF.PI * frequency;
        // Semi-implicit step, split so long frames stay stable.
        int n = dt > 1f / 60f ? (int)MathF.Ceiling(dt * 60f) : 1;
        if (n > 16) n = 16;
        float h = dt / n;
        for (int i = 0; i < n; i++)
        {
            float a = w * w * (target - Value) - 2f * damping * w * Velocity;
            Velocity += a * h;
            Value += Velocity * h;
        }
        return Value;
    }

    public void Kick(float velocity) => Velocity += velocity;
}
