/*
 * Turns a recipe string into samples: its hash seeds one random generator whose draws set pitch,
 * vowels, gaps and noise. Render lays down a squelch and syllables, filters the whole buffer, then
 * adds the closing squelch before declicking and levelling. The generator is shared by reference,
 * so an added or reordered draw changes the random values after it.
 */
namespace Nightjar.Desktop.Audio;

/// <summary>
/// Voice-line stand-ins: a radio voice mumbling syllables (a pulse train through vowel formants, band-limited
/// like a handset), with squelch clicks at both ends. The words are on screen as subtitles.
/// </summary>
internal static class VoiceSynth
{
    static readonly (float f1, float f2)[] Vowels = { (730, 1090), (530, 1840), (270, 2290), (570, 840), (300, 870), (660, 1720) };

    public static float[] Render(string recipe, float length, int rate)
    {
        var b = new SampleBuffer(rate, length, wrap: false);
        var rng = new Rng(SoundSynth.Hash(recipe));
        float basePitch = rng.Range(105f, 135f);
        float t = 0.08f;
        float end = length - 0.1f;
        var f1 = Biquad.BandPass(rate, 700, 5f);
        var f2 = Biquad.BandPass(rate, 1200, 6f);
        var radioLo = Biquad.HighPass(rate, 320f);
        var radioHi = Biquad.LowPass(rate, 3200f);
        float phase = 0;
        Squelch(b, ref rng, 0f);
        // A syllable starts only with more than 0.05 s left, so the cut below never leaves a
        // sliver; a length under 0.23 s gets none.
        while (t < end - 0.05f)
        {
            float syl = rng.Range(0.09f, 0.2f);
            if (t + syl > end) syl = end - t;
            var v = Vowels[(int)(rng.Unit() * Vowels.Length) % Vowels.Length];
            f1.Set(rate, v.f1, 5f, 2); f2.Set(rate, v.f2, 6f, 2);
            float pitch = basePitch * rng.Range(0.9f, 1.15f);
            bool consonant = rng.Unit() > 0.4f;
            int s = b.At(t), n = b.At(syl);
            for (int i = 0; i < n; i++)
            {
                float k = i / (float)n;
                phase += pitch * (1f - 0.12f * k) / rate;
                if (phase >= 1f) phase -= 1f;
                // The two levels nearly cancel over a cycle (0.12 × 1 − 0.88 × 0.14 ≈ −0.003),
                // keeping the pulse train almost free of DC.
                float pulse = phase < 0.12f ? 1f : -0.14f;
                // Reaches zero at k ≈ 0.91, so the syllable has faded out before it ends.
                float env = MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.1f));
                float x = pulse;
                if (consonant && k < 0.18f) x = rng.Noise() * 0.6f;
                b.Add(s + i, (f1.Process(x) * 1.4f + f2.Process(x) * 0.9f) * env);
            }
            t += syl + (rng.Unit() > 0.8f ? rng.Range(0.08f, 0.16f) : rng.Range(0.01f, 0.04f));
        }
        for (int i = 0; i < b.Length; i++)
            b.Data[i] = MathF.Tanh(radioHi.Process(radioLo.Process(b.Data[i] * 2.5f + rng.Noise() * 0.015f)));
        // Added after the filter pass, so unlike the opening click it skips the band-limiting and
        // tanh.
        Squelch(b, ref rng, MathF.Max(0f, length - 0.07f));
        b.Declick(0.003f);
        b.Normalise(0.8f);
        return b.Data;
    }

    static void Squelch(SampleBuffer b, ref Rng rng, float at)
    {
        int s = b.At(at), n = b.At(0.05f);
        var bp = Biquad.BandPass(b.Rate, 2200f, 1.5f);
        for (int i = 0; i < n; i++) b.Add(s + i, bp.Process(rng.Noise()) * 0.5f * (1f - i / (float)n));
    }
}
