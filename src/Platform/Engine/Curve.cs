namespace Nightjar.Platform.Engine;

/// <summary>What a curve returns past its last key: the last value, or the keys again from the start.</summary>
public enum CurveWrap { Clamp, Loop }

/// <summary>
/// A real over time from keyframes (time, value), linear between keys; before the first key it holds the
/// first value. Keys are sorted by time when the curve is made.
/// </summary>
public sealed class Curve
{
    readonly float[] _times;
    readonly float[] _values;

    public Curve(CurveWrap wrap, params (float time, float value)[] keys)
    {
        Wrap = wrap;
        var sorted = (ValueTuple<float, float>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[sorted.Length];
        _values = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].Item1; _values[i] = sorted[i].Item2; }
    }

    public CurveWrap Wrap { get; }
    public int KeyCount => _times.Length;

    public float Evaluate(float time)
    {
        int n = _times.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time)) return _values[0];
        float first = _times[0], last = _times[n - 1];
        if (time > last && Wrap == CurveWrap.Loop && last > first)
            time = first + (time - first) % (last - first);
        if (time <= first) return _values[0];
        if (time >= last) return _values[n - 1];
        int hi = 1;
        while (_times[hi] < time) hi++;
        float t0 = _times[hi - 1], t1 = _times[hi];
        float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return _values[hi - 1] + (_values[hi] - _values[hi - 1]) * k;
    }
}
