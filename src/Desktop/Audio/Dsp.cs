/*
 * Holds the arithmetic that sound synthesis is built from: random noise, a second-order filter, a
 * sample buffer with finishing steps, and fast sine and saturation curves. Rng and Biquad are
 * mutable structs that carry their state from one sample to the next, so a copy goes on separately
 * from its source. SampleBuffer is shared by reference and mixes by adding; Normalise and Declick
 * work in place on what has been written so far. Wave keeps only a table built once on first use.
 */
namespace Nightjar.Desktop.Audio;

/// <summary>Small building blocks for the sound synthesiser: noise, filters, envelopes.</summary>
internal struct Rng
{
    uint _s;
    /// <summary>
    /// The state must not be zero, since the shifts and XORs in Next would turn zero into zero for
    /// ever; a zero seed is therefore replaced.
    /// </summary>
    public Rng(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }
    public uint Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return _s; }
    /// <summary>Uniform in [-1, 1).</summary>
    public float Noise() => (Next() & 0xFFFFFF) / 8388608f - 1f;
    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() & 0xFFFFFF) / 16777216f;
    /// <summary>
    /// With a = 2 and b = 6, a Unit of 0.25 gives 3.
    /// </summary>
    public float Range(float a, float b) => a + (b - a) * Unit();
}

/// <summary>RBJ biquad filter.</summary>
internal struct Biquad
{
    /// <summary>
    /// The b and a values are coefficients already divided by a0; the x and y values are the last
    /// two inputs and outputs, the newest numbered 1.
    /// </summary>
    float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float rate, float freq, float q = 0.707f) => Make(rate, freq, q, 0);
    public static Biquad HighPass(float rate, float freq, float q = 0.707f) => Make(rate, freq, q, 1);
    public static Biquad BandPass(float rate, float freq, float q = 1f) => Make(rate, freq, q, 2);

    static Biquad Make(float rate, float freq, float q, int kind)
    {
        var f = new Biquad();
        f.Set(rate, freq, q, kind);
        return f;
    }

    /// <summary>Retunes without clearing state (for sweeps).</summary>
    public void Set(float rate, float freq, float q, int kind)
    {
        // Stays below half the sample rate, where the formulas stop making sense: at 44100 Hz the
        // highest cutoff is 19845 Hz.
        freq = Math.Clamp(freq, 10f, rate * 0.45f);
        float w = 2f * MathF.PI * freq / rate, cs = MathF.Cos(w), sn = MathF.Sin(w), alpha = sn / (2f * q);
        float b0, b1, b2, a0 = 1 + alpha, a1 = -2 * cs, a2 = 1 - alpha;
        // The kinds are the numbers passed by the factory methods: 0 low-pass, 1 high-pass,
        // anything else band-pass.
        switch (kind)
        {
            case 0: b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2; break;
            case 1: b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must be overwritten first, or the newest sample would fill both places.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>A mono sample buffer being written; positions past the end can wrap (seamless loops).</summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(int rate, float seconds, bool wrap)
    {
        // At least one sample, so the modulo in Add never divides by zero.
        Rate = rate; Data = new float[Math.Max(1, (int)(rate * seconds))]; Wrap = wrap;
    }

    public int Rate { get; }
    public float[] Data { get; }
    public bool Wrap { get; }
    public int Length => Data.Length;

    public void Add(int i, float v)
    {
        // Negative positions are dropped even in a wrapping buffer. Past the end, index 250 in 100
        // samples lands on 50 when wrapping and is dropped otherwise.
        if (i < 0) return;
        if (i >= Data.Length) { if (!Wrap) return; i %= Data.Length; }
        Data[i] += v;
    }

    public int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        float m = 0;
        foreach (var v in Data) m = MathF.Max(m, MathF.Abs(v));
        // A practically silent buffer is left alone; scaling it would divide by zero or blow up
        // rounding noise.
        if (m < 1e-6f) return;
        float k = peak / m;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>Short fades at both ends so one-shots never click.</summary>
    public void Declick(float seconds = 0.004f)
    {
        // At most half the buffer, so the two fades never overlap. At 44100 Hz the default is 176
        // samples, and the first and last samples become exactly zero.
        int n = Math.Min(Data.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            Data[i] *= k;
            Data[^(i + 1)] *= k;
        }
    }
}

/// <summary>A sine table: synthesis calls sine millions of times.</summary>
internal static class Wave
{
    const int Size = 4096;
    static readonly float[] Table = BuildTable();

    static float[] BuildTable()
    {
        // One entry more than a full cycle, so that interpolating from entry 4095 has a right-hand
        // neighbour.
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = MathF.Sin(i / (float)Size * MathF.Tau);
        return t;
    }

    /// <summary>A cheap tanh-like saturation.</summary>
    public static float SoftClip(float x)
    {
        // The curve below reaches exactly 1 at x = 3 (3 · 36 / 108), so the cut-off joins it
        // without a jump.
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>sin(2π·phase) for any phase (in cycles).</summary>
    public static float Sin(float phase)
    {
        // Floor, unlike a cast, also brings negative phases into the cycle: -0.25 becomes 0.75,
        // which is entry 3072 and gives -1.
        float p = phase - MathF.Floor(phase);
        float x = p * Size;
        int i = (int)x;
        float f = x - i;
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }
}
