/*
 * Builds the opening screen: the sound and ad managers first, then a flat backdrop, a target board
 * with hidden bullet holes, and the texts. The holes are passed to SplashScript, which shares its
 * object with MenuScreen.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes;

/// <summary>The first scene: a range target that takes a few hits, the title, then the main menu.</summary>
public static class SplashScene
{
    /// <summary>
    /// Offsets from the target's centre. The farthest, (-62, 46), is about 77 out, inside the
    /// board's radius of 150. Adding an entry adds a hole, since the array in Build takes its
    /// length from here.
    /// </summary>
    public static readonly (float X, float Y)[] BulletSpots = { (-34, -52), (58, 22), (-8, 8), (26, -28), (-62, 46) };

    public static void Build(Runtime rt)
    {
        SoundManagerPrefab.Build(rt);
        AdManagerPrefab.Build(rt);
        rt.Environment = new SceneEnvironment { DrawSky = false };

        var canvas = Canvas(rt, "SplashCanvas");
        Panel(rt, canvas, "Backdrop", Fill(), Palette.Night, 0f);
        Panel(rt, canvas, "Band", At(0.5f, 0.4f, 0, 0, 4000, 380), Palette.PanelSoft, 0f);

        // The target board.
        var target = Group(rt, canvas, "Target", At(0.5f, 0.4f, 0, 0, 300, 300));
        float[] rings = { 300, 236, 172, 108, 44 };
        // Largest first, because later panels cover earlier ones. A corner radius of half the size
        // turns each square into a circle.
        for (int i = 0; i < rings.Length; i++)
        {
            var ringColour = i % 2 == 0 ? Palette.Text : Palette.Danger;
            Panel(rt, target, "Ring" + i, At(0.5f, 0.5f, 0, 0, rings[i], rings[i]), ringColour, rings[i] / 2f, Palette.TextDark);
        }
        Panel(rt, target, "CrossH", At(0.5f, 0.5f, 0, 0, 340, 3), Palette.TextDark, 0f);
        Panel(rt, target, "CrossV", At(0.5f, 0.5f, 0, 0, 3, 340), Palette.TextDark, 0f);

        var bullets = new SceneObject[BulletSpots.Length];
        for (int i = 0; i < bullets.Length; i++)
        {
            var (x, y) = BulletSpots[i];
            // Created inactive, so the board starts unmarked; the array keeps the order of
            // BulletSpots.
            var hole = Panel(rt, target, "Bullets" + i, At(0.5f, 0.5f, x, y, 22, 22), Palette.TextDark, 11f, Palette.Steel, active: false);
            Panel(rt, hole, "Burn", At(0.5f, 0.5f, 0, 0, 10, 10), Palette.Night, 5f);
            bullets[i] = hole;
        }

        Label(rt, canvas, "Title", "NIGHTJAR", At(0.5f, 0.76f, 0, 0, 900, 90), 84f, Palette.Amber, TextAlign.Center, true);
        Label(rt, canvas, "Tagline", "TWO EPISODES  \u00b7  FORTY MISSIONS  \u00b7  ONE SOLDIER", At(0.5f, 0.85f, 0, 0, 900, 36), 24f, Palette.TextMuted);
        Label(rt, canvas, "Hint", "Loading the front line...", At(0.5f, 0.95f, 0, 0, 600, 30), 18f, Palette.TextMuted);

        var splash = rt.CreateObject("SplashScript");
        splash.AddComponent(new SplashScript { Bullets = bullets });
        splash.AddComponent(new MenuScreen());
    }
}
