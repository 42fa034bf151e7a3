using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// One weapon of the player, on a child of "Weapon Pivot V Bob": its ammunition, the damage each hit does
/// (game code sets <see cref="DamagePerHit"/> every frame), hitscan fire with spread and recoil, melee for the
/// knife, reloads (each raises the reload hook), and for the grenade the count of grenades carried.
/// Driven by its <see cref="WeaponList"/> while selected.
/// </summary>
public sealed class Weapon : Component
{
    public WeaponProfile Profile = WeaponCatalog.Pistol;
    /// <summary>Damage of one hit before the hit box's multiplier; every hit of this weapon uses it.</summary>
    public int DamagePerHit = 25;
    /// <summary>Rounds in the magazine (the HUD shows this). For the grenade, the grenades carried.</summary>
    public int RoundsLeft;
    /// <summary>Rounds carried besides the magazine.</summary>
    public int Reserve;
    /// <summary>The muzzle flash object of the model (shown briefly on each shot).</summary>
    public SceneObject? Muzzle;
    /// <summary>Height of the sight line above the grip: aiming down the sights puts it on the crosshair.</summary>
    public float SightHeight = 0.12f;
    /// <summary>Aimed through a telescopic sight (the view shows the scope's picture instead of the weapon).</summary>
    public bool HasScope;
    public AudioClip? ShotClip;
    public AudioClip? ReloadClip;

    float _cooldown;
    float _reloadLeft;
    float _flashLeft;

    /// <summary>Rounds fitted on top of the profile's magazine (the game's larger magazine).</summary>
    public int ExtraRounds;
    /// <summary>Scale on the shot's spread (a sight) and on the noise it makes (a suppressor); 1 keeps the profile's.</summary>
    public float SpreadScale = 1f;
    public float NoiseScale = 1f;

    /// <summary>Magazine size.</summary>
    public int Magazine => Profile.Magazine + ExtraRounds;
    public int Slot => Profile.Slot;

    /// <summary>For the grenade weapon: grenades carried (game code sets it, e.g. to 3 on a pickup). Same as <see cref="RoundsLeft"/>.</summary>
    public int Ammo { get => RoundsLeft; set => RoundsLeft = Math.Max(0, value); }

    public bool IsReloading => _reloadLeft > 0f;
    /// <summary>0 at the start of a reload, 1 when done; 1 when not reloading.</summary>
    public float ReloadProgress => IsReloading ? 1f - _reloadLeft / MathF.Max(0.01f, Profile.ReloadTime) : 1f;
    public int Reloads { get; private set; }
    public int ShotsFired { get; private set; }
    /// <summary>Shots that struck a character's hit box (the play report's accuracy).</summary>
    public int Hits { get; private set; }
    /// <summary>Visual kick of the model after a shot, 1 just fired, decaying to 0.</summary>
    public float Kick { get; private set; }
    public bool CanFire => _cooldown <= 0f && !IsReloading;

    internal WeaponList? List;

    /// <summary>Fills the magazine and reserve to the weapon's full load.</summary>
    public void Refill()
    {
        RoundsLeft = Profile.IsThrown ? RoundsLeft : Magazine;
        Reserve = Profile.Reserve;
        _reloadLeft = 0f;
    }

    /// <summary>
    /// Starts a reload when one can begin (a gun with room in the magazine and rounds in reserve).
    /// Raises the reload hook at the start of every reload.
    /// </summary>
    public bool StartReload()
    {
        if (Profile.IsMelee || Profile.IsThrown || IsReloading) return false;
        if (RoundsLeft >= Magazine || Reserve <= 0) return false;
        _reloadLeft = MathF.Max(0.01f, Profile.ReloadTime);
        Reloads++;
        PlayOneShot(ReloadClip);
        ShooterHooks.Of(Runtime).OnReloadStart(this);
        return true;
    }

    internal void CancelReload() => _reloadLeft = 0f;

    void FinishReload()
    {
        int need = Magazine - RoundsLeft;
        int take = Math.Min(need, Reserve);
        RoundsLeft += take;
        Reserve -= take;
    }

    /// <summary>One frame of the selected weapon.</summary>
    internal void Tick(PlayerControls c, float dt, float moveFactor, bool crouching)
    {
        if (_cooldown > 0f) _cooldown -= dt;
        if (Kick > 0f) Kick = MathF.Max(0f, Kick - dt * 8f);
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f && Muzzle != null) Muzzle.SetActive(false);
        }
        if (IsReloading)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) { _reloadLeft = 0f; FinishReload(); }
            return;
        }
        if (c.Reload) { StartReload(); return; }
        bool trigger = Profile.Automatic ? c.Fire : c.FirePressed;
        if (!trigger || _cooldown > 0f) return;
        if (Profile.IsMelee) { Stab(); return; }
        if (RoundsLeft <= 0)
        {
            if (!StartReload()) _cooldown = 0.25f;
            return;
        }
        Fire(c.Aim, moveFactor, crouching);
    }

    void Fire(bool aiming, float moveFactor, bool crouching)
    {
        RoundsLeft--;
        ShotsFired++;
        _cooldown = Profile.FireInterval;
        Kick = 1f;
        var list = List;
        var head = list?.Eye ?? Object;
        var origin = head.Transform.Position;
        var forward = head.Transform.Forward;
        float spread = aiming ? Profile.AimSpread : Profile.Spread + Profile.MoveSpread * moveFactor;
        if (crouching) spread *= 0.7f;
        spread *= SpreadScale;
        var rnd = Runtime.Random;
        var effects = CombatEffects.Of(Runtime);
        var muzzle = Muzzle != null ? Muzzle.Transform.Position : origin + forward * 0.6f;
        for (int p = 0; p < Profile.Pellets; p++)
        {
            var dir = Aim.Scatter(forward, spread, rnd);
            var end = origin + dir * Profile.Range;
            if (Runtime.Physics.Raycast(origin, dir, Profile.Range, out var hit, KitLayers.PlayerShots))
            {
                end = hit.Point;
                ApplyHit(hit, dir);
            }
            if (p == 0 || p % 3 == 0) effects.Tracer(muzzle, end, TracerKind.Player);
        }
        if (Muzzle != null)
        {
            // Each flash turned its own way about the barrel, so a burst flickers instead of repeating.
            Muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ShotsFired * 2.3999632f % (MathF.PI * 2f));
            Muzzle.SetActive(true); _flashLeft = 0.05f;
        }
        effects.MuzzleLight(muzzle);
        PlayOneShot(ShotClip);
        CombatWorld.Of(Runtime).MakeNoise(origin, Profile.Loudness * NoiseScale, Faction.Player);
        list?.OnShot(Profile.Recoil, rnd.Range(-Profile.RecoilYaw, Profile.RecoilYaw));
    }

    void Stab()
    {
        _cooldown = Profile.FireInterval;
        Kick = 1f;
        ShotsFired++;
        var head = List?.Eye ?? Object;
        var origin = head.Transform.Position;
        var forward = head.Transform.Forward;
        PlayOneShot(ShotClip);
        CombatWorld.Of(Runtime).MakeNoise(origin, Profile.Loudness, Faction.Player);
        if (Runtime.Physics.Raycast(origin, forward, Profile.Range, out var hit, KitLayers.PlayerShots))
            ApplyHit(hit, forward);
    }

    /// <summary>What a hit of the player's weapon does: the plain damage entry, never on the companion's hit boxes.</summary>
    void ApplyHit(in RaycastHit hit, Vector3 dir)
    {
        var effects = CombatEffects.Of(Runtime);
        var obj = hit.Collider.Object;
        var box = obj.GetComponent<HitBox>();
        if (box == null)
        {
            effects.Impact(hit.Point, hit.Normal, ImpactKind.Surface, obj);
            return;
        }
        if (obj.CompareTag(HitBox.CompanionTag))
        {
            // The player cannot hurt the companion.
            effects.Impact(hit.Point, hit.Normal, ImpactKind.Surface, obj);
            return;
        }
        bool wasAlive = box.Owner?.IsAlive ?? false;
        Hits++;
        var info = new HitInfo
        {
            Point = hit.Point, Direction = dir, Force = dir * (DamagePerHit * 0.08f),
            SourcePosition = List?.Eye?.Transform.Position ?? hit.Point, HasSource = true, FromPlayer = true,
        };
        box.Damage(DamagePerHit, info);
        effects.Impact(hit.Point, hit.Normal, ImpactKind.Flesh, obj);
        if (wasAlive) List?.OnHitMarker(box.IsHead, !(box.Owner?.IsAlive ?? false));
    }

    void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        var src = List?.Audio;
        src?.PlayOneShot(clip);
    }

    protected internal override void OnDisable()
    {
        _reloadLeft = 0f;
        if (Muzzle != null) Muzzle.SetActive(false);
    }
}
