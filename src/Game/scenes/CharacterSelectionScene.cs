/*
 * Builds the loadout screen in code: a stage with a carousel of weapon models, a stats panel for
 * each weapon, a strip of weapon buttons with glows, and the bars and buttons around them. The
 * screen component is made first, as the buttons call its operations by name, and it then receives
 * arrays of models, stats and glows. Those arrays share one index, the weapon number, which the
 * strip buttons also pass to NextChar. Only the entry at StartGun begins active in each array.
 */
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Content;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes;

/// <summary>
/// The loadout screen (the older weapon screen): a row of weapon buttons, an arrow that steps back
/// through the weapons on the carousel, the stats and the player level.
/// </summary>
public static class CharacterSelectionScene
{
    /// <summary>The weapon on the carousel when the screen opens; matches the 17 the screen stores.</summary>
    public const int StartGun = 2;

    public static void Build(Runtime rt)
    {
        SoundManagerPrefab.Build(rt);
        WeaponStage.Room(rt, out _);
        WeaponStage.Camera(rt);

        var screenObject = rt.CreateObject("CharacterSelection");
        // Starts on the same weapon as the model, stats panel and glow made active below; all of
        // them take StartGun, so change the constant and not a single use.
        var screen = screenObject.AddComponent(new CharacterSelection { currentGun = StartGun });
        screenObject.AddComponent(new MenuScreen());

        // The carousel: the model on display sits at its origin; models sent away fly off up and right.
        var carousel = rt.CreateObject("Carousel");
        // The carousel is placed before the models are made, because its rotation is passed to
        // each of them. Position and scale come from dragCode, which keeps the two in step.
        carousel.Transform.Position = dragCode.RestPosition;
        carousel.Transform.LocalScale = new Vector3(dragCode.RestScale);
        var models = new SceneObject[WeaponScreenInfo.Count];
        for (int i = 0; i < models.Length; i++)
            models[i] = WeaponStage.Model(rt, carousel, "GunModels" + i, i, carousel.Transform.Rotation, i == StartGun);
        screen.GunModels = models;

        var canvas = Canvas(rt, "CharacterSelectionCanvas");
        var bar = Panel(rt, canvas, "TopBar", At(0.5f, 0f, 0, 0, 1280, 84, 0.5f, 0f), Palette.Panel, 0f);
        Button(rt, bar, "BackTOGunSlection", "< MENU", At(0f, 0.5f, 30, 0, 150, 50, 0f), screen, "BackTOGunSlection", null, ButtonLook.Secondary, 22f);
        Label(rt, bar, "ScreenTitle", "LOADOUT", At(0.5f, 0.5f, 0, 0, 400, 50), 38f, Palette.Text, TextAlign.Center, true);
        var levelBadge = Panel(rt, bar, "PlayerLevelBadge", At(0f, 0.5f, 200, 0, 130, 50, 0f), Palette.TealDark, 25f, Palette.Teal);
        // The level is read once, while building: a stored 7 gives "LV . 7". The label is kept on
        // the screen for later changes.
        screen.PlayerLevel = Label(rt, levelBadge, "PlayerLevel", "LV . " + rt.Store.GetInt("PlayerLevel"), Fill(), 22f, Palette.Text, TextAlign.Center, true);
        Button(rt, bar, "ShowRewardedVideo", "BONUS VIDEO", At(1f, 0.5f, -230, 0, 170, 50, 1f), screen, "ShowRewardedVideo", null, ButtonLook.Ghost, 18f);
        screen.NoVideoNotice = TimedNotice(rt, canvas, "NoVideoNotice", BonusVideo.NoVideo, At(1f, 0f, -24, 96, 560, 40, 1f, 0f));
        screen.InGameCurreny = CoinPanel(rt, bar, "InGameCurreny", At(1f, 0.5f, -30, 0, 180, 50, 1f), rt.Store.GetInt("GameCurrency"));

        // One panel per weapon, all in the same place, so no more than one should be active at a
        // time.
        var stats = new SceneObject[WeaponScreenInfo.Count];
        for (int i = 0; i < stats.Length; i++)
            stats[i] = WeaponStage.Stats(rt, canvas, "GunStats" + i, WeaponScreenInfo.Stats(i), At(1f, 0f, -24, 104, 320, 436, 1f, 0f), i == StartGun);
        screen.GunStats = stats;

        Button(rt, canvas, "previousChar", "<", At(0f, 0.5f, 60, -40, 72, 72, 0f), screen, "previousChar", null, ButtonLook.Icon, 40f);
        Label(rt, canvas, "PreviousHint", "PREVIOUS", At(0f, 0.5f, 46, 12, 100, 24, 0f), 16f, Palette.TextMuted);

        // Bottom: one button per weapon, the chosen one glowing.
        var strip = Panel(rt, canvas, "WeaponStrip", At(0f, 1f, 24, -20, 900, 150, 0f, 1f), Palette.Panel, 16f, Palette.Edge, true);
        Label(rt, strip, "StripTitle", "CHOOSE YOUR WEAPON", At(0f, 0f, 24, 26, 400, 24, 0f), 18f, Palette.Amber, TextAlign.Left, true);
        var glows = new SceneObject[WeaponScreenInfo.Count];
        for (int n = 0; n < WeaponScreenInfo.Count; n++)
        {
            // Five buttons to a row: weapon 7 gets column 2, row 1, and so its button lies at x
            // 368, y 98. A third row would start at 144 in a strip 150 high, so more than ten
            // weapons need a taller strip.
            int col = n % 5, row = n / 5;
            var rect = At(0f, 0f, 24 + col * 172, 52 + row * 46, 164, 40, 0f, 0f);
            // The glow is 8 larger than the button each way and starts 4 further up and left,
            // leaving an even rim of 4 around it.
            glows[n] = Panel(rt, strip, "GunGlows" + n, At(0f, 0f, 20 + col * 172, 48 + row * 46, 172, 48, 0f, 0f), Palette.Amber.WithAlpha(0.35f), 12f, Palette.Amber, active: n == StartGun);
            // Passes n as the argument, so one operation on the screen serves the whole strip.
            Button(rt, strip, "NextChar" + n, WeaponScreenInfo.Stats(n).Name, rect, screen, "NextChar", n, ButtonLook.Secondary, 16f);
        }
        screen.GunGlows = glows;

        var next = Group(rt, canvas, "Nextbutton", At(1f, 1f, -24, -20, 300, 150, 1f, 1f));
        Button(rt, next, "GoTOGameplay", "DEPLOY >", Fill(), screen, "GoTOGameplay", null, ButtonLook.Primary, 36f);
        // The screen gets the group that holds the deploy button, not the button itself.
        screen.Nextbutton = next;
        // Finds the back button by name, so it must come after the top bar is built.
        screenObject.AddComponent(new EscapeBack { Buttons = ButtonsNamed(rt, "BackTOGunSlection") });
    }
}
