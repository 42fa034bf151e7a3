using Nightjar.Platform.Kits.Animation;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>Each enemy kind wears its own outfit, built into a figure that reads apart from the others.</summary>
public class EnemyOutfitTests
{
    static readonly EnemyKind[] Kinds = Enum.GetValues<EnemyKind>().Where(k => k != EnemyKind.None).ToArray();

    static HashSet<uint> Palette(CharacterLook look, int level) =>
        HumanoidModels.Build(Skeleton.Build(), Outfit.For(look), look.ToString()).Lods[level].Colors.ToHashSet();

    [Fact]
    public void Every_enemy_kind_has_its_own_look_whose_figure_differs_from_every_other_look_near_and_far()
    {
        var looks = Kinds.Select(TacticalKit.LookOf).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
        var others = Enum.GetValues<CharacterLook>();
        // The near level and the distant silhouette: both carry colours no other look's figure has at that level.
        foreach (int level in new[] { 0, 3 })
        {
            var palettes = others.ToDictionary(l => l, l => Palette(l, level));
            foreach (var look in looks)
                foreach (var other in others.Where(o => o != look))
                    Assert.False(palettes[look].SetEquals(palettes[other]), $"{look} and {other} look alike at level {level}");
        }
    }

    [Fact]
    public void Enemies_wear_the_red_armband_and_civilians_and_the_team_do_not()
    {
        foreach (var kind in Kinds) Assert.NotNull(Outfit.For(TacticalKit.LookOf(kind)).Armband);
        foreach (var look in new[] { CharacterLook.Companion, CharacterLook.Recon, CharacterLook.CivilianA, CharacterLook.CivilianB, CharacterLook.CivilianC })
            Assert.Null(Outfit.For(look).Armband);
    }

    [Fact]
    public void The_gunner_and_the_shotgunner_carry_their_ammunition_in_the_figure()
    {
        // The belt and the bandolier add parts to the same body the rifleman has.
        int Tris(Outfit o) => HumanoidModels.Build(Skeleton.Build(), o, "t").Lods[0].TriangleCount;
        var gunner = Outfit.For(CharacterLook.Gunner);
        var shotgunner = Outfit.For(CharacterLook.Shotgunner);
        Assert.True(Tris(gunner) > Tris(gunner with { AmmoBelt = null }));
        Assert.True(Tris(shotgunner) > Tris(shotgunner with { Bandolier = null }));
        Assert.True(Tris(gunner) > Tris(gunner with { HeavyVest = false }));
    }
}
