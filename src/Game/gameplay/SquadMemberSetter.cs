using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Gameplay;

/// <summary>Links a squad: hands its members to the leader as the leader's member list, before anything in the scene starts.</summary>
public sealed class SquadMemberSetter : Behaviour
{
    public SquadLeader? captain;
    public SquadMember[] squadMembers = System.Array.Empty<SquadMember>();

    protected override void Awake()
    {
        if (captain != null) captain.Members = squadMembers;
    }
}
