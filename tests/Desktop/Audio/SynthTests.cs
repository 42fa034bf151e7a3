/*
 * Renders sounds with SoundSynth and checks the sample arrays that come back, taking names and
 * lengths from SoundRecipes. The theory draws its cases from SoundRecipes.All, so a recipe added
 * to that list is tested with no change here. The two facts cover what a check of one listed
 * recipe cannot: that repeated renders agree and loops close, and how names outside the list are
 * resolved.
 */
using Nightjar.Desktop.Audio;
using Nightjar.Platform.Audio;

namespace Nightjar.Desktop.Tests.Audio;

/// <summary>Every sound the game names is made, as long as the catalogue says, audibly, the same every time; loops join up.</summary>
public class SynthTests
{
    public static IEnumerable<object[]> Recipes() => SoundRecipes.All.Select(r => new object[] { r });

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_listed_recipe_is_audible_clean_and_of_its_length(string recipe)
    {
        // The expected count is the product of rate and length cut down to a whole number, so a
        // fraction of a sample is dropped, not rounded up.
        var s = SoundSynth.Render(recipe, SoundRecipes.Length(recipe));
        Assert.Equal((int)(SoundSynth.Rate * SoundRecipes.Length(recipe)), s.Length);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.DoesNotContain(s, float.IsNaN);
        // A single loud click would satisfy the peak check, so the average power is tested too.
        // Squares are summed as doubles to keep small samples from being lost.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.005, $"{recipe} is nearly silent (rms {rms:F4})");
    }

    [Fact]
    public void Synthesis_is_deterministic_and_music_is_long_and_loops_without_a_jump()
    {
        Assert.Equal(SoundSynth.Render(SoundRecipes.ShotRifle, 0.55f), SoundSynth.Render(SoundRecipes.ShotRifle, 0.55f));
        foreach (var loop in new[] { SoundRecipes.MusicTheme, SoundRecipes.MusicMission, SoundRecipes.Wind })
        {
            var s = SoundSynth.Render(loop, SoundRecipes.Length(loop));
            if (SoundRecipes.IsMusic(loop)) Assert.True(s.Length >= 60 * SoundSynth.Rate, $"{loop} shorter than a minute");
            // The step from the last sample to the first is no bigger than steps inside the track.
            float seam = MathF.Abs(s[0] - s[^1]);
            // Holds the largest step between neighbouring samples despite its name; if that is
            // 0.2, a seam of 0.15 passes and one of 0.25 fails.
            float typical = 0;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"{loop}: seam {seam} vs largest step {typical}");
        }
    }

    [Fact]
    public void Unlisted_names_are_made_by_family_and_voices_from_their_own_name_and_length()
    {
        Assert.Equal(SoundRecipes.ShotRifle, SoundSynth.Family("shot_laser_rifle"));
        Assert.Equal(SoundRecipes.ClickButton, SoundSynth.Family("ui_click_fancy"));
        // A name without a family yields null, false and an empty array, not an exception.
        Assert.Null(SoundSynth.Family("mystery"));
        Assert.False(SoundSynth.CanMake("mystery"));
        Assert.Empty(SoundSynth.Render("mystery", 1f));

        var a = SoundSynth.Render("voice_hold_the_line", 1.4f);
        var b = SoundSynth.Render("voice_move_out", 1.4f);
        Assert.Equal((int)(1.4f * SoundSynth.Rate), a.Length);
        Assert.NotEqual(a, b);
        Assert.True(a.Max(MathF.Abs) > 0.3f);
    }
}
