using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>The numbers and look of one weapon. Immutable data; <see cref="WeaponCatalog"/> holds the game's set.</summary>
public sealed class WeaponProfile
{
    public required string Name { get; init; }
    /// <summary>Slot in the weapon list ("FPS Weapons").</summary>
    public required int Slot { get; init; }
    public required WeaponClass Class { get; init; }
    public WeaponGroup Group { get; init; } = WeaponGroup.Rifle;
    /// <summary>Damage per hit until the game sets its own.</summary>
    public int Damage { get; init; } = 30;
    public float RoundsPerMinute { get; init; } = 600f;
    public bool Automatic { get; init; }
    /// <summary>Rays per shot (shotguns fire several).</summary>
    public int Pellets { get; init; } = 1;
    /// <summary>Half-angle of the cone of fire from the hip, degrees.</summary>
    public float Spread { get; init; } = 1.5f;
    /// <summary>Half-angle while aiming down the sights, degrees.</summary>
    public float AimSpread { get; init; } = 0.4f;
    /// <summary>Extra half-angle at full running speed, degrees.</summary>
    public float MoveSpread { get; init; } = 2f;
    /// <summary>Upward kick per shot, degrees (recovers over time).</summary>
    public float Recoil { get; init; } = 1f;
    /// <summary>Largest random sideways kick per shot, degrees.</summary>
    public float RecoilYaw { get; init; } = 0.3f;
    public int Magazine { get; init; } = 30;
    public int Reserve { get; init; } = 120;
    public float ReloadTime { get; init; } = 2f;
    public float Range { get; init; } = 150f;
    /// <summary>Field of view while aiming down the sights (scopes zoom more).</summary>
    public float AimFov { get; init; } = 55f;
    /// <summary>Synthesiser recipe of the shot sound (the host makes the samples).</summary>
    public string Sound { get; init; } = "shot_rifle";
    /// <summary>How far the shot is heard by enemies, metres.</summary>
    public float Loudness { get; init; } = 45f;
    public Color BodyColor { get; init; } = Color.FromHex(0x2b2d30);
    public Color AccentColor { get; init; } = Color.FromHex(0x5a4a36);
    /// <summary>One line for the weapon screen.</summary>
    public string Description { get; init; } = "";

    public float FireInterval => RoundsPerMinute <= 0f ? 0.5f : 60f / RoundsPerMinute;
    public bool IsMelee => Class == WeaponClass.Knife;
    public bool IsThrown => Class == WeaponClass.Grenade;
}
