using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>A bystander as the enemy kit sees it: something not to shoot through, and not a target of the player's side.</summary>
public interface IInnocent : IDamageable
{
    SceneObject Object { get; }
    Transform Transform { get; }
    bool IsDead { get; }
}
