using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>
/// Leads a squad: members keep formation around the leader and take its orders. Game code may replace
/// <see cref="Members"/> before the scene starts (the member list is read from Start on).
/// </summary>
public sealed class SquadLeader : Behaviour
{
    /// <summary>The squad's members (the leader itself is not one of them).</summary>
    public SquadMember[] Members = Array.Empty<SquadMember>();

    public SquadOrder Order { get; private set; } = SquadOrder.FollowLeader;
    /// <summary>Where the squad believes its target is.</summary>
    public Vector3 TargetPosition { get; private set; }
    public double OrderTime { get; private set; }

    /// <summary>The leader's own brain (null when the leader object has no enemy).</summary>
    public EnemyAI? Brain { get; private set; }

    protected internal override void Awake() => Brain = Object.GetComponent<EnemyAI>();

    protected internal override void Start()
    {
        for (int i = 0; i < Members.Length; i++)
        {
            var m = Members[i];
            if (m != null && !m.IsDestroyed) m.Leader = this;
        }
    }

    /// <summary>Any member (or the leader) that sees the target reports it; the whole squad engages.</summary>
    public void ReportContact(Vector3 position)
    {
        TargetPosition = position;
        Order = SquadOrder.Engage;
        OrderTime = Runtime.Time.ScaledTime;
    }

    /// <summary>Contact lost: the squad searches around the last known position.</summary>
    public void ReportLost(Vector3 lastKnown)
    {
        if (Order != SquadOrder.Engage) return;
        TargetPosition = lastKnown;
        Order = SquadOrder.Search;
        OrderTime = Runtime.Time.ScaledTime;
    }

    /// <summary>Place in formation of member <paramref name="index"/> around the leader.</summary>
    public Vector3 FormationSlot(int index)
    {
        var t = Transform;
        int row = index / 2 + 1;
        float side = (index % 2 == 0 ? -1f : 1f) * 1.8f;
        return t.Position + t.Right * side - t.Forward * (1.6f * row);
    }

    public int IndexOf(SquadMember m)
    {
        for (int i = 0; i < Members.Length; i++) if (Members[i] == m) return i;
        return -1;
    }
}
