/*
 * Feeds the model builders measurements that cannot work and checks that they fall back to a plain
 * shape, log one line and leave the object usable. Each test builds in a world of its own, so the
 * log counts start from nothing.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Tests.Kits;

public class ModelFallbackTests
{
    /// <summary>
    /// Counts matching lines in the runtime's recent log, so a test can tell one report from a
    /// repeated one.
    /// </summary>
    static int Lines(Runtime rt, string text) => rt.Log.Recent.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_weapon_whose_profile_cannot_be_built_logs_once_and_shows_a_plain_shape()
    {
        var w = new KitTestWorld();
        var holder = w.Rt.CreateObject("Holder");
        // Zero width is what makes this spec unbuildable; the profile passed beside it is a good
        // one from the catalogue.
        var broken = new LongGunSpec { Width = 0f };
        var model = WeaponModels.Build(w.Rt, holder, WeaponCatalog.ScreenWeapons[0], false, broken);
        Assert.NotNull(model.FindChild("Plain Weapon")?.GetComponent<MeshRenderer>());
        // The plain shape still carries a muzzle, which code looking it up by name relies on.
        Assert.NotNull(model.FindChild("Muzzle"));
        Assert.Equal(1, Lines(w.Rt, "Kestrel AR model did not build"));
        // The catalogue's own look still builds.
        var good = WeaponModels.Build(w.Rt, holder, WeaponCatalog.ScreenWeapons[0]);
        // Same profile and same holder as the failed build, so an earlier failure must not stick
        // to either.
        Assert.NotNull(good.FindChild("Body"));
    }

    [Fact]
    public void A_figure_out_of_proportion_logs_once_is_drawn_plain_and_can_still_be_shot()
    {
        var w = new KitTestWorld();
        var root = w.Rt.CreateObject("Odd");
        var health = root.AddComponent(new HealthComponent { MaxHealth = 100f, Health = 100f });
        // The with expression changes a copy, so the soldier's outfit is spoilt for this figure
        // only.
        var rig = CharacterModels.Build(w.Rt, root, CharacterLook.Soldier, Outfit.For(CharacterLook.Soldier) with { Height = 0f }, owner: health);
        Assert.Null(rig.Skin);
        Assert.NotNull(root.FindChild("Plain Figure"));
        Assert.Equal(1, Lines(w.Rt, "outfit is out of proportion"));
        // Posing a plain figure is harmless, and its hit boxes still take damage.
        for (int i = 0; i < 10; i++) rig.Pose(1f / 60f, 2f, 0f, true);
        // The torso passes damage on unscaled: 10 from 100 leaves 90.
        root.FindChild("Torso HitBox")!.GetComponent<HitBox>()!.Damage(10f);
        Assert.Equal(90f, health.Health, 3);
    }
}
