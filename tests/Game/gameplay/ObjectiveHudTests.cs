/*
 * Checks the objective part of the HUD: bomb markers, the approach hint, the defusal panel and the
 * line shown once the kill target is met. Most bomb tests place the player with Stand, then build
 * bombs relative to the view direction it returns, so that "ahead" and "behind" hold whichever way
 * the scene faces him. Frames must run after a bomb is built or the player is moved, because
 * markers and hints are updated per frame. The kill counter test uses a plain MissionFixture and
 * sets the counters directly.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>What the HUD tells a new player about the objectives: where the bombs are, how to defuse, when the kills are done.</summary>
public class ObjectiveHudTests
{
    /// <summary>
    /// Drops the height and rescales to length 1, so that offsets multiplied by it are metres along
    /// the ground. The input needs a horizontal part, as a vertical vector would normalize to NaN.
    /// </summary>
    static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>
    /// Returns the position read back after two frames, not the one asked for, so distances are
    /// measured from where the player really stands.
    /// </summary>
    static (Vector3 feet, Vector3 forward, Vector3 right) Stand(PropsFixture f, Vector3 feet)
    {
        f.PutPlayer(feet);
        f.Steps(2);
        var eye = f.Mission.Player.GetComponentInChildren<Camera>()!.Transform;
        return (f.Mission.Player.Transform.Position, Flat(eye.Forward), Flat(eye.Right));
    }

    static RectTransform Marker(PropsFixture f, int i) => f.Rt.Objects.All.First(o => o.Name == "BombMarker" + i).GetComponent<RectTransform>()!;

    /// <summary>
    /// The label is a child named after its marker, such as BombMarker0Distance.
    /// </summary>
    static string Distance(RectTransform marker) => marker.Object.FindChild(marker.Object.Name + "Distance")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void Each_armed_bomb_has_a_marker_with_its_distance_that_points_the_way_even_when_out_of_view()
    {
        var f = new PropsFixture();
        var (feet, forward, right) = Stand(f, new Vector3(0f, 0f, 0f));
        var ahead = Bombs.Build(f.Rt, f.Level, feet + forward * 20f, f.Panel, name: "BombAhead");
        var behind = Bombs.Build(f.Rt, f.Level, feet - forward * 15f - right * 6f, f.Panel, name: "BombBehind");
        f.Steps(2);

        var markers = new[] { Marker(f, 0), Marker(f, 1) };
        Assert.All(markers, m => Assert.True(m.Object.ActiveSelf));
        var half = f.Rt.Ui.CanvasSize * 0.5f;
        // Which marker serves which bomb is not assumed; the one near the horizontal centre is
        // taken as the bomb ahead.
        var front = markers.Single(m => MathF.Abs(m.Offset.X) < 5f);
        var back = markers.Single(m => m != front);
        // Ahead: near the middle of the view, just under the eye's line (the marker sits over the device), 20 m.
        Assert.InRange(front.Offset.Y, 0f, 60f);
        Assert.Equal("20 m", Distance(front));
        // Behind and to the left: pinned to the left border, inside the margin.
        Assert.Equal(-(half.X - 56f), back.Offset.X, 1);
        // The distance is the square root of 261, about 16.2 m. Metres formats the expected text,
        // so the label's rounding rule stays in one place.
        Assert.Equal(BombMarkers.Metres(MathF.Sqrt(15f * 15f + 6f * 6f)), Distance(back));

        // Defused, a bomb has no marker; standing at one, its own panel speaks instead.
        f.PutPlayer(ahead.Transform.Position);
        // Two frames are too short to defuse, so the marker that vanishes here does so because the
        // player is at the bomb. After 5.1 s more the bomb itself is inactive.
        f.Steps(2);
        Assert.Single(markers, m => m.Object.ActiveSelf);
        f.Seconds(5.1f);
        Assert.False(ahead.Object.ActiveSelf);
        Assert.Single(markers, m => m.Object.ActiveSelf);
        f.PutPlayer(behind.Transform.Position);
        f.Seconds(5.2f);
        Assert.False(behind.Object.ActiveSelf);
        Assert.All(markers, m => Assert.False(m.Object.ActiveSelf));
    }

    [Fact]
    public void Two_bombs_out_of_view_on_the_same_side_keep_their_markers_apart()
    {
        // Both bombs lie behind and to the left, about 21.5 m and 41.2 m away, so their markers
        // compete for the same border. The differing distance texts confirm that two bombs are
        // shown, not one twice.
        var f = new PropsFixture();
        var (feet, forward, right) = Stand(f, Vector3.Zero);
        Bombs.Build(f.Rt, f.Level, feet - forward * 20f - right * 8f, f.Panel, name: "BombNear");
        Bombs.Build(f.Rt, f.Level, feet - forward * 40f - right * 10f, f.Panel, name: "BombFar");
        f.Steps(2);
        var a = Marker(f, 0);
        var b = Marker(f, 1);
        Assert.True(a.Object.ActiveSelf && b.Object.ActiveSelf);
        Assert.Equal(a.Offset.X, b.Offset.X, 1);   // both pinned to the left border
        Assert.True(MathF.Abs(a.Offset.Y - b.Offset.Y) >= a.Size.Y, "the two markers are drawn over each other");
        Assert.NotEqual(Distance(a), Distance(b));
    }

    [Fact]
    public void The_markers_and_the_kill_line_cost_no_garbage_per_frame()
    {
        FrameGarbage.Check(g =>
        {
            var f = new PropsFixture();
            var (feet, forward, right) = Stand(f, Vector3.Zero);
            Bombs.Build(f.Rt, f.Level, feet + forward * 30f + right * 4f, f.Panel, name: "BombA");
            Bombs.Build(f.Rt, f.Level, feet - forward * 25f, f.Panel, name: "BombB");
            // Meeting the kill target brings up the objective panel, so its cost is measured along
            // with the markers.
            f.Mission.Counters.KilledEnemiesCount = f.Mission.Gc.TotalLevelEnemies;
            // Walk the distances through every value they will show, so each text is made once before the count.
            for (int i = 0; i < 40; i++)
            {
                f.PutPlayer(feet + right * (i * 0.25f));
                f.Steps(1);
            }
            g.Measure("40 frames walking", () =>
            {
                for (int i = 0; i < 40; i++)
                {
                    f.PutPlayer(feet + right * (i * 0.25f));
                    f.Steps(1);
                }
            });
            // Guards the measurement: with the marker or panel hidden, a zero count would prove
            // nothing.
            Assert.True(f.Mission.Active("BombMarker0") && f.Mission.Active("ObjectivePanel"));
        });
    }

    [Fact]
    public void The_first_approach_says_to_stay_in_the_zone_once_per_mission()
    {
        var f = new PropsFixture();
        var (feet, forward, _) = Stand(f, Vector3.Zero);
        Bombs.Build(f.Rt, f.Level, feet + forward * 30f, f.Panel);
        f.Steps(2);
        Assert.False(f.Mission.Active("BombApproachHint"));

        // This leaves 7 m to the bomb, against 30 m before, when no hint was shown. Going back to
        // the start and returning repeats the approach, which must not bring the hint up again.
        f.PutPlayer(feet + forward * 23f);
        f.Steps(2);
        Assert.True(f.Mission.Active("BombApproachHint"));
        Assert.Equal(BombMarkers.StayInZone, f.Mission.Text("BombApproachHintText"));
        f.Seconds(6.2f);
        Assert.False(f.Mission.Active("BombApproachHint"));

        f.PutPlayer(feet);
        f.Steps(2);
        f.PutPlayer(feet + forward * 23f);
        f.Steps(2);
        Assert.False(f.Mission.Active("BombApproachHint"));
    }

    [Fact]
    public void The_defusal_panel_and_the_bomb_itself_tell_the_player_where_to_stand()
    {
        var f = new PropsFixture();
        var bomb = Bombs.Build(f.Rt, f.Level, new Vector3(0f, 0f, 30f), f.Panel);
        var lights = new List<Light>();
        bomb.Object.GetComponentsInChildren(lights);
        Assert.Contains(lights, l => l.Kind == LightKind.Point);
        // The ring's width is tied to the defusal volume, so changing one without the other would
        // mislead the player and fails here.
        var ring = bomb.Object.FindChild("ZoneRing")!.Transform.LocalScale;
        Assert.Equal(Bombs.VolumeSize.X, ring.X);
        f.PutPlayer(new Vector3(0f, 0f, 30f));
        f.Steps(3);
        Assert.Equal("STAY IN THE ZONE", f.Mission.Text("BombStay"));
    }

    [Theory]
    [InlineData(2, 0, 0, false, "")]
    [InlineData(2, 3, 0, true, KillTargetView.DefuseTwo)]
    [InlineData(2, 0, 1, true, KillTargetView.DefuseOne)]
    [InlineData(2, 5, 1, true, KillTargetView.DefuseOne)]
    public void Past_the_target_the_counter_reads_met_and_points_to_the_bombs_left(int episode, int beyond, int defused, bool met, string line)
    {
        var m = new MissionFixture(episode, 10);
        int target = m.Gc.TotalLevelEnemies;
        // Episode two's target fits level + 2, so 12 here: the first row sets 11 kills and expects
        // no panel, the second sets 15 and expects the counter to stop at 12.
        m.Counters.KilledEnemiesCount = met ? target + beyond : target - 1;
        m.Counters.BombDiffuseCount = defused;
        m.Step(2);
        // Enough kills alone must not end the mission while a bomb is left.
        Assert.False(m.Gc.isFinishedLevel);
        Assert.Equal((met ? target : target - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Text("DeadEnemiesCount"));
        Assert.Equal(met, m.Active("ObjectivePanel"));
        if (met) Assert.Equal(line, m.Text("ObjectiveLine"));
        var kills = m.Rt.Find("DeadEnemiesCount")!.GetComponent<TextLabel>()!;
        Assert.Equal(met, kills.Color == Nightjar.Game.Scenes.Prefabs.Palette.Teal);
    }
}
