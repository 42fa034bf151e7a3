using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// A short shake of the view after a blast, strongest near it and gone within about half a second. The view asks
/// for its offset each frame; with the shake switched off in <see cref="LookSettings"/> the offset is always zero.
/// </summary>
public sealed class CameraShake
{
    const int Slots = 4;
    public const float Duration = 0.55f, Reach = 28f;

    readonly Vector3[] _at = new Vector3[Slots];
    readonly float[] _power = new float[Slots], _age = new float[Slots];
    int _next;
    float _time;

    public static CameraShake Of(Runtime rt)
    {
        var s = rt.Services.Get<CameraShake>();
        if (s == null) { s = new CameraShake(); rt.Services.Set(s); }
        return s;
    }

    /// <summary>A blast of strength <paramref name="power"/> (1: a grenade) at a point.</summary>
    public void Blast(Vector3 at, float power)
    {
        _at[_next] = at; _power[_next] = power; _age[_next] = 0f;
        _next = (_next + 1) % Slots;
    }

    public void Advance(float dt)
    {
        _time += dt;
        for (int i = 0; i < Slots; i++) _age[i] += dt;
    }

    /// <summary>0..1: how hard the view at <paramref name="eye"/> shakes now.</summary>
    public float Strength(Vector3 eye)
    {
        float s = 0f;
        for (int i = 0; i < Slots; i++)
        {
            if (_power[i] <= 0f || _age[i] >= Duration) continue;
            float fade = 1f - _age[i] / Duration;
            float near = MathF.Max(0f, 1f - Vector3.Distance(eye, _at[i]) / Reach);
            s += _power[i] * fade * fade * near;
        }
        return MathF.Min(1f, s);
    }

    /// <summary>The offset of the view (metres) and its roll (degrees) now; zero when switched off.</summary>
    public (Vector3 offset, float roll) Sample(Vector3 eye, bool enabled)
    {
        if (!enabled) return (Vector3.Zero, 0f);
        float k = Strength(eye);
        if (k <= 0f) return (Vector3.Zero, 0f);
        float t = _time * 38f;
        var o = new Vector3(MathF.Sin(t * 1.1f) + 0.5f * MathF.Sin(t * 2.7f), MathF.Cos(t * 1.3f) + 0.5f * MathF.Sin(t * 3.1f), 0f) * (0.06f * k);
        return (o, MathF.Sin(t * 0.9f) * 2.2f * k);
    }

    public void Clear() { Array.Clear(_power); _time = 0f; }
}
