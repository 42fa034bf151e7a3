using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// The player's weapon list, on the object "FPS Weapons": the weapon order indexed by slot, the selected
/// slot, and switching. Starts on the slot the start hook gives (the stored "SelectedGunIndex" by default);
/// a slot that holds no weapon falls back to the pistol with one log line.
/// </summary>
public sealed class WeaponList : Behaviour
{
    public const string ObjectName = "FPS Weapons";
    public const int SlotCount = 25;
    public const string StoredSlotKey = "SelectedGunIndex";

    /// <summary>The weapons indexed by slot; empty slots are null.</summary>
    public Weapon?[] WeaponOrder = new Weapon?[SlotCount];
    /// <summary>The weapon holder "Weapon Pivot V Bob" (its child 12 is the grenade).</summary>
    public WeaponHolder? Holder;
    /// <summary>The camera object shots come from.</summary>
    public SceneObject? Eye;
    public AudioSource? Audio;

    PlayerInput? _input;
    PlayerMotor? _motor;
    PlayerBody? _body;
    float _drawLeft;

    /// <summary>The selected slot (0 until the list starts).</summary>
    public int SelectedSlot { get; private set; }
    /// <summary>The weapon in the selected slot.</summary>
    public Weapon? Current => SelectedSlot >= 0 && SelectedSlot < WeaponOrder.Length ? WeaponOrder[SelectedSlot] : null;
    /// <summary>The long gun key 1 returns to: the start slot, or the last rifle-group slot switched to.</summary>
    public int PrimarySlot { get; private set; }
    /// <summary>0..1 hit marker strength for the HUD; fades quickly.</summary>
    public float HitMarker { get; private set; }
    public bool HitMarkerHead { get; private set; }
    public bool HitMarkerKill { get; private set; }
    /// <summary>The value of "SelectedGunIndex" in the store.</summary>
    public int StoredSlot => Store.GetInt(StoredSlotKey);
    /// <summary>The grenade weapon (child 12 of the holder), if the holder has one.</summary>
    public Weapon? Grenades => Holder?.GrenadeWeapon;
    /// <summary>Grenades thrown so far (the view's hands follow it).</summary>
    public int Throws { get; private set; }
    /// <summary>True for a short while after a switch (the weapon is being raised).</summary>
    public bool IsDrawing => _drawLeft > 0f;

    protected internal override void Awake()
    {
        _body = Object.GetComponentInParent<PlayerBody>();
        _input = _body?.Object.GetComponent<PlayerInput>();
        _motor = _body?.Object.GetComponent<PlayerMotor>();
        for (int i = 0; i < WeaponOrder.Length; i++)
        {
            var w = WeaponOrder[i];
            if (w != null) w.List = this;
        }
        if (Grenades != null) Grenades.List = this;
    }

    protected internal override void Start()
    {
        int slot = ShooterHooks.Of(Runtime).GetStartSlot(this);
        if (!HasWeapon(slot))
        {
            Log.Write($"FPS Weapons: slot {slot} holds no weapon; starting with the pistol");
            slot = WeaponCatalog.PistolSlot;
        }
        Select(slot);
        _drawLeft = 0f;   // the mission starts with the weapon already up
    }

    /// <summary>
    /// Adds <paramref name="magazines"/> magazines' worth of rounds to the reserve of each carried gun (primary
    /// and pistol) that fires <paramref name="ammo"/>, up to its full load; <see cref="AmmoClass.None"/> fits every
    /// carried gun. Returns the rounds taken; 0 when nothing fits or all is full.
    /// </summary>
    public int TopUp(AmmoClass ammo, float magazines) => TopUp(ammo, magazines, apply: true);

    /// <summary>What <see cref="TopUp(AmmoClass, float)"/> would take, changing nothing.</summary>
    public int WouldTake(AmmoClass ammo, float magazines) => TopUp(ammo, magazines, apply: false);

    int TopUp(AmmoClass ammo, float magazines, bool apply)
    {
        int taken = TopUpSlot(PrimarySlot, ammo, magazines, apply);
        if (PrimarySlot != WeaponCatalog.PistolSlot) taken += TopUpSlot(WeaponCatalog.PistolSlot, ammo, magazines, apply);
        return taken;
    }

    int TopUpSlot(int slot, AmmoClass ammo, float magazines, bool apply)
    {
        if (!HasWeapon(slot)) return 0;
        var w = WeaponOrder[slot]!;
        if (w.Profile.IsMelee || w.Profile.IsThrown) return 0;
        if (ammo != AmmoClass.None && AmmoClasses.Of(w.Profile.Class) != ammo) return 0;
        int room = w.Profile.Reserve + w.Magazine - w.RoundsLeft - w.Reserve;
        int add = Math.Min(room, Math.Max(1, (int)MathF.Round(w.Magazine * magazines)));
        if (add <= 0) return 0;
        if (apply) w.Reserve += add;
        return add;
    }

    /// <summary>Rounds the carried guns hold in all (magazines and reserves) and could hold at full load.</summary>
    public (int Rounds, int Full) CarriedRounds()
    {
        int rounds = 0, full = 0;
        Count(PrimarySlot, ref rounds, ref full);
        if (PrimarySlot != WeaponCatalog.PistolSlot) Count(WeaponCatalog.PistolSlot, ref rounds, ref full);
        return (rounds, full);
    }

    void Count(int slot, ref int rounds, ref int full)
    {
        if (!HasWeapon(slot)) return;
        var w = WeaponOrder[slot]!;
        if (w.Profile.IsMelee || w.Profile.IsThrown) return;
        rounds += w.RoundsLeft + w.Reserve;
        full += w.Magazine + w.Profile.Reserve;
    }

    /// <summary>Rounds the primary holds, magazine and reserve, in magazines.</summary>
    public float PrimaryMagazines
    {
        get
        {
            if (!HasWeapon(PrimarySlot)) return 0f;
            var w = WeaponOrder[PrimarySlot]!;
            return w.Magazine <= 0 ? 0f : (w.RoundsLeft + w.Reserve) / (float)w.Magazine;
        }
    }

    public bool HasWeapon(int slot) => slot >= 0 && slot < WeaponOrder.Length && WeaponOrder[slot] != null && !WeaponOrder[slot]!.IsDestroyed;

    /// <summary>Makes <paramref name="slot"/> the selected one and equips its weapon. False (and a log line) for an empty slot.</summary>
    public bool SwitchToSlot(int slot)
    {
        if (!HasWeapon(slot))
        {
            Log.Write($"FPS Weapons: slot {slot} holds no weapon");
            return false;
        }
        Select(slot);
        return true;
    }

    /// <summary>Switch to the knife (slot 1).</summary>
    public void SwitchToKnife() => SwitchToSlot(WeaponCatalog.KnifeSlot);

    /// <summary>Switch to the pistol (slot 2).</summary>
    public void SwitchToPistol() => SwitchToSlot(WeaponCatalog.PistolSlot);

    /// <summary>Switch to the slot stored in "SelectedGunIndex"; the pistol when that slot is empty.</summary>
    public void SwitchToStoredSlot()
    {
        int slot = StoredSlot;
        if (!HasWeapon(slot))
        {
            Log.Write($"FPS Weapons: stored slot {slot} holds no weapon; using the pistol");
            slot = WeaponCatalog.PistolSlot;
        }
        SwitchToSlot(slot);
    }

    /// <summary>Switch to the weapon of the weapon pickup (slot 19).</summary>
    public void SwitchToPickupWeapon() => SwitchToSlot(WeaponCatalog.PickupSlot);

    void Select(int slot)
    {
        var old = Current;
        if (old != null && SelectedSlot != slot) old.CancelReload();
        SelectedSlot = slot;
        if (slot != WeaponCatalog.KnifeSlot && slot != WeaponCatalog.PistolSlot) PrimarySlot = slot;
        for (int i = 0; i < WeaponOrder.Length; i++)
        {
            var w = WeaponOrder[i];
            if (w != null && !w.IsDestroyed) w.Object.SetActive(i == slot);
        }
        if (old != Current) _drawLeft = 0.3f;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (HitMarker > 0f) HitMarker = MathF.Max(0f, HitMarker - dt * 4f);
        if (_drawLeft > 0f) _drawLeft -= dt;
        if (_input == null || _body == null || _body.IsDead || dt <= 0f) return;
        var c = _input.Controls;
        if (c.SelectKey != 0) HandleSelectKey(c.SelectKey);
        else if (c.Cycle != 0) HandleCycle(c.Cycle);
        if (c.Grenade) ThrowGrenade();
        var w = Current;
        if (w == null || _drawLeft > 0f) return;
        float move = _motor?.MoveFactor ?? 0f;
        w.Tick(c, dt, move, _motor?.IsCrouching ?? false);
    }

    void HandleSelectKey(int key)
    {
        int slot = key switch { 1 => PrimarySlot, 2 => WeaponCatalog.PistolSlot, _ => WeaponCatalog.KnifeSlot };
        if (slot != SelectedSlot && HasWeapon(slot)) Select(slot);
    }

    void HandleCycle(int dir)
    {
        // Cycle through what the player carries: primary, pistol, knife.
        int a = PrimarySlot, b = WeaponCatalog.PistolSlot, k = WeaponCatalog.KnifeSlot;
        int cur = SelectedSlot == a ? 0 : SelectedSlot == b ? 1 : 2;
        for (int step = 1; step <= 3; step++)
        {
            int idx = ((cur + dir * step) % 3 + 3) % 3;
            int slot = idx == 0 ? a : idx == 1 ? b : k;
            if (HasWeapon(slot)) { if (slot != SelectedSlot) Select(slot); return; }
        }
    }

    void ThrowGrenade()
    {
        var g = Grenades;
        if (g == null || g.Ammo <= 0 || Eye == null) return;
        g.Ammo--;
        Throws++;
        var t = Eye.Transform;
        Grenade.Throw(Runtime, t.Position + t.Forward * 0.5f - t.Up * 0.1f, t.Forward * 15f + t.Up * 3.5f, g.Profile.Damage, g.Profile.Range);
    }

    internal void OnShot(float recoilPitch, float recoilYaw) => _motor?.AddRecoil(recoilPitch, recoilYaw);

    static readonly AudioClip HitClip = new(SoundRecipes.HitMarker, 0.08f);
    static readonly AudioClip HeadClip = new(SoundRecipes.HitMarkerHead, 0.16f);
    static readonly AudioClip KillClip = new(SoundRecipes.HitMarkerKill, 0.3f);

    internal void OnHitMarker(bool head, bool kill)
    {
        HitMarker = 1f;
        HitMarkerHead = head;
        HitMarkerKill = kill;
        // The marker's sound: a tick, a brighter ring for the head, a heavier double note for a kill.
        Audio?.PlayOneShot(kill ? KillClip : head ? HeadClip : HitClip, 0.7f);
    }
}
