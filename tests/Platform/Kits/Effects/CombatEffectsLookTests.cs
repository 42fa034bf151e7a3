/*
 * Drives the combat effects without a window and judges them by counts, opacities and the names of
 * the particle systems that are alive. Impacts and blasts go through CombatEffects, where the
 * struck object's material selects the surface, and the surface selects the particles and whether
 * a mark stays. Marks and camera shake are also tested alone, since they need no runtime. Time
 * passes only through Step or Advance, so earlier particles must be given time to die before the
 * next reading.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Tests.Kits.Effects;

/// <summary>
/// The look of the fight, headless: impacts by surface, bullet holes that fade and are capped, blasts that shake the
/// view only where the switch allows, particles capped by their pools, and presets that never change what the
/// game's random source gives next.
/// </summary>
public class CombatEffectsLookTests
{
    static SceneObject Struck(Runtime rt, string? texture, bool transparent = false)
    {
        var o = rt.CreateObject("Struck");
        o.AddComponent(new MeshRenderer { Material = new Material(Color.White, texture) { Transparent = transparent } });
        return o;
    }

    /// <summary>
    /// The last two cases have no texture: transparency alone then means glass, and an opaque
    /// material falls back to stone, as a null object does.
    /// </summary>
    [Theory]
    [InlineData(TextureNames.Metal, false, SurfaceKind.Metal)]
    [InlineData(TextureNames.Corrugated, false, SurfaceKind.Metal)]
    [InlineData(TextureNames.Sand, false, SurfaceKind.Sand)]
    [InlineData(TextureNames.Concrete, false, SurfaceKind.Stone)]
    [InlineData(TextureNames.Crate, false, SurfaceKind.Wood)]
    [InlineData(TextureNames.Window, false, SurfaceKind.Glass)]
    [InlineData(null, true, SurfaceKind.Glass)]
    [InlineData(null, false, SurfaceKind.Stone)]
    public void Surfaces_are_read_from_the_struck_objects_look(string? texture, bool transparent, SurfaceKind kind)
    {
        var rt = new Runtime(new RuntimeOptions());
        Assert.Equal(kind, Surfaces.Of(Struck(rt, texture, transparent)));
        Assert.Equal(SurfaceKind.Stone, Surfaces.Of(null));
    }

    /// <summary>
    /// Names the systems with living particles. Distinct folds systems that share a name, and
    /// sorting keeps the expected text independent of their order in the hierarchy. With nothing
    /// alive the result is an empty string.
    /// </summary>
    static string Playing(CombatEffects fx)
    {
        var all = new List<ParticleSystem>();
        fx.Object.GetComponentsInChildren(all);
        return string.Join(",", all.Where(p => p.AliveCount > 0).Select(p => p.Object.Name).Distinct().Order());
    }

    [Fact]
    public void Metal_sparks_sand_puffs_glass_shatters_and_each_leaves_the_right_mark()
    {
        var rt = new Runtime(new RuntimeOptions());
        var fx = CombatEffects.Of(rt);
        fx.Impact(Vector3.Zero, Vector3.UnitZ, ImpactKind.Surface, Struck(rt, TextureNames.Metal));
        Assert.Equal("Sparks", Playing(fx));
        Assert.Equal(1, fx.Marks.Count);
        Assert.Equal(Vector3.UnitZ, fx.Marks[0].Normal);
        // Two seconds let the sparks die, otherwise they would appear beside the sand in the next
        // reading. The metal's mark outlives them, which is why the count below is still 1.
        rt.Step(2f);
        fx.Impact(Vector3.Zero, Vector3.UnitY, ImpactKind.Surface, Struck(rt, TextureNames.Sand));
        Assert.Equal("Sand", Playing(fx));
        Assert.Equal(1, fx.Marks.Count);                  // sand keeps no hole
        rt.Step(2f);
        fx.Impact(Vector3.Zero, Vector3.UnitX, ImpactKind.Surface, Struck(rt, TextureNames.Glass));
        Assert.Equal("Shards", Playing(fx));
        rt.Step(2f);
        // A flesh hit needs no struck object, so null is passed and no surface kind shows in the
        // result.
        fx.Impact(Vector3.Zero, Vector3.UnitX, ImpactKind.Flesh, null);
        Assert.Equal("Blood,Hit Puff", Playing(fx));
    }

    [Fact]
    public void Bullet_holes_are_capped_oldest_first_and_fade_out_over_their_last_seconds()
    {
        var marks = new ImpactMarks(capacity: 4);
        // Each mark ages one second for itself and for each later one, so after the loop the
        // survivors, 2 to 5, are 4, 3, 2 and 1 seconds old.
        for (int i = 0; i < 6; i++) { marks.Add(new Vector3(i, 0, 0), Vector3.UnitY, 0.1f, 0f); marks.Advance(1f); }
        Assert.Equal(4, marks.Count);
        Assert.Equal(2f, marks[0].Position.X);            // 0 and 1 gave way
        Assert.Equal(1f, marks.Opacity(0));
        // The oldest is 4 seconds old, so this brings it to Life - Fade / 2, the middle of its
        // fade, where the opacity is about 0.5. The newest is three seconds younger and so fainter
        // by less.
        marks.Advance(ImpactMarks.Life - ImpactMarks.Fade / 2f - 4f);   // the oldest is now two seconds from its end
        Assert.InRange(marks.Opacity(0), 0.4f, 0.6f);     // oldest half faded
        Assert.True(marks.Opacity(3) > marks.Opacity(0));
        // Another whole Life outlasts even the youngest mark, so the list must empty itself.
        marks.Advance(ImpactMarks.Life);
        Assert.Equal(0, marks.Count);
    }

    [Fact]
    public void A_blast_shakes_a_view_near_it_briefly_and_not_at_all_when_switched_off()
    {
        var shake = new CameraShake();
        shake.Blast(Vector3.Zero, 1f);
        shake.Advance(0.05f);
        var (near, roll) = shake.Sample(new Vector3(3, 0, 0), enabled: true);
        // Either a shift or a roll is enough, so the test does not depend on which of them happens
        // to be large at this instant.
        Assert.True(near.Length() > 0.01f || MathF.Abs(roll) > 0.1f);
        Assert.Equal((Vector3.Zero, 0f), shake.Sample(new Vector3(3, 0, 0), enabled: false));
        Assert.True(shake.Strength(new Vector3(3, 0, 0)) > shake.Strength(new Vector3(20, 0, 0)));
        Assert.Equal(0f, shake.Strength(new Vector3(CameraShake.Reach + 1, 0, 0)));
        // The shake has already run for 0.05 seconds, so a further full Duration takes it past its
        // end.
        shake.Advance(CameraShake.Duration);
        Assert.Equal(0f, shake.Strength(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void A_blast_goes_off_with_fire_smoke_debris_light_and_a_shake_and_the_pools_cap_the_particles()
    {
        var rt = new Runtime(new RuntimeOptions());
        var fx = CombatEffects.Of(rt);
        fx.Blast(new Vector3(0, 0, 5));
        // Read without a step in between, so all five systems must emit at the moment of the
        // blast.
        Assert.Equal("Blast,Blast Flash,Blast Smoke,Debris,Fireball", Playing(fx));
        Assert.True(CameraShake.Of(rt).Strength(new Vector3(0, 1, 5)) > 0.5f);
        // However fast the fight, what is alive stays within the pools, and the pools are bounded.
        var all = new List<ParticleSystem>();
        fx.Object.GetComponentsInChildren(all);
        // No time passes between the impacts, so no particle dies of age and only the pools can
        // hold the number down.
        for (int i = 0; i < 200; i++) fx.Impact(new Vector3(i, 0, 0), Vector3.UnitY, i % 2 == 0 ? ImpactKind.Surface : ImpactKind.Flesh, null);
        int alive = all.Sum(p => p.AliveCount);
        // The lower bound keeps the test from passing when hardly anything was emitted.
        Assert.InRange(alive, 50, fx.ParticleCap);
        Assert.True(fx.ParticleCap < 2500, $"cap {fx.ParticleCap}");
    }

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    public void Presets_never_change_what_the_games_random_source_gives_next(GraphicsQuality quality)
    {
        // Plays the same events from the same seed under one preset and returns the next value of
        // the game's random source. If the effects drew from that source in amounts that vary with
        // quality, the sequence would shift and the values would differ. The quality is set before
        // the effects are created, so it governs them from the start.
        float Next(GraphicsQuality q)
        {
            var rt = new Runtime(new RuntimeOptions { Seed = 11 });
            LookSettings.Of(rt).Quality = q;
            var fx = CombatEffects.Of(rt);
            var metal = Struck(rt, TextureNames.Metal);
            for (int i = 0; i < 5; i++) fx.Impact(Vector3.Zero, Vector3.UnitY, ImpactKind.Surface, metal);
            fx.Impact(Vector3.Zero, Vector3.UnitY, ImpactKind.Flesh, null);
            fx.Blast(Vector3.Zero);
            // Half a second of steps brings in any random draws made while particles are updated,
            // not just those made when they start.
            for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
            return rt.Random.Value;
        }
        Assert.Equal(Next(GraphicsQuality.High), Next(quality));
    }
}
