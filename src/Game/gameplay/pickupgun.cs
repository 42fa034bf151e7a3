using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Gameplay;

// The scenes name this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>
/// The weapon pickup: the first time the player walks in, the player switches to the pickup weapon (slot 19),
/// the model on the ground and its sparkle vanish, and the pickup's trigger goes off so it works once.
/// </summary>
public sealed class pickupgun : Behaviour
{
    public SceneObject? Particles;
    /// <summary>The weapon model lying on the ground.</summary>
    public SceneObject? weapon;

    protected override void OnTriggerEnter(Component other)
    {
        if (!other.Object.CompareTag(BombDisposeScript.PlayerTag)) return;
        Find(WeaponList.ObjectName)?.GetComponent<WeaponList>()?.SwitchToPickupWeapon();
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        weapon?.SetActive(false);
        Particles?.SetActive(false);
    }
}
#pragma warning restore CS8981
