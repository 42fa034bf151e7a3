/*
 * Composes a whole music loop as one float buffer. Render picks a tempo that makes the bars fit
 * the length, then walks bar by bar and has the voice methods mix pad, bass, arpeggio and drums
 * into one shared SampleBuffer. The snare, the hats and the menu arpeggio draw from one seeded
 * Rng, so the order of calls decides which noise each of them gets. Saturation and the final level
 * come last, once the layers are all in. SoundSynth.Render is the way in for music recipes.
 */
using Nightjar.Platform.Audio;

namespace Nightjar.Desktop.Audio;

/// <summary>
/// The music, composed in code: a minor-key progression with bass, pad, arpeggio and drums, a whole number of
/// bars long so it loops without a seam (tails that run past the end wrap round to the start).
/// The menu track is slow and warm; the mission track is faster and tense.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// The length must be above zero because the tempo divides by it; SoundSynth.Render replaces
    /// smaller values before calling. A recipe other than MusicMission is composed as the menu
    /// track.
    /// </summary>
    public static float[] Render(string recipe, float length, int rate)
    {
        bool mission = recipe == SoundRecipes.MusicMission;
        // Whole bars: the tempo is tuned so the requested length holds an exact number of 4/4 bars.
        int bars = Math.Max(4, (int)MathF.Round(length * (mission ? 126f : 96f) / 60f / 4f));
        // The rounded bar count sets the real tempo: 61 s of menu music gives 24.4, so 24 bars, at
        // 94.4 bpm instead of 96. The floor of four bars makes very short lengths fast: 4 s plays
        // at 240 bpm.
        float bpm = bars * 4f * 60f / length;
        float beat = 60f / bpm;
        var b = new SampleBuffer(rate, length, wrap: true);
        var rng = new Rng(SoundSynth.Hash(recipe));

        // A minor: i - VI - III - VII (menu) / i - iv - VI - V (mission); roots as MIDI notes.
        int[] roots = mission ? new[] { 45, 50, 41, 44 } : new[] { 45, 41, 48, 43 };
        bool[] minor = mission ? new[] { true, true, false, false } : new[] { true, false, false, false };

        for (int bar = 0; bar < bars; bar++)
        {
            // Integer division holds each chord for two bars, so the four chords take eight.
            int chord = bar / 2 % roots.Length;
            int root = roots[chord];
            int third = root + (minor[chord] ? 3 : 4), fifth = root + 7;
            float t0 = bar * 4 * beat;
            int section = bar * 4 / bars;                  // 0..3 through the track
            // The && binds first: the menu's opening quarter has no arpeggio, and in both tracks
            // the last two of every 16 bars drop it as well.
            bool sparse = !mission && section == 0 || bar % 16 >= 14;

            // Pad: the chord held across the bar.
            foreach (int note in new[] { root + 12, third + 12, fifth + 12 })
                Pad(b, t0, 4 * beat, Hz(note), mission ? 0.05f : 0.07f);

            // Bass: root on the beats (mission: driving eighths).
            int steps = mission ? 8 : 4;
            for (int s = 0; s < steps; s++)
            {
                float at = t0 + s * 4 * beat / steps;
                // In the mission track steps 3 and 7 jump up a fifth; other steps stay an octave
                // below the chord's root.
                int n = root - 12 + (mission && s % 4 == 3 ? 7 : 0);
                Bass(b, at, 4 * beat / steps * 0.9f, Hz(n), mission ? 0.22f : 0.2f);
            }

            // Arpeggio over the chord.
            if (!sparse)
            {
                int[] arp = { root + 24, third + 24, fifth + 24, third + 24 + 12 };
                int per = mission ? 16 : 8;
                for (int s = 0; s < per; s++)
                {
                    // The mission test comes first, so that track takes no draw here. Adding or
                    // removing a draw shifts the noise of the later snares and hats.
                    if (!mission && rng.Unit() < 0.25f) continue;
                    float at = t0 + s * 4 * beat / per;
                    // Adding the bar number starts the figure one note further on in each bar.
                    Pluck(b, at, Hz(arp[(s + bar) % arp.Length]), mission ? 0.06f : 0.07f, mission ? 0.16f : 0.35f);
                }
            }

            // Drums.
            for (int q = 0; q < 4; q++)
            {
                float at = t0 + q * beat;
                if (mission || section >= 1)
                {
                    if (q % 2 == 0) Kick(b, at, 0.45f);
                    if (q % 2 == 1) Snare(b, ref rng, at, mission ? 0.28f : 0.18f);
                }
                for (int h = 0; h < (mission ? 4 : 2); h++)
                    Hat(b, ref rng, at + h * beat / (mission ? 4 : 2), h % 2 == 0 ? 0.07f : 0.045f);
            }
            if (mission && bar % 4 == 3) Kick(b, t0 + 3.5f * beat, 0.35f);
        }
        // Saturation changes the peak, so it has to run before the final level is set.
        SoftClip(b);
        b.Normalise(0.7f);
        return b.Data;
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: root 45 is 24 semitones lower, which gives 110
    /// Hz.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static void Pad(SampleBuffer b, float at, float dur, float f, float amp)
    {
        int s = b.At(at), n = b.At(dur * 1.15f);
        var lp = Biquad.LowPass(b.Rate, 1400f);
        float p1 = 0, p2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // The pad runs 15% past its bar, so its 0.4 s release overlaps the 0.35 s attack of
            // the next bar's pad and leaves no hole between them.
            float env = MathF.Min(1f, t / 0.35f) * MathF.Min(1f, MathF.Max(0f, (dur * 1.15f - t) / 0.4f));
            // The second saw runs 0.6% sharp; at 220 Hz the two are 1.3 Hz apart, heard as slow
            // beating.
            p1 += f / b.Rate; p2 += f * 1.006f / b.Rate;
            if (p1 >= 1f) p1 -= 1f;
            if (p2 >= 1f) p2 -= 1f;
            float saw = p1 * 2f - 1f + p2 * 2f - 1f;
            b.Add(s + i, lp.Process(saw) * env * amp);
        }
    }

    static void Bass(SampleBuffer b, float at, float dur, float f, float amp)
    {
        int s = b.At(at), n = b.At(dur);
        var lp = Biquad.LowPass(b.Rate, 500f, 1.2f);
        float p = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            p += f / b.Rate;
            if (p >= 1f) p -= 1f;
            float v = Wave.Sin(p) + 0.5f * (p * 2f - 1f);
            // The exponential is still at about 29% when the note ends, so the ramp over the last
            // 10 ms is what prevents a click.
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / (dur * 0.8f)) * MathF.Min(1f, (dur - t) / 0.01f);
            b.Add(s + i, lp.Process(v) * env * amp);
        }
    }

    static void Pluck(SampleBuffer b, float at, float f, float amp, float decay)
    {
        int s = b.At(at), n = b.At(decay * 3f);
        // Multiplying by k once per sample follows exp(-t / decay) without calling Exp in the
        // loop; after three decays about 5% is left.
        float p = 0, env = amp, k = MathF.Exp(-1f / (decay * b.Rate)), inc = f / b.Rate;
        int attack = (int)(0.002f * b.Rate);
        for (int i = 0; i < n; i++)
        {
            p += inc;
            if (p >= 1f) p -= 1f;
            float v = Wave.Sin(p) + 0.3f * Wave.Sin(p * 2f) + 0.15f * Wave.Sin(p * 3f);
            // The attack is 64 samples at 32000 Hz. The i < attack test also keeps a zero attack
            // from being divided by.
            b.Add(s + i, v * env * (i < attack ? i / (float)attack : 1f));
            env *= k;
        }
    }

    static void Kick(SampleBuffer b, float at, float amp)
    {
        int s = b.At(at), n = b.At(0.35f);
        float p = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // The pitch drops from 160 Hz towards 50 Hz, so the phase is summed sample by sample
            // instead of computed from t.
            p += (50f + 110f * MathF.Exp(-t / 0.03f)) / b.Rate;
            b.Add(s + i, Wave.Sin(p) * MathF.Exp(-t / 0.12f) * amp);
        }
    }

    /// <summary>
    /// The generator comes by ref so that draws made here advance the caller's, and later hits get
    /// further noise.
    /// </summary>
    static void Snare(SampleBuffer b, ref Rng rng, float at, float amp)
    {
        int s = b.At(at), n = b.At(0.22f);
        var bp = Biquad.BandPass(b.Rate, 2200f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // The tone fades under this exponential and the one below, a combined constant of 20
            // ms, so the noise outlasts it.
            float v = bp.Process(rng.Noise()) * 1.5f + Wave.Sin(t * 190f) * 0.5f * MathF.Exp(-t / 0.03f);
            b.Add(s + i, v * MathF.Exp(-t / 0.06f) * amp);
        }
    }

    static void Hat(SampleBuffer b, ref Rng rng, float at, float amp)
    {
        int s = b.At(at), n = b.At(0.06f);
        var hp = Biquad.HighPass(b.Rate, 7000f);
        float env = amp, k = MathF.Exp(-1f / (0.015f * b.Rate));
        for (int i = 0; i < n; i++)
        {
            b.Add(s + i, hp.Process(rng.Noise()) * env);
            env *= k;
        }
    }

    static void SoftClip(SampleBuffer b)
    {
        for (int i = 0; i < b.Data.Length; i++) b.Data[i] = Wave.SoftClip(b.Data[i] * 1.2f);
    }
}
