/*
 * Checks where the minimap draws its dots. The test turns a player to a heading, marks a bomb
 * within range and a pickup beyond it, steps once and reads the visible dots. Offsets have Y
 * pointing down, so a marker straight ahead has a negative Y.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

public class MinimapViewTests
{
    [Theory]
    // Facing north (-z): a marker 10 m north is straight up, one 10 m east is to the right.
    [InlineData(0f, 0f, -10f, 0f, -1f)]
    [InlineData(0f, 10f, 0f, 1f, 0f)]
    // Facing east (+x): east is up, north is to the left.
    [InlineData(90f, 10f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, -10f, -1f, 0f)]
    public void Markers_are_placed_around_the_player_with_the_heading_up(float yaw, float dx, float dz, float ux, float uy)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var player = rt.CreateObject("Player");
        player.Transform.Position = new Vector3(5f, 0f, 5f);
        // The heading grows clockwise from north while a positive turn about Y goes the other way,
        // hence the minus: 90 is passed as -90 and faces +x.
        player.Transform.Rotation = MathUtil.FromEuler(0f, -yaw, 0f);
        var canvas = rt.CreateObject("Hud");
        canvas.AddComponent(new Canvas());
        var panel = rt.CreateObject("MiniMap", canvas);
        panel.AddComponent(RectTransform.Anchored(new Vector2(1f, 0f), Vector2.Zero, new Vector2(210f, 210f)));
        var view = MinimapOverlay.Build(rt, panel, player, range: 40f);
        var bomb = rt.CreateObject("Bomb");
        bomb.Transform.Position = player.Transform.Position + new Vector3(dx, 0f, dz);
        MinimapRegistry.Mark(bomb, MarkerKind.Bomb);
        var far = rt.CreateObject("FarPickup");
        // At 90 m this lies outside the 40 m range, so the single visible dot below must be the
        // bomb's.
        far.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 90f);
        MinimapRegistry.Mark(far, MarkerKind.Pickup);
        rt.Step(1f / 60f);

        var shown = view.Dots.Where(d => d.Object.ActiveSelf).ToArray();
        var dot = Assert.Single(shown);
        // Distances scale by radius over range: 10 m of 40 m is a quarter of the radius.
        float units = 10f * view.Radius / view.Range;
        Assert.Equal(ux * units, dot.Offset.X, 2);
        Assert.Equal(uy * units, dot.Offset.Y, 2);
        Assert.Equal(MinimapView.BombColor, dot.GetComponent<Image>()!.Color);

        MinimapRegistry.HideMarker(bomb);
        rt.Step(1f / 60f);
        Assert.DoesNotContain(view.Dots, d => d.Object.ActiveSelf);
    }
}
