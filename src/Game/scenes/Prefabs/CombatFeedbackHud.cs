using Nightjar.Game.Gameplay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>The HUD pieces of <see cref="CombatFeedback"/>: the low-health overlays under everything, the hit marker and the attacker arcs with the crosshair.</summary>
public static class CombatFeedbackHud
{
    public static readonly AudioClip Heartbeat = new(SoundRecipes.Heartbeat, 0.5f);

    /// <summary>The overlays: call first, so they lie under the HUD's panels.</summary>
    public static CombatFeedback Overlays(Runtime rt, SceneObject hud, GameController gc)
    {
        var f = new CombatFeedback { Controller = gc, Heartbeat = Heartbeat };
        f.Desaturate = Group(rt, hud, "LowHealthGrey", Fill()).AddComponent(new Image { Color = Color.Clear });
        // Three nested bands on each edge make a soft vignette.
        var bands = new Image?[12];
        for (int layer = 0; layer < 3; layer++)
        {
            float depth = 150 - layer * 50;
            bands[layer * 4 + 0] = Group(rt, hud, "VignetteTop" + layer, At(0.5f, 0f, 0, 0, 1280, depth, 0.5f, 0f)).AddComponent(new Image { Color = Color.Clear });
            bands[layer * 4 + 1] = Group(rt, hud, "VignetteBottom" + layer, At(0.5f, 1f, 0, 0, 1280, depth, 0.5f, 1f)).AddComponent(new Image { Color = Color.Clear });
            bands[layer * 4 + 2] = Group(rt, hud, "VignetteLeft" + layer, At(0f, 0.5f, 0, 0, depth * 1.4f, 720, 0f, 0.5f)).AddComponent(new Image { Color = Color.Clear });
            bands[layer * 4 + 3] = Group(rt, hud, "VignetteRight" + layer, At(1f, 0.5f, 0, 0, depth * 1.4f, 720, 1f, 0.5f)).AddComponent(new Image { Color = Color.Clear });
        }
        // Widest first; the narrower bands stack on them, darkest at the very edge.
        f.Vignette = bands;
        return f;
    }

    /// <summary>The hit marker and the arcs, in the crosshair's group.</summary>
    public static void Marks(Runtime rt, SceneObject cross, CombatFeedback f)
    {
        var dots = new RectTransform?[4 * f.DotsPerArm];
        for (int i = 0; i < dots.Length; i++)
        {
            var o = Group(rt, cross, "HitMarker" + i, At(0.5f, 0.5f, 0, 0, 5, 5));
            o.AddComponent(new Image { Color = Color.Clear, CornerRadius = 1.5f });
            dots[i] = o.GetComponent<RectTransform>();
        }
        f.MarkerDots = dots;
        var arcs = new RectTransform?[3 * f.DotsPerArc];
        for (int i = 0; i < arcs.Length; i++)
        {
            var o = Group(rt, cross, "HitDirection" + i, At(0.5f, 0.5f, 0, -f.ArcRadius, 14, 14));
            o.AddComponent(new Image { Color = Palette.Danger.WithAlpha(0f), CornerRadius = 7f });
            arcs[i] = o.GetComponent<RectTransform>();
        }
        f.ArcDots = arcs;
    }
}
