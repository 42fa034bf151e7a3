using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>Rounds picked up go only into carried guns of the matching class, never past their full load.</summary>
public class AmmoTopUpTests
{
    [Theory]
    // primary slot, class picked up, magazines, rounds taken by primary, by pistol
    [InlineData(15, AmmoClass.Rifle, 1f, 30, 0)]      // the assault rifle takes a magazine, the pistol nothing
    [InlineData(15, AmmoClass.Pistol, 1f, 0, 15)]     // pistol rounds fit only the pistol
    [InlineData(18, AmmoClass.Pistol, 1f, 32, 15)]    // the SMG fires pistol rounds too
    [InlineData(20, AmmoClass.Shells, 2f, 14, 0)]
    [InlineData(15, AmmoClass.Sniper, 1f, 0, 0)]      // nothing carried fits
    [InlineData(15, AmmoClass.None, 1f, 30, 15)]      // a crate fits every carried gun
    [InlineData(19, AmmoClass.None, 0.5f, 50, 8)]
    public void Rounds_go_to_the_carried_guns_of_their_class(int primary, AmmoClass ammo, float magazines, int toPrimary, int toPistol)
    {
        var w = new KitTestWorld();
        w.Store("SelectedGunIndex", primary);
        var (_, _, list) = w.Player();
        w.Step();
        var gun = list.WeaponOrder[primary]!;
        var pistol = list.WeaponOrder[WeaponCatalog.PistolSlot]!;
        gun.Reserve = 0;
        pistol.Reserve = 0;
        // An unselected gun of the same class is not carried: it gets nothing.
        var other = list.WeaponOrder[primary == 16 ? 17 : 16]!;
        other.Reserve = 0;

        Assert.Equal(toPrimary + toPistol, list.WouldTake(ammo, magazines));
        Assert.Equal(0, gun.Reserve);
        Assert.Equal(toPrimary + toPistol, list.TopUp(ammo, magazines));
        Assert.Equal(toPrimary, gun.Reserve);
        Assert.Equal(toPistol, pistol.Reserve);
        Assert.Equal(0, other.Reserve);
    }

    [Fact]
    public void A_full_gun_takes_nothing_and_a_nearly_full_one_only_what_fits()
    {
        var w = new KitTestWorld();
        w.Store("SelectedGunIndex", 15);
        var (_, _, list) = w.Player();
        w.Step();
        var gun = list.WeaponOrder[15]!;
        Assert.Equal(0, list.TopUp(AmmoClass.Rifle, 1f));          // starts at its full load
        gun.Reserve -= 10;
        Assert.Equal(10, list.TopUp(AmmoClass.Rifle, 1f));
        Assert.Equal(gun.Profile.Reserve, gun.Reserve);
        // An empty magazine leaves room for its rounds in the reserve: the load counts magazine and reserve together.
        gun.RoundsLeft = 0;
        Assert.Equal(30, list.TopUp(AmmoClass.Rifle, 2f));
        Assert.Equal((0, gun.Profile.Reserve + 30), (gun.RoundsLeft, gun.Reserve));
        var (rounds, full) = list.CarriedRounds();
        Assert.Equal(full, rounds);
    }
}
