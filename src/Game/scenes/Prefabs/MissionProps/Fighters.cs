using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>The game's marks on the tactical kit's characters: which one is the companion, which enemies form a squad.</summary>
public static class Fighters
{
    /// <summary>Marks <paramref name="companion"/> (a root made by the kit) as the player's companion, and puts it on the minimap.</summary>
    public static CompanionScript MarkCompanion(SceneObject companion)
    {
        MinimapRegistry.Mark(companion, MarkerKind.Companion);
        return companion.AddComponent(new CompanionScript { Companion = companion });
    }

    /// <summary>Links <paramref name="members"/> to <paramref name="captain"/> before the scene starts, replacing the list the leader had.</summary>
    public static SquadMemberSetter LinkSquad(SquadLeader captain, SquadMember[] members) =>
        captain.Object.AddComponent(new SquadMemberSetter { captain = captain, squadMembers = members });

    /// <summary>Gives every enemy under <paramref name="root"/> a health bar.</summary>
    public static int BarAllEnemies(Runtime rt, SceneObject root)
    {
        var found = new List<HealthComponent>();
        root.GetComponentsInChildren(found);
        int n = 0;
        foreach (var h in found)
        {
            if (h.Object.GetComponent<EnemyAI>() == null) continue;
            if (h.Object.FindChild(EnemyBars.RigName) != null) continue;
            EnemyBars.Attach(rt, h.Object);
            n++;
        }
        return n;
    }
}
