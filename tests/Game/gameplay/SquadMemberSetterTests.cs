/*
 * Checks the order in which a squad setter and a squad leader act when their level is switched on.
 * The scene is built with the level off, so nothing in it has started. Switching it on lets the
 * setter put one loose soldier in place of the leader's two members, and the next step lets the
 * leader claim whoever is on its list.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Gameplay;

public class SquadMemberSetterTests
{
    [Fact]
    public void The_setter_replaces_the_leaders_list_before_the_leader_starts()
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        rt.Scenes.Register("Squad", r =>
        {
            var level = r.CreateObject("Level");
            var captain = TacticalKit.CreateSquad(r, level, Vector3.Zero, 0f, new[] { EnemyKind.Rifleman, EnemyKind.Rifleman, EnemyKind.Gunner });
            var loose = TacticalKit.CreateEnemy(r, level, new Vector3(6f, 0f, 0f), EnemyKind.Sniper).AddComponent(new SquadMember());
            r.CreateObject("Setter", level).AddComponent(new SquadMemberSetter { captain = captain, squadMembers = new[] { loose } });
            level.SetActive(false);
        });
        rt.Scenes.LoadNow("Squad");
        var level = rt.Find("Level");
        // Find does not return a switched-off object, so the rest of the test goes through
        // Objects.All, which holds inactive ones too.
        Assert.Null(level);

        var captain = FindCaptain(rt);
        var old = captain.Members;
        // Three kinds make a leader and two members.
        Assert.Equal(2, old.Length);

        // Switching the level on is what starts everything in it, as a mission does.
        rt.Objects.All.First(o => o.Name == "Level").SetActive(true);
        Assert.Single(captain.Members);
        var loose = captain.Members[0];
        // The list is already replaced but the link is not made yet. If the leader started first,
        // it would claim the old members and leave this one alone.
        Assert.Null(loose.Leader);

        rt.Step(1f / 60f);
        Assert.Same(captain, loose.Leader);
        Assert.DoesNotContain(old[0], captain.Members);
    }

    static SquadLeader FindCaptain(Runtime rt)
    {
        foreach (var o in rt.Objects.All)
        {
            var l = o.GetComponent<SquadLeader>();
            if (l != null) return l;
        }
        throw new InvalidOperationException("no squad leader");
    }
}
