using System.Globalization;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Ammunition a fallen enemy dropped: walked over, it tops up the carried guns that fire its class by
/// <see cref="Magazines"/> magazines each and is gone; it stays where it lies while nothing carried fits or
/// every fitting gun is full.
/// </summary>
public sealed class AmmoPickup : Behaviour
{
    public AmmoClass Class = AmmoClass.Rifle;
    public float Magazines = 1f;

    /// <summary>Set by a pool that hands this drop out again: taken, it is switched off instead of destroyed.</summary>
    public bool Pooled;

    protected override void Update() => PickupSpin.AboutZ(Transform, IncreseHealth.SpinDegreesPerSecond * Time.DeltaTime);

    /// <summary>True when walking over it now would give the player something.</summary>
    public bool WouldGive()
    {
        var list = Weapons(Runtime);
        return list != null && list.WouldTake(Class, Magazines) > 0;
    }

    protected override void OnTriggerEnter(Component other) => Take(other);

    // A player standing on it when a gun empties picks it up then.
    protected override void OnTriggerStay(Component other) => Take(other);

    void Take(Component other)
    {
        if (!other.Object.CompareTag(BombDisposeScript.PlayerTag)) return;
        var list = Weapons(Runtime);
        if (list == null) return;
        int rounds = list.TopUp(Class, Magazines);
        if (rounds <= 0) return;
        PickupNotice.Of(Runtime)?.Show("+" + rounds.ToString(CultureInfo.InvariantCulture) + " " + AmmoClasses.Name(Class));
        if (Pooled) Runtime.Retire(Object);
        else Destroy(Object);
    }

    internal static WeaponList? Weapons(Runtime rt) => CombatWorld.Of(rt).Player?.Object.GetComponentInChildren<WeaponList>();
}
