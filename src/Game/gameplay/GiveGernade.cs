using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Game.Gameplay;

/// <summary>The grenade pickup: spins in place and gives the player exactly three grenades each time the player walks in.</summary>
public sealed class GiveGernade : Behaviour
{
    public const int GrenadeCount = 3;

    public SceneObject? Particles;

    protected override void Update() => PickupSpin.AboutZ(Transform, IncreseHealth.SpinDegreesPerSecond * Time.DeltaTime);

    protected override void OnTriggerEnter(Component other)
    {
        if (!other.Object.CompareTag(BombDisposeScript.PlayerTag)) return;
        var holder = Find(WeaponHolder.ObjectName);
        if (holder != null && holder.ChildCount > WeaponHolder.GrenadeChildIndex)
        {
            var grenades = holder.GetChild(WeaponHolder.GrenadeChildIndex).GetComponent<Weapon>();
            if (grenades != null) grenades.Ammo = GrenadeCount;
        }
        Particles?.SetActive(false);
    }
}
