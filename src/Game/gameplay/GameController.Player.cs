using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Game.Gameplay;

// What the mission reads from and sets on the player: the current weapon's rounds and damage, the hit points.
public sealed partial class GameController
{
    SceneObject? _weaponsObject;
    WeaponList? _weapons;
    SceneObject? _bodyObject;
    PlayerBody? _body;

    void RefreshWeapon()
    {
        var list = FindWeaponList();
        var weapon = list?.Current;
        if (weapon == null) return;
        CurrentWeapon = weapon.Object;
        _ammoShown.Show(AmmoTexting, weapon.RoundsLeft);
        var band = DamageBand(StoredLevel);
        if (band.HasValue) weapon.DamagePerHit = band.Value;
    }

    /// <summary>The weapon list on the active "FPS Weapons" object.</summary>
    WeaponList? FindWeaponList()
    {
        var o = Find(WeaponList.ObjectName);
        if (o == null) return null;
        if (o != _weaponsObject)
        {
            _weaponsObject = o;
            _weapons = o.GetComponent<WeaponList>();
        }
        return _weapons;
    }

    PlayerBody? Body()
    {
        if (FpsPlyer != _bodyObject)
        {
            _bodyObject = FpsPlyer;
            _body = FpsPlyer?.GetComponent<PlayerBody>();
        }
        return _body;
    }

    void RefreshHealth()
    {
        var body = Body();
        if (body == null) return;
        PlayerHealth = (int)body.HitPoints;
        if (HEALTHbAR != null) HEALTHbAR.FillAmount = PlayerHealth / 100f;
    }

    void RestorePlayerHealth()
    {
        var body = Body();
        if (body != null) body.HitPoints = 100f;
    }

    /// <summary>Asks the player's weapon list to switch, the way the weapon shortcuts do.</summary>
    void WithWeaponList(System.Action<WeaponList> switchTo)
    {
        var list = Find(WeaponList.ObjectName)?.GetComponent<WeaponList>();
        if (list != null) switchTo(list);
    }

    public void GiveKnife() => WithWeaponList(static l => l.SwitchToKnife());
    public void GivePistol() => WithWeaponList(static l => l.SwitchToPistol());
    public void SelectDefaultWeapon() => WithWeaponList(static l => l.SwitchToStoredSlot());
}
