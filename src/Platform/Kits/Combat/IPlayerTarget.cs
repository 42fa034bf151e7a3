using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>The player as the enemy kit sees it: where it stands, whether it still lives, and where bullets hurt it.</summary>
public interface IPlayerTarget
{
    SceneObject Object { get; }
    Transform Transform { get; }
    bool IsActiveAndEnabled { get; }
    bool IsDead { get; }
    /// <summary>Takes damage from something at <paramref name="sourcePosition"/>.</summary>
    void Damage(float amount, Vector3 sourcePosition);
}
