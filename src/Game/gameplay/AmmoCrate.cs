using System.Globalization;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// An ammunition crate at a cover point: walked into, it tops up every carried gun by <see cref="Magazines"/>
/// magazines, then restocks for <see cref="RestockSeconds"/> (its lid shut meanwhile) before it gives again.
/// A crate never runs out, so a player who misses never ends up with nothing to shoot.
/// </summary>
public sealed class AmmoCrate : Behaviour
{
    public const float RestockSeconds = 30f;
    /// <summary>Fewer missing rounds than this and the crate keeps its stock: a walk past with full guns spends nothing.</summary>
    public const int LeastRounds = 10;

    public float Magazines = 3f;
    /// <summary>Shown while the crate has rounds to give (the open lid and its rounds).</summary>
    public SceneObject? Stock;

    float _restock;

    public bool Ready => _restock <= 0f;

    /// <summary>True when walking into it now would give the player something.</summary>
    public bool WouldGive()
    {
        var list = AmmoPickup.Weapons(Runtime);
        return Ready && list != null && list.WouldTake(AmmoClass.None, Magazines) >= LeastRounds;
    }

    protected override void Update()
    {
        if (_restock <= 0f) return;
        _restock -= Time.DeltaTime;
        if (_restock <= 0f) Stock?.SetActive(true);
    }

    protected override void OnTriggerEnter(Component other) => Take(other);

    protected override void OnTriggerStay(Component other) => Take(other);

    void Take(Component other)
    {
        if (!Ready || !other.Object.CompareTag(BombDisposeScript.PlayerTag)) return;
        var list = AmmoPickup.Weapons(Runtime);
        if (list == null) return;
        if (list.WouldTake(AmmoClass.None, Magazines) < LeastRounds) return;
        int rounds = list.TopUp(AmmoClass.None, Magazines);
        PickupNotice.Of(Runtime)?.Show("AMMO CRATE  +" + rounds.ToString(CultureInfo.InvariantCulture) + " ROUNDS");
        _restock = RestockSeconds;
        Stock?.SetActive(false);
    }
}
