using Nightjar.Platform.Kits.Combat;
namespace Nightjar.Platform.Kits.Shooter;

/// <summary>The rounds weapons share: a rifle's rounds fit every rifle, a pistol's every pistol and the SMG.</summary>
public enum AmmoClass
{
    None,
    Rifle,
    Pistol,
    Shells,
    Sniper,
}

public static class AmmoClasses
{
    public static AmmoClass Of(WeaponClass c) => c switch
    {
        WeaponClass.AssaultRifle or WeaponClass.Carbine or WeaponClass.Marksman or WeaponClass.Lmg => AmmoClass.Rifle,
        WeaponClass.Pistol or WeaponClass.HeavyPistol or WeaponClass.Smg => AmmoClass.Pistol,
        WeaponClass.Shotgun => AmmoClass.Shells,
        WeaponClass.Sniper => AmmoClass.Sniper,
        _ => AmmoClass.None,
    };

    /// <summary>What the HUD calls them.</summary>
    public static string Name(AmmoClass c) => c switch
    {
        AmmoClass.Rifle => "RIFLE ROUNDS",
        AmmoClass.Pistol => "PISTOL ROUNDS",
        AmmoClass.Shells => "SHELLS",
        AmmoClass.Sniper => "SNIPER ROUNDS",
        _ => "ROUNDS",
    };
}
