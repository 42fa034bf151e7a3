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
    // A bright red with a dark rim: the palette's muted red washed out to pink over the desert.
    static readonly Color ArcRed = Color.FromHex(0xff3b2f), ArcRim = Color.FromHex(0x3a0906);

    /// <summary>The overlays: call first, so they lie under the HUD's panels.</summary>
    public static CombatFeedback Overlays(Runtime rt, SceneObject hud, GameController gc)
    {
        var f = new CombatFeedback { Controller = gc, Heartbeat = Heartbeat };
        f.Desaturate = Group(rt, hud, "LowHealthGrey", Fill()).AddComponent(new Image { Color = Color.Clear });
        // Nested bands on each edge make a soft vignette.
        var bands = new Image?[4 * CombatFeedback.VignetteLayers];
        for (int layer = 0; layer < CombatFeedback.VignetteLayers; layer++)
        {
            float depth = 210 - layer * 210f / CombatFeedback.VignetteLayers;
            bands[layer * 4 + 0] = Group(rt, hud, "VignetteTop" + layer, At(0.5f, 0f, 0, 0, 1280, depth, 0.5f, 0f)).AddComponent(new Image { Color = Color.Clear });
            bands[layer * 4 + 1] = Group(rt, hud, "VignetteBottom" + layer, At(0.5f, 1f, 0, 0, 1280, depth, 0.5f, 1f)).AddComponent(new Image { Color = Color.Clear });
            bands[layer * 4 + 2] = Group(rt, hud, "VignetteLeft" + layer, At(0f, 0.5f, 0, 0, depth * 1.4f, 720, 0f, 0.5f)).AddComponent(new Image { Color = Color.Clear });
            bands[layer * 4 + 3] = Group(rt, hud, "VignetteRight" + layer, At(1f, 0.5f, 0, 0, depth * 1.4f, 720, 1f, 0.5f)).AddComponent(new Image { Color = Color.Clear });
        }
        // Widest first; the narrower bands stack on them, darkest at the very edge.
        f.Vignette = bands;
        return f;
    }

    /// <summary>The picture through a scope: black outside a round window (stepped at its corners), a fine reticle. Shown while scoped.</summary>
    public static void Scope(Runtime rt, SceneObject hud, CombatFeedback f)
    {
        var scope = Group(rt, hud, "ScopeOverlay", Fill());
        var black = new Color(0.02f, 0.02f, 0.02f, 1f);
        const float r = 330f;
        // Sides beyond the window, then a stepped circle in each quarter.
        Group(rt, scope, "ScopeLeft", At(0f, 0.5f, 0, 0, 640 - r, 2000, 0f, 0.5f)).AddComponent(new Image { Color = black });
        Group(rt, scope, "ScopeRight", At(1f, 0.5f, 0, 0, 640 - r, 2000, 1f, 0.5f)).AddComponent(new Image { Color = black });
        const int steps = 28;
        for (int i = 0; i < steps; i++)
        {
            // Row i of each quarter: from the window's edge to where the circle crosses that row.
            float y0 = r * i / steps, y1 = r * (i + 1) / steps;
            float half = r * MathF.Sqrt(MathF.Max(0f, 1f - y1 * y1 / (r * r)));
            float h = y1 - y0 + 1f, w = r - half;
            for (int q = 0; q < 4; q++)
            {
                float sx = (q & 1) == 0 ? -1f : 1f, sy = (q & 2) == 0 ? -1f : 1f;
                float cx = sx * (half + w * 0.5f), cy = sy * (y0 + h * 0.5f);
                Group(rt, scope, "ScopeEdge" + q + "_" + i, At(0.5f, 0.5f, cx, cy, w + 1f, h)).AddComponent(new Image { Color = black });
            }
        }
        Group(rt, scope, "ScopeTop", At(0.5f, 0.5f, 0, -r - 500, 2 * r + 2, 1000)).AddComponent(new Image { Color = black });
        Group(rt, scope, "ScopeBottom", At(0.5f, 0.5f, 0, r + 500, 2 * r + 2, 1000)).AddComponent(new Image { Color = black });
        // Fine cross hairs with a gap, heavier posts from the edge.
        Group(rt, scope, "ReticleH", At(0.5f, 0.5f, 0, 0, 2 * r, 1.5f)).AddComponent(new Image { Color = black.WithAlpha(0.85f) });
        Group(rt, scope, "ReticleV", At(0.5f, 0.5f, 0, 0, 1.5f, 2 * r)).AddComponent(new Image { Color = black.WithAlpha(0.85f) });
        Group(rt, scope, "PostL", At(0.5f, 0.5f, -r * 0.7f, 0, r * 0.6f, 6)).AddComponent(new Image { Color = black });
        Group(rt, scope, "PostR", At(0.5f, 0.5f, r * 0.7f, 0, r * 0.6f, 6)).AddComponent(new Image { Color = black });
        Group(rt, scope, "PostB", At(0.5f, 0.5f, 0, r * 0.7f, 6, r * 0.6f)).AddComponent(new Image { Color = black });
        Group(rt, scope, "ReticleDot", At(0.5f, 0.5f, 0, 0, 4, 4)).AddComponent(new Image { Color = new Color(0.9f, 0.15f, 0.1f, 1f), CornerRadius = 2f });
        scope.SetActive(false);
        f.ScopeOverlay = scope;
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
            o.AddComponent(new Image { Color = ArcRed.WithAlpha(0f), CornerRadius = 7f, Outline = ArcRim.WithAlpha(0f) });
            arcs[i] = o.GetComponent<RectTransform>();
        }
        f.ArcDots = arcs;
    }
}
