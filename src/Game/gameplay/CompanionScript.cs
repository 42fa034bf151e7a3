using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Gameplay;

/// <summary>Tells the enemy kit which character is the player's companion, so its death is not counted as a kill.</summary>
public sealed class CompanionScript : Behaviour
{
    /// <summary>Carries the companion's health component.</summary>
    public SceneObject? Companion;

    protected override void Start()
    {
        var health = Companion?.GetComponent<HealthComponent>();
        if (health != null) health.IsCompanion = true;
    }
}
