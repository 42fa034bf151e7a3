using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>A member of a squad: its enemy follows the leader's orders. Set by the leader at start.</summary>
public sealed class SquadMember : Component
{
    public SquadLeader? Leader;

    public EnemyAI? Brain => Object.GetComponent<EnemyAI>();

    /// <summary>The leader, while it is alive; a squad whose leader fell fights on its own.</summary>
    public SquadLeader? ActiveLeader =>
        Leader != null && !Leader.IsDestroyed && (Leader.Brain == null || !Leader.Brain.IsDead) ? Leader : null;
}
