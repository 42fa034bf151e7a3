/*
 * Turns a recipe name into float samples by mixing small synthesised layers. Render hands music
 * and voice recipes to MusicComposer and VoiceSynth; for the rest it maps the name through Family,
 * and the matching case adds tones and noise bursts to one SampleBuffer, which is then levelled.
 * The noise comes from one Rng seeded by Hash, so the order of layer calls within a case affects
 * the result. SoundBank renders the listed sounds on worker threads, which works because each call
 * here has its own buffer and generator; RaylibAudioDevice renders other names on demand after
 * asking CanMake.
 */
using Nightjar.Platform.Audio;

namespace Nightjar.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from its recipe name: clicks, shots, reloads, steps, impacts, explosions,
/// beeps, the eagle, voice stand-ins and the music. Pure and deterministic: same recipe, same samples.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// Note frequencies in Hz, in playing order. The loops in Render have the counts 4 and 3
    /// written out, so they must change along with these arrays.
    /// </summary>
    static readonly float[] WinChord = { 523f, 659f, 784f, 1047f }, LossChord = { 392f, 330f, 262f };
    /// <summary>
    /// Samples per second. SoundBank and RaylibAudioDevice also use it to encode the WAV and to
    /// turn sample counts into seconds, so the sound and its timing depend on the same value.
    /// Nothing above half of it, 16 kHz, can be represented.
    /// </summary>
    public const int Rate = 32000;

    /// <summary>
    /// An empty result means there is no sound for the name; RaylibAudioDevice then logs it once
    /// and leaves the clip silent.
    /// </summary>
    public static float[] Render(string recipe, float length)
    {
        // This must come before the music call, whose tempo divides by the length.
        if (length <= 0f) length = SoundRecipes.Length(recipe, 1f);
        if (SoundRecipes.IsMusic(recipe)) return MusicComposer.Render(recipe, length, Rate);
        if (SoundRecipes.IsVoice(recipe)) return VoiceSynth.Render(recipe, length, Rate);
        // These three are made as loops, so a layer that runs past the end continues at the start.
        // The test uses the requested name, not its family.
        var b = new SampleBuffer(Rate, length, wrap: recipe == SoundRecipes.Wind || recipe == SoundRecipes.BombDefusing || recipe == SoundRecipes.TypingTick);
        // The seed is the requested name while the switch uses the family, so an unlisted shot_
        // name gets the rifle's settings but its own noise.
        var rng = new Rng(Hash(recipe));
        switch (Family(recipe))
        {
            case SoundRecipes.ClickMenu: Blip(b, 0, 880f, 1320f, 0.09f, 0.7f, square: true); Tick(b, ref rng, 0, 0.004f, 0.3f); break;
            case SoundRecipes.ClickBack: Blip(b, 0, 1200f, 1150f, 0.045f, 0.6f, square: true); Blip(b, 0.045f, 800f, 760f, 0.05f, 0.6f, square: true); break;
            case SoundRecipes.ClickButton: Blip(b, 0, 1800f, 1700f, 0.05f, 0.9f); Tick(b, ref rng, 0, 0.004f, 0.4f); break;
            case SoundRecipes.ClickCross: Blip(b, 0, 1400f, 900f, 0.06f, 0.7f); Blip(b, 0.06f, 700f, 520f, 0.07f, 0.6f); break;
            case SoundRecipes.ClickWeapon: Metal(b, 0, 1700f, 0.05f, 0.6f); Metal(b, 0.08f, 2300f, 0.06f, 0.8f); break;
            // Eight ticks 62.5 ms apart fill half a second, and the next one would fall exactly at
            // 0.5 s, where a loop of that length starts again.
            case SoundRecipes.TypingTick: for (int i = 0; i < 8; i++) { Tick(b, ref rng, i * 0.0625f, 0.005f, 0.6f); Blip(b, i * 0.0625f, 4200f, 4000f, 0.01f, 0.25f); } break;
            case SoundRecipes.ScoreTick: Blip(b, 0, 1500f, 1900f, 0.05f, 0.6f); break;
            case SoundRecipes.CoinsGain: Chime(b, 0, 988f, 0.12f, 0.6f); Chime(b, 0.08f, 1319f, 0.27f, 0.7f); break;
            case SoundRecipes.KillConfirm: Blip(b, 0, 660f, 660f, 0.08f, 0.6f, square: true); Blip(b, 0.09f, 990f, 990f, 0.2f, 0.7f, square: true); break;
            case SoundRecipes.LowAmmoBeep: Blip(b, 0, 1250f, 1250f, 0.08f, 0.6f, square: true); Blip(b, 0.13f, 1250f, 1250f, 0.08f, 0.6f, square: true); break;
            // The last note starts at 0.48 s and rings for 1.1 s, so the phrase needs about 1.6 s
            // of buffer.
            case SoundRecipes.MissionComplete: for (int i = 0; i < 4; i++) Chime(b, i * 0.16f, WinChord[i], i == 3 ? 1.1f : 0.3f, 0.7f); break;
            case SoundRecipes.MissionFailed: for (int i = 0; i < 3; i++) Chime(b, i * 0.3f, LossChord[i], i == 2 ? 1.0f : 0.4f, 0.7f); Buzz(b, 0.9f, 98f, 0.6f); break;

            // The first three numbers are frequencies in Hz, the next two are times in seconds,
            // and power is the drive into the saturation. The calls below pass the same order
            // without names.
            case SoundRecipes.ShotPistol: Shot(b, ref rng, crack: 3200f, body: 900f, thump: 110f, decay: 0.09f, tail: 0.3f, power: 0.8f); break;
            case SoundRecipes.ShotHeavyPistol: Shot(b, ref rng, 2600f, 700f, 85f, 0.12f, 0.42f, 1f); break;
            case SoundRecipes.ShotMagnum: Shot(b, ref rng, 2300f, 600f, 75f, 0.14f, 0.5f, 1f); break;
            case SoundRecipes.ShotRifle: Shot(b, ref rng, 4200f, 1100f, 95f, 0.08f, 0.42f, 1f); break;
            case SoundRecipes.ShotRifleHeavy: Shot(b, ref rng, 3600f, 850f, 80f, 0.1f, 0.5f, 1f); break;
            case SoundRecipes.ShotCarbine: Shot(b, ref rng, 3800f, 1200f, 105f, 0.07f, 0.38f, 0.9f); break;
            case SoundRecipes.ShotSmg: Shot(b, ref rng, 3400f, 1500f, 130f, 0.05f, 0.25f, 0.75f); break;
            case SoundRecipes.ShotShotgun: Shot(b, ref rng, 2000f, 600f, 70f, 0.16f, 0.7f, 1f); break;
            case SoundRecipes.ShotMarksman: Shot(b, ref rng, 4600f, 900f, 80f, 0.1f, 0.65f, 1f); break;
            case SoundRecipes.ShotSniper: Shot(b, ref rng, 5200f, 800f, 60f, 0.14f, 1.2f, 1f); break;
            case SoundRecipes.ShotLmg: Shot(b, ref rng, 3600f, 1000f, 90f, 0.08f, 0.42f, 0.95f); break;
            case SoundRecipes.KnifeSwing: Swish(b, ref rng, 0, 0.22f, 900f, 3500f, 0.8f); break;
            case SoundRecipes.GrenadeThrow: Swish(b, ref rng, 0, 0.3f, 500f, 1500f, 0.7f); break;
            case SoundRecipes.RocketLaunch: Shot(b, ref rng, 1500f, 400f, 55f, 0.2f, 0.4f, 0.8f); Swish(b, ref rng, 0.05f, 1.1f, 300f, 900f, 0.6f); break;
            case SoundRecipes.DryFire: Metal(b, 0, 2400f, 0.05f, 0.6f); Tick(b, ref rng, 0, 0.003f, 0.5f); break;
            case SoundRecipes.WeaponSwitch: Metal(b, 0, 1700f, 0.08f, 0.5f); Metal(b, 0.16f, 2100f, 0.1f, 0.6f); break;
            case SoundRecipes.Reload:
                // Magazine out, magazine in, bolt; squeezed into whatever length the clip has.
                float k = MathF.Min(1f, length / 1.6f);
                // Only the start times are scaled, not the lengths of the hits. A 0.8 s clip gives
                // k = 0.5, so the hit at 1.25 s moves to 0.625 s; clips of 1.6 s or more keep the
                // timing as written.
                Metal(b, 0.1f * k, 1500f, 0.1f, 0.6f); Thud(b, ref rng, 0.12f * k, 300f, 0.08f, 0.4f); Metal(b, 0.75f * k, 1900f, 0.08f, 0.8f);
                Metal(b, 0.78f * k, 1300f, 0.1f, 0.5f); Metal(b, 1.25f * k, 2300f, 0.12f, 0.9f); Metal(b, 1.33f * k, 1600f, 0.12f, 0.7f);
                break;
            case SoundRecipes.ReloadPistol: Metal(b, 0.05f, 1700f, 0.08f, 0.6f); Metal(b, 0.55f, 2000f, 0.08f, 0.8f); Metal(b, 0.85f, 2500f, 0.1f, 0.9f); Metal(b, 0.9f, 1500f, 0.1f, 0.6f); break;
            case SoundRecipes.ReloadShotgun: Thud(b, ref rng, 0.05f, 420f, 0.07f, 0.7f); Metal(b, 0.1f, 1400f, 0.12f, 0.5f); break;

            case SoundRecipes.StepDirt: Thud(b, ref rng, 0, 260f, 0.1f, 0.8f); Grit(b, ref rng, 0.01f, 0.12f, 2500f, 0.25f); break;
            case SoundRecipes.StepConcrete: Thud(b, ref rng, 0, 400f, 0.06f, 0.8f); Tick(b, ref rng, 0, 0.01f, 0.4f); break;
            case SoundRecipes.StepMetal: Thud(b, ref rng, 0, 350f, 0.06f, 0.6f); Metal(b, 0, 640f, 0.18f, 0.35f); Metal(b, 0, 955f, 0.14f, 0.25f); break;
            case SoundRecipes.ImpactConcrete: Tick(b, ref rng, 0, 0.015f, 0.9f); Grit(b, ref rng, 0.005f, 0.2f, 3500f, 0.45f); break;
            case SoundRecipes.ImpactMetal: Tick(b, ref rng, 0, 0.008f, 0.7f); Metal(b, 0, 1230f, 0.35f, 0.6f); Metal(b, 0, 1870f, 0.3f, 0.4f); Metal(b, 0, 2650f, 0.2f, 0.3f); break;
            case SoundRecipes.ImpactWood: Thud(b, ref rng, 0, 320f, 0.1f, 0.8f); Tick(b, ref rng, 0, 0.012f, 0.5f); break;
            case SoundRecipes.ImpactFlesh: Thud(b, ref rng, 0, 180f, 0.14f, 1f); break;
            case SoundRecipes.ImpactDirt: Thud(b, ref rng, 0, 220f, 0.1f, 0.7f); Grit(b, ref rng, 0, 0.22f, 1800f, 0.35f); break;
            case SoundRecipes.HitMarker: Blip(b, 0, 2600f, 2500f, 0.05f, 0.6f); break;
            case SoundRecipes.HitMarkerHead: Blip(b, 0, 3400f, 3300f, 0.05f, 0.6f); Metal(b, 0.02f, 2900f, 0.12f, 0.5f); break;
            case SoundRecipes.HitMarkerKill: Blip(b, 0, 2600f, 2500f, 0.05f, 0.6f); Blip(b, 0.07f, 1900f, 1700f, 0.09f, 0.7f); Thud(b, ref rng, 0.02f, 140f, 0.14f, 0.6f); break;
            case SoundRecipes.Heartbeat: Thud(b, ref rng, 0, 62f, 0.12f, 1f); Thud(b, ref rng, 0.2f, 55f, 0.14f, 0.8f); break;
            case SoundRecipes.PlayerHurt: Groan(b, 0, MathF.Min(0.32f, length), 170f, 120f, 0.9f); Thud(b, ref rng, 0, 200f, 0.1f, 0.5f); break;
            case SoundRecipes.PlayerDeath: Groan(b, 0, length * 0.9f, 150f, 70f, 0.9f); break;
            case SoundRecipes.EnemyDeath: Groan(b, 0, length * 0.9f, 130f, 80f, 0.9f); break;
            // Three steps of 1.26 make almost exactly an octave: 880, 1109, 1397 and 1760 Hz.
            case SoundRecipes.Pickup: for (int i = 0; i < 4; i++) Chime(b, i * 0.06f, 880f * MathF.Pow(1.26f, i), 0.16f, 0.5f); break;
            case SoundRecipes.Explosion:
            // Both names share one synthesis, but their different seeds give them different noise.
            case SoundRecipes.GrenadeBlast: Explosion(b, ref rng); break;
            case SoundRecipes.BombBeep: Blip(b, 0, 1850f, 1850f, 0.11f, 0.6f, square: true); break;
            // The ticks leave equal gaps of 0.25 s, and the hum makes 110 whole cycles in its 1 s,
            // so both join up when a one-second buffer repeats.
            case SoundRecipes.BombDefusing: for (int i = 0; i < 4; i++) Tick(b, ref rng, i * 0.25f, 0.01f, 0.5f); Hum(b, 0, 1f, 110f, 0.12f); break;
            case SoundRecipes.BombDefused: Metal(b, 0, 1500f, 0.06f, 0.6f); Chime(b, 0.1f, 784f, 0.2f, 0.6f); Chime(b, 0.22f, 1047f, 0.2f, 0.6f); Chime(b, 0.34f, 1568f, 0.45f, 0.7f); break;
            // The second cry starts at half the length. The first ends at 0.03 s plus 45% of it,
            // so the two overlap only in clips shorter than 0.6 s.
            case SoundRecipes.EagleCry: Eagle(b, ref rng, 0.03f, length * 0.45f); Eagle(b, ref rng, length * 0.5f, length * 0.48f); break;
            case SoundRecipes.Wind: Wind(b, ref rng); break;
            // A null family ends up here too.
            default: return Array.Empty<float>();
        }
        // Loops are left out because their last sample has to lead straight into their first.
        if (!b.Wrap) b.Declick();
        // Levelling the finished mix means that the amp values above mostly set the balance
        // between layers, not the loudness of the sound. Interface and tick sounds get a lower
        // level, again judged by the requested name.
        b.Normalise(recipe.StartsWith("ui_", StringComparison.Ordinal) || recipe.EndsWith("_tick", StringComparison.Ordinal) ? 0.55f : 0.85f);
        return b.Data;
    }

    /// <summary>The recipe to make for a name: itself when listed, else the nearest of its family; null when there is none.</summary>
    public static string? Family(string recipe)
    {
        // Listed names have to be tested first; otherwise the prefixes below would turn every
        // listed shot into the rifle and every reload into the plain one.
        if (SoundRecipes.IsKnown(recipe)) return recipe;
        if (recipe.StartsWith("shot_", StringComparison.Ordinal)) return SoundRecipes.ShotRifle;
        if (recipe.StartsWith("ui_click", StringComparison.Ordinal)) return SoundRecipes.ClickButton;
        if (recipe.StartsWith("impact_", StringComparison.Ordinal)) return SoundRecipes.ImpactConcrete;
        if (recipe.StartsWith("step_", StringComparison.Ordinal)) return SoundRecipes.StepDirt;
        if (recipe.StartsWith("reload", StringComparison.Ordinal)) return SoundRecipes.Reload;
        return null;
    }

    /// <summary>True when <see cref="Render"/> can make something for this name.</summary>
    public static bool CanMake(string recipe) => SoundRecipes.IsVoice(recipe) || SoundRecipes.IsMusic(recipe) || Family(recipe) != null;

    /// <summary>
    /// FNV-1a taken over whole UTF-16 characters, with the product wrapping at 32 bits.
    /// string.GetHashCode would not do as a seed, since .NET varies it from one process to the next
    /// and the noise would change with it. MusicComposer seeds from this as well.
    /// </summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    /// <summary>
    /// A tone that glides in a straight line from f0 to f1. The phase is summed because the
    /// frequency changes; computing it as t times f would bend the glide.
    /// </summary>
    static void Blip(SampleBuffer b, float at, float f0, float f1, float dur, float amp, bool square = false)
    {
        int s = b.At(at), n = b.At(dur);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            // Here t is the fraction of the note played, not seconds, so the decay stretches with
            // dur and always ends near e^-4, about 2%.
            float t = i / (float)n;
            float f = f0 + (f1 - f0) * t;
            phase += f / b.Rate;
            // The square variant adds 0.6 of a square to 0.4 of a sine, so it peaks at 1 like the
            // plain sine.
            float v = square ? (Wave.Sin(phase) > 0 ? 0.6f : -0.6f) + 0.4f * Wave.Sin(phase) : Wave.Sin(phase);
            float env = MathF.Min(1f, i / (b.Rate * 0.002f)) * MathF.Exp(-t * 4f);
            b.Add(s + i, v * env * amp);
        }
    }

    static void Chime(SampleBuffer b, float at, float f, float dur, float amp)
    {
        int s = b.At(at), n = b.At(dur);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // The decay constant is 35% of dur, which leaves about 6% at the end whatever the
            // length.
            float env = MathF.Min(1f, i / (b.Rate * 0.003f)) * MathF.Exp(-t / (dur * 0.35f));
            // With a fixed pitch the phase can come straight from t. The third partial sits
            // slightly sharp of 3, so the waveform keeps shifting instead of repeating exactly.
            float v = Wave.Sin(t * f) + 0.35f * Wave.Sin(t * f * 2f) + 0.12f * Wave.Sin(t * f * 3.01f);
            b.Add(s + i, v * env * amp * 0.7f);
        }
    }

    static void Buzz(SampleBuffer b, float at, float f, float dur)
    {
        int s = b.At(at), n = b.At(dur);
        var lp = Biquad.LowPass(b.Rate, 1800f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // Subtracting the floor keeps the fraction of the current cycle, which is then
            // stretched to -1..1 as a saw.
            float saw = 2f * (t * f - MathF.Floor(t * f)) - 1f;
            float env = MathF.Min(1f, i / (b.Rate * 0.004f)) * (1f - i / (float)n);
            b.Add(s + i, lp.Process(saw) * env * 0.7f);
        }
    }

    /// <summary>
    /// There is no fade at either end, so the caller has to choose a frequency and duration that
    /// give whole cycles and fill the loop; otherwise the join clicks.
    /// </summary>
    static void Hum(SampleBuffer b, float at, float dur, float f, float amp)
    {
        int s = b.At(at), n = b.At(dur);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            b.Add(s + i, (Wave.Sin(t * f) + 0.3f * Wave.Sin(t * f * 2)) * amp);
        }
    }

    static void Tick(SampleBuffer b, ref Rng rng, float at, float dur, float amp)
    {
        // At least one sample is made, so even a dur that rounds down to nothing leaves a tick.
        int s = b.At(at), n = Math.Max(1, b.At(dur));
        var hp = Biquad.HighPass(b.Rate, 2500f);
        for (int i = 0; i < n; i++) b.Add(s + i, hp.Process(rng.Noise()) * amp * (1f - i / (float)n));
    }

    static void Grit(SampleBuffer b, ref Rng rng, float at, float dur, float freq, float amp)
    {
        int s = b.At(at), n = b.At(dur);
        var bp = Biquad.BandPass(b.Rate, freq, 0.8f);
        for (int i = 0; i < n; i++)
        {
            // Draws above 0.92 let through noise 7.5 times stronger than the rest, which makes
            // separate grains instead of an even hiss. Either branch takes one more draw.
            float crackle = rng.Unit() > 0.92f ? rng.Noise() * 3f : rng.Noise() * 0.4f;
            // The minus applies to i before the division, so this is exp(-4i/n) and ends near 2%.
            b.Add(s + i, bp.Process(crackle) * amp * MathF.Exp(-i / (float)n * 4f));
        }
    }

    /// <summary>
    /// Here dur is the decay constant, not the length: the sound runs for three times dur and fades
    /// to about 5%. A dur of 0.1 therefore takes 0.3 s of buffer.
    /// </summary>
    static void Thud(SampleBuffer b, ref Rng rng, float at, float freq, float dur, float amp)
    {
        int s = b.At(at), n = b.At(dur * 3f);
        var lp = Biquad.LowPass(b.Rate, freq * 2.5f);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float env = MathF.Exp(-t / dur);
            // The envelope also bends the pitch, which starts 60% high and sinks back: 260 Hz
            // begins at 416 Hz.
            phase += freq * (1f + env * 0.6f) / b.Rate;
            float v = Wave.Sin(phase) * 0.7f + lp.Process(rng.Noise()) * 0.8f;
            b.Add(s + i, v * env * amp);
        }
    }

    /// <summary>
    /// As in Thud, dur is the decay constant and the sound lasts three times as long. It draws no
    /// noise, so adding or moving a Metal call leaves the other layers of the sound unchanged.
    /// </summary>
    static void Metal(SampleBuffer b, float at, float f, float dur, float amp)
    {
        int s = b.At(at), n = b.At(dur * 3f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float env = MathF.Min(1f, i / (b.Rate * 0.001f)) * MathF.Exp(-t / dur);
            // The partials are not whole multiples of f, which is what makes this ring like struck
            // metal and not like the notes of Chime.
            float v = Wave.Sin(t * f) + 0.6f * Wave.Sin(t * f * 1.52f) + 0.4f * Wave.Sin(t * f * 2.31f);
            b.Add(s + i, v * env * amp * 0.45f);
        }
    }

    static void Swish(SampleBuffer b, ref Rng rng, float at, float dur, float f0, float f1, float amp)
    {
        int s = b.At(at), n = b.At(dur);
        var bp = Biquad.BandPass(b.Rate, f0, 2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // The half sine takes the band from f0 up to f1 at the middle and back again. Retuning
            // every 32 samples, 1 ms at this rate, spares the filter work on the other samples.
            if ((i & 31) == 0) bp.Set(b.Rate, f0 + (f1 - f0) * MathF.Sin(t * MathF.PI), 2f, 2);
            float env = MathF.Sin(t * MathF.PI);
            b.Add(s + i, bp.Process(rng.Noise()) * env * env * amp * 2f);
        }
    }

    /// <summary>
    /// A saw plays the voice's pitch, gliding from f0 to f1, and two fixed bands shape it like a
    /// vowel. Note that f1 is the end pitch, while f1f and f2f are the filters.
    /// </summary>
    static void Groan(SampleBuffer b, float at, float dur, float f0, float f1, float amp)
    {
        int s = b.At(at), n = b.At(dur);
        var f1f = Biquad.BandPass(b.Rate, 700f, 4f);
        var f2f = Biquad.BandPass(b.Rate, 1150f, 5f);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float f = f0 + (f1 - f0) * t;
            // Since t runs from 0 to 1, the 2% vibrato makes about 6.4 swings per groan, however
            // long it lasts.
            phase += f * (1f + 0.02f * MathF.Sin(t * 40f)) / b.Rate;
            if (phase >= 1f) phase -= 1f;
            float saw = 2f * phase - 1f;
            float env = MathF.Min(1f, t * 12f) * (1f - t) * (1f - t);
            b.Add(s + i, (f1f.Process(saw) * 1.2f + f2f.Process(saw) * 0.7f) * env * amp * 2f);
        }
    }

    /// <summary>
    /// Fills the whole buffer from its start, so a shot cannot be placed later as the other layers
    /// can. One noise value per sample feeds all three filters, whose envelopes split it into a
    /// sharp crack, a body and a tail. Power acts inside the tanh, so it changes how hard the sound
    /// saturates and still matters after levelling.
    /// </summary>
    static void Shot(SampleBuffer b, ref Rng rng, float crack, float body, float thump, float decay, float tail, float power)
    {
        int n = b.Length;
        var hp = Biquad.HighPass(b.Rate, crack * 0.5f);
        var bp = Biquad.BandPass(b.Rate, body, 0.9f);
        var lpTail = Biquad.LowPass(b.Rate, 900f);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float noise = rng.Noise();
            float crackEnv = MathF.Exp(-t / 0.012f);
            float bodyEnv = MathF.Exp(-t / decay);
            // The tail takes 20 ms to rise, so it comes in behind the crack instead of blurring
            // it.
            float tailEnv = MathF.Exp(-t / (tail * 0.35f)) * MathF.Min(1f, t / 0.02f);
            // The thump starts at three times its pitch and settles within a few hundredths of a
            // second: 110 Hz begins at 330 Hz.
            phase += thump * (1f + 2f * MathF.Exp(-t / 0.02f)) / b.Rate;
            float v = hp.Process(noise) * crackEnv * 1.4f
                    + bp.Process(noise) * bodyEnv * 2.2f
                    + Wave.Sin(phase) * MathF.Exp(-t / (decay * 1.2f)) * 0.9f
                    + lpTail.Process(noise) * tailEnv * 0.9f;
            // A little saturation makes it punch.
            b.Add(i, MathF.Tanh(v * 1.5f * power));
        }
    }

    static void Explosion(SampleBuffer b, ref Rng rng)
    {
        int n = b.Length;
        var lp = Biquad.LowPass(b.Rate, 1200f);
        var lp2 = Biquad.LowPass(b.Rate, 300f);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t / 0.55f);
            // This also runs at sample 0, so the cutoff set above is replaced at once: it starts
            // at 2800 Hz and closes towards 300 Hz, dulling the blast as it fades.
            if ((i & 63) == 0) lp.Set(b.Rate, 300f + 2500f * MathF.Exp(-t / 0.25f), 0.7f, 0);
            // The rumble slides from 80 Hz towards 25 Hz.
            phase += (55f * MathF.Exp(-t / 0.6f) + 25f) / b.Rate;
            // The threshold climbs from 0.975 towards 0.985, so the crackles thin out with time as
            // well as fading. A crackle takes an extra draw, which shifts all the noise after it.
            float crackle = rng.Unit() > 0.985f - 0.01f * MathF.Exp(-t) ? rng.Noise() * 2.5f * MathF.Exp(-t / 0.8f) : 0f;
            float noise = rng.Noise();
            float v = lp.Process(noise) * 2.2f * env + lp2.Process(noise) * 3f * MathF.Exp(-t / 0.9f) + Wave.Sin(phase) * 1.2f * MathF.Exp(-t / 0.45f) + crackle;
            b.Add(i, MathF.Tanh(v));
        }
    }

    static void Eagle(SampleBuffer b, ref Rng rng, float at, float dur)
    {
        int s = b.At(at), n = b.At(dur);
        float phase = 0, mod = 0;
        var hp = Biquad.HighPass(b.Rate, 900f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // A harsh scream that rises, holds and falls away.
            float f = 2600f - 900f * t * t + 180f * MathF.Sin(t * 70f);
            // Frequency modulation: a second oscillator at 1.5 times the pitch pushes it up and
            // down by 500 Hz, which gives the harsh edge. The pitch itself wobbles while sliding
            // from 2600 Hz to 1700 Hz.
            mod += f * 1.5f / b.Rate;
            phase += (f + 500f * Wave.Sin(mod)) / b.Rate;
            float env = MathF.Min(1f, t * 14f) * MathF.Pow(1f - t, 1.6f);
            float v = Wave.Sin(phase) * 0.8f + hp.Process(rng.Noise()) * 0.25f;
            b.Add(s + i, v * env * 0.8f);
        }
    }

    /// <summary>
    /// Writes straight into the buffer's data instead of adding, so it has to be the first or only
    /// layer.
    /// </summary>
    static void Wind(SampleBuffer b, ref Rng rng)
    {
        int n = b.Length, fade = b.Rate / 2;
        var bp = Biquad.BandPass(b.Rate, 400f, 0.6f);
        // The extra half second is the sound that would have followed the end; the crossfade below
        // uses it up.
        var tmp = new float[n + fade];
        for (int i = 0; i < tmp.Length; i++)
        {
            float t = i / (float)n;
            if ((i & 63) == 0) bp.Set(b.Rate, 300f + 250f * MathF.Sin(t * MathF.Tau * 3f) + 120f * MathF.Sin(t * MathF.Tau * 7f), 0.6f, 2);
            // The gusts, like the filter sweeps above, make whole cycles over the loop, so they
            // are back at their starting values when it repeats.
            float gust = 0.6f + 0.4f * MathF.Sin(t * MathF.Tau * 2f);
            tmp[i] = bp.Process(rng.Noise()) * gust;
        }
        // The start is crossfaded with what follows the end, so the loop point joins continuous sound.
        for (int i = 0; i < n; i++)
        {
            // At i = 0 this takes tmp[n], the sample that follows the loop's last one, tmp[n - 1];
            // by i = fade it has moved over to tmp[i]. The length must be at least half a second
            // for the fade to finish.
            if (i < fade) { float k = i / (float)fade; b.Data[i] = tmp[i] * k + tmp[n + i] * (1 - k); }
            else b.Data[i] = tmp[i];
        }
    }
}
