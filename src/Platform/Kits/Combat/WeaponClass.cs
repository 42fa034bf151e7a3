namespace Nightjar.Platform.Kits.Combat;

/// <summary>How a weapon fires and which group of the weapon screen it belongs to.</summary>
public enum WeaponClass
{
    Knife,
    Pistol,
    HeavyPistol,
    AssaultRifle,
    Carbine,
    Smg,
    Shotgun,
    Marksman,
    Sniper,
    Lmg,
    Grenade,
}

/// <summary>The two groups of the weapon screen.</summary>
public enum WeaponGroup { Melee, Rifle, Pistol, Throwable }
