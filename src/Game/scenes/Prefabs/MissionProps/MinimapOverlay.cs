/*
 * Builds the minimap's fixed drawing once, under the HUD panel it is given, and attaches a
 * MinimapView to that same panel. The view is handed the player, the range, the dots and the north
 * mark, so those parts have to be created before it.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>The minimap's drawing inside the HUD's "MiniMap" panel: a dark disc, range rings, the player's arrow, the north mark and a pool of dots.</summary>
public static class MinimapOverlay
{
    public const int DotCount = 48;

    public static MinimapView Build(Runtime rt, SceneObject miniMap, SceneObject player, float range = 45f)
    {
        var disc = Panel(rt, miniMap, "MiniMapDisc", Fill(), Palette.PanelSoft, 105f, Palette.Edge);
        // The corner radius of 60 is half the 120 side, which rounds the square panel into a
        // circle.
        Panel(rt, disc, "MiniMapRing", At(0.5f, 0.5f, 0, 0, 120, 120), Color.Clear, 60f, Palette.Edge.WithAlpha(0.6f));
        // Zero-sized and centred, so a dot at offset (0, 0) lies on the disc's centre.
        var dots = Group(rt, disc, "MiniMapDots", At(0.5f, 0.5f, 0, 0, 0, 0));
        var pool = new RectTransform[DotCount];
        for (int i = 0; i < pool.Length; i++)
        {
            var dot = Panel(rt, dots, "MiniMapDot" + i, At(0.5f, 0.5f, 0, 0, 8, 8), Color.White, 4f, active: false);
            pool[i] = dot.GetComponent<RectTransform>()!;
        }
        // The player sits in the middle, heading up.
        var arrow = Group(rt, disc, "MiniMapPlayer", At(0.5f, 0.5f, 0, 0, 14, 18));
        // Nose and body overlap by 2 units (8 + 12 in a height of 18), so no gap shows between
        // them.
        Panel(rt, arrow, "MiniMapPlayerNose", At(0.5f, 0f, 0, 0, 4, 8, 0.5f, 0f), MinimapView.PlayerColor, 2f);
        Panel(rt, arrow, "MiniMapPlayerBody", At(0.5f, 1f, 0, 0, 12, 12, 0.5f, 1f), MinimapView.PlayerColor, 6f, Palette.Night);
        var north = Label(rt, disc, "MiniMapNorth", "N", At(0.5f, 0.5f, 0, -94, 22, 22), 16f, Palette.Amber, TextAlign.Center, true);

        return miniMap.AddComponent(new MinimapView
        {
            Player = player,
            Range = range,
            Radius = 92f,
            Dots = pool,
            North = north.Object.GetComponent<RectTransform>(),
        });
    }
}
