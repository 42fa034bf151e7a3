namespace Nightjar.Platform.Kits.Tactical;

/// <summary>What a squad leader tells its members.</summary>
public enum SquadOrder
{
    /// <summary>Keep to your own patrol or post.</summary>
    FollowLeader,
    /// <summary>Contact: engage the target the leader reports.</summary>
    Engage,
    /// <summary>Lost contact: search around the last known position.</summary>
    Search,
}
