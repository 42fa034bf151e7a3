/*
 * Assembles the in-mission overlay on one canvas and wires it to the GameController. Build runs
 * the section builders in a fixed order; each creates its objects under the canvas and stores
 * references in the controller's fields, so later steps can read what earlier ones set. Three
 * objects travel through the sections and are completed along the way: the list of key captions,
 * the HudFeedback and the combat feedback. They go onto the canvas object near the end, once the
 * labels and images they need exist. The small helpers BombMark, Notice and Effect make the
 * repeated pieces, with their layout in UiKit rectangles.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The mission's HUD: countdown, kills and target, coins, mission number, health, rounds, crosshair, the
/// minimap overlay, bomb indicators, the short notices and the on-screen controls; then the pause and
/// result screens (<see cref="MissionScreens"/>). Every object a <see cref="GameController"/> field points
/// at is named after that field, and buttons after the operation they call.
/// </summary>
public static class MissionHud
{
    /// <summary>
    /// The bomb defusal panel takes this value plus one (11) for its own canvas so that it lies
    /// over the HUD. Moving this number moves that panel with it.
    /// </summary>
    public const int HudOrder = 10;
    /// <summary>
    /// Keep this above HudOrder + 1, the defusal panel's order, or the two would tie or swap
    /// places.
    /// </summary>
    public const int ScreensOrder = 20;


    /// <summary>
    /// One notice is built per entry, in this order, so the length of this array is also the length
    /// of the controller's Killeffects.
    /// </summary>
    static readonly string[] KillTexts = { "ENEMY DOWN", "KILL CONFIRMED", "TARGET NEUTRALISED", "HOSTILE ELIMINATED" };

    /// <summary>Builds the HUD and the screens and points the controller's fields at them. Bomb indicators show only <paramref name="withBombs"/>.</summary>
    public static SceneObject Build(Runtime rt, GameController gc, bool withBombs)
    {
        // TopBar, BottomBar and Controls append to this list. It is copied to an array when
        // BoundKeyLabels is created, so an entry added after that point would not reach the
        // component.
        var keys = new List<BoundKeyLabels.Entry>();
        var hud = Canvas(rt, "MissionHud", HudOrder);
        hud.GetComponent<Canvas>()!.FollowsHudScale = true;
        // Created early so that BottomBar can fill in its weapon name and reserve labels, but
        // attached to the canvas object only near the end of Build.
        var feedback = new HudFeedback { Controller = gc };
        // Covers the whole canvas and starts fully transparent, so nothing shows until its colour
        // is changed.
        feedback.DamageFlash = Group(rt, hud, "DamageFlash", Fill()).AddComponent(new Image { Color = Color.Clear });
        var combat = CombatFeedbackHud.Overlays(rt, hud, gc);
        CombatFeedbackHud.Scope(rt, hud, combat);

        TopBar(rt, hud, gc, keys);
        // Runs even without bombs: the row is then built switched off, and BombsUI still gets its
        // five entries. The markers below are skipped altogether in that case.
        Bombs(rt, hud, gc, withBombs);
        gc.MiniMap = Group(rt, hud, "MiniMap", At(1f, 0f, -24, 132, 210, 210, 1f, 0f));
        // Must come before the combat marks and the bomb markers, which are both built as children
        // of this object.
        gc.CrosshairCanvs = Crosshair(rt, hud);
        CombatFeedbackHud.Marks(rt, gc.CrosshairCanvs, combat);
        if (withBombs) BombMarkers(rt, gc.CrosshairCanvs, gc);
        Notices(rt, hud, gc);
        BottomBar(rt, hud, gc, feedback, keys);
        // The returned panel carries the ControlHintStrip that is looked up again below, after the
        // screens have been built.
        gc.ControllerPanel = Controls(rt, hud, gc, keys);
        Outcomes(rt, hud, gc);

        // Has to run before the next line, which reads the controller's PauseScreen to tell the
        // hint strip what covers it.
        MissionScreens.Build(rt, gc);
        gc.ControllerPanel.GetComponent<ControlHintStrip>()!.CoveredBy = gc.PauseScreen;
        hud.AddComponent(new MissionControls { Controller = gc, Options = OptionsScreen.Find(rt) });
        // Captions that name a key follow the bindings.
        hud.AddComponent(new BoundKeyLabels { Entries = keys.ToArray() });
        hud.AddComponent(feedback);
        // HEALTHbAR is set by BottomBar, so this line cannot move above that call.
        combat.HealthBar = gc.HEALTHbAR;
        // Starts without a clip; the combat feedback receives the source itself, on the same
        // object it is attached to.
        combat.Audio = hud.AddComponent(new AudioSource());
        hud.AddComponent(combat);
        return hud;
    }

    /// <summary>
    /// Offsets run from the anchor, with y growing downwards. The centre column stacks with gaps of
    /// 6: the clock covers 32 to 98, the kills 104 to 144 and the objective 150 to 184, so changing
    /// one height means moving the panels beneath it.
    /// </summary>
    static void TopBar(Runtime rt, SceneObject hud, GameController gc, List<BoundKeyLabels.Entry> keys)
    {
        var mission = Panel(rt, hud, "MissionPanel", At(0f, 0f, 24, 20, 200, 74, 0f, 0f), Palette.PanelSoft, 12f, Palette.Edge);
        Label(rt, mission, "MissionCaption", "MISSION", At(0f, 0f, 16, 22, 120, 24, 0f), 18f, Palette.TextMuted, TextAlign.Left, true);
        gc.Currentmission = Label(rt, mission, "Currentmission", "1", At(0f, 0f, 16, 52, 160, 36, 0f), 34f, Palette.Amber, TextAlign.Left, true);

        // The centre column starts below the ad strip at the top of the screen (20 tall), with clear space
        // left even at the smallest HUD scale.
        var clock = Panel(rt, hud, "TimePanel", At(0.5f, 0f, 0, 32, 250, 66, 0.5f, 0f), Palette.PanelSoft, 12f, Palette.Edge);
        var time = Label(rt, clock, "time", "33 : 20", Fill(), 44f, Palette.Text, TextAlign.Center, true);
        // The controller's field takes the label's object, not the label component, unlike the
        // kill counters below.
        gc.time = time.Object;

        var kills = Panel(rt, hud, "KillsPanel", At(0.5f, 0f, 0, 104, 250, 40, 0.5f, 0f), Palette.PanelSoft, 10f, Palette.Edge);
        var caption = Label(rt, kills, "KillsCaption", "KILLS", At(0f, 0.5f, 18, 0, 80, 30, 0f), 20f, Palette.TextMuted, TextAlign.Left, true);
        // The kill count ends at x 34 and the target starts at 62, either side of a slash centred
        // on 48. With right and left alignment, longer numbers grow outwards and the slash stays
        // put.
        gc.DeadEnemiesCount = Label(rt, kills, "DeadEnemiesCount", "0", At(0.5f, 0.5f, 34, 0, 60, 34, 1f), 28f, Palette.Text, TextAlign.Right, true);
        Label(rt, kills, "KillsOf", "/", At(0.5f, 0.5f, 48, 0, 20, 34), 26f, Palette.TextMuted, TextAlign.Center, true);
        gc.TotalEnemies = Label(rt, kills, "TotalEnemies", "0", At(0.5f, 0.5f, 62, 0, 60, 34, 0f), 28f, Palette.Amber, TextAlign.Left, true);
        // Starts switched off with an empty line; KillTargetView receives both the panel and its
        // label.
        var objective = Panel(rt, hud, "ObjectivePanel", At(0.5f, 0f, 0, 150, 470, 34, 0.5f, 0f), Palette.PanelSoft, 10f, Palette.Teal, active: false);
        var line = Label(rt, objective, "ObjectiveLine", "", Fill(), 18f, Palette.Teal, TextAlign.Center, true);
        hud.AddComponent(new KillTargetView
        {
            Controller = gc, Kills = gc.DeadEnemiesCount, Target = gc.TotalEnemies, Caption = caption, Line = line, LinePanel = objective,
            Normal = Palette.Text, TargetColor = Palette.Amber, Met = Palette.Teal, MetCaption = "DONE",
        });

        // The stored balance is read once, while the HUD is being built. The panel's right edge at
        // -96 leaves 14 clear beside the pause button, which spans -82 to -24.
        gc.Coins = CoinPanel(rt, hud, "Coins", At(1f, 0f, -96, 20, 190, 52, 1f, 0f), rt.Store.GetInt("GameCurrency"));
        var pause = Button(rt, hud, "PauseGame", "II", At(1f, 0f, -24, 20, 58, 52, 1f, 0f), gc, nameof(GameController.PauseGame), null, ButtonLook.Secondary, 26f);
        var pauseKey = Label(rt, pause.Object, "PauseKey", "ESC", At(0.5f, 1f, 0, 12, 58, 18), 14f, Palette.TextMuted, TextAlign.Center, true);
        // Empty text before and after the key, so this caption is the bare key name. "ESC" is only
        // the text it is built with.
        keys.Add(new BoundKeyLabels.Entry(pauseKey, GameAction.Pause, "", ""));
    }

    static void Bombs(Runtime rt, SceneObject hud, GameController gc, bool show)
    {
        var row = Panel(rt, hud, "BombsPanel", At(0f, 0f, 24, 104, 200, 96, 0f, 0f), Palette.PanelSoft, 12f, Palette.Edge, active: show);
        Label(rt, row, "BombsCaption", "BOMBS", At(0f, 0f, 16, 18, 120, 22, 0f), 18f, Palette.TextMuted, TextAlign.Left, true);
        // Each bomb has an armed and a defused indicator in one place; the last entry says both are safe.
        var ui = new SceneObject?[5];
        // Bomb n uses entry 2n for armed and 2n + 1 for defused, so bomb 1 has entries 2 and 3.
        // Both marks of a pair share a place, and only the armed one starts switched on.
        ui[0] = BombMark(rt, row, "BombsUI0", 0, "B1", Palette.Danger, true);
        ui[1] = BombMark(rt, row, "BombsUI1", 0, "OK", Palette.Teal, false);
        ui[2] = BombMark(rt, row, "BombsUI2", 1, "B2", Palette.Danger, true);
        ui[3] = BombMark(rt, row, "BombsUI3", 1, "OK", Palette.Teal, false);
        ui[4] = Label(rt, row, "BombsUI4", "ALL SAFE", At(0f, 0f, 112, 56, 80, 40, 0f), 18f, Palette.Teal, TextAlign.Left, true, active: false).Object;
        gc.BombsUI = ui;
    }

    static SceneObject BombMark(Runtime rt, SceneObject row, string name, int place, string text, Color color, bool active)
    {
        // Places are 48 apart for marks 40 wide: place 0 sits at x 36 and place 1 at 84. A corner
        // radius of half the size makes the mark round.
        var mark = Panel(rt, row, name, At(0f, 0f, 36 + place * 48, 58, 40, 40), color, 20f, Palette.Night, active: active);
        Label(rt, mark, name + "Text", text, Fill(), 16f, Palette.TextDark, TextAlign.Center, true);
        return mark;
    }

    static SceneObject Crosshair(Runtime rt, SceneObject hud)
    {
        var cross = Group(rt, hud, "CrosshairCanvs", At(0.5f, 0.5f, 0, 0, 64, 64));
        // White with a dark rim, so it reads over a bright sky as well as a dark wall.
        var ink = Palette.Text.WithAlpha(0.95f);
        var rim = (Color?)Palette.Night.WithAlpha(0.8f);
        // The dot reaches 2.5 from the centre and each arm, 13 long and centred 14 out, covers 7.5
        // to 20.5, which leaves a gap of 5 between them.
        var dot = Panel(rt, cross, "CrossDot", At(0.5f, 0.5f, 0, 0, 5, 5), ink, 2f, rim);
        var up = Panel(rt, cross, "CrossUp", At(0.5f, 0.5f, 0, -14, 4, 13), ink, 1f, rim);
        var down = Panel(rt, cross, "CrossDown", At(0.5f, 0.5f, 0, 14, 4, 13), ink, 1f, rim);
        var left = Panel(rt, cross, "CrossLeft", At(0.5f, 0.5f, -14, 0, 13, 4), ink, 1f, rim);
        var right = Panel(rt, cross, "CrossRight", At(0.5f, 0.5f, 14, 0, 13, 4), ink, 1f, rim);
        // The player's shape, size and colour (the circle style turns the dot into a ring).
        cross.AddComponent(new CrosshairLook
        {
            Dot = dot.GetComponent<Image>(),
            Arms = new[] { up.GetComponent<Image>(), down.GetComponent<Image>(), left.GetComponent<Image>(), right.GetComponent<Image>() },
        });
        return cross;
    }

    /// <summary>
    /// Markers over the armed bombs, with their distance, and the first-approach notice. They sit with the crosshair,
    /// so they go with it when the game pauses or the mission ends.
    /// </summary>
    static void BombMarkers(Runtime rt, SceneObject cross, GameController gc)
    {
        // Two parallel arrays: index i in both belongs to the same marker, so they must keep the
        // same length.
        var markers = new RectTransform?[2];
        var distances = new TextLabel?[2];
        for (int i = 0; i < markers.Length; i++)
        {
            // Stacked from the top of a box 62 tall: badge 0 to 26, pin 26 to 34, distance text 36
            // to 60. The group starts switched off.
            var m = Group(rt, cross, "BombMarker" + i, At(0.5f, 0.5f, 0, 0, 84, 62), active: false);
            var badge = Panel(rt, m, "BombMarker" + i + "Badge", At(0.5f, 0f, 0, 0, 62, 26, 0.5f, 0f), Palette.Amber, 13f, Palette.Night);
            Label(rt, badge, "BombMarker" + i + "Text", "BOMB", Fill(), 15f, Palette.TextDark, TextAlign.Center, true);
            Panel(rt, m, "BombMarker" + i + "Pin", At(0.5f, 0f, 0, 26, 4, 8, 0.5f, 0f), Palette.Amber, 1f);
            distances[i] = Label(rt, m, "BombMarker" + i + "Distance", "", At(0.5f, 0f, 0, 36, 84, 24, 0.5f, 0f), 18f, Palette.Text, TextAlign.Center, true);
            markers[i] = m.GetComponent<RectTransform>();
        }
        var hint = Panel(rt, cross, "BombApproachHint", At(0.5f, 0.5f, 0, -150, 820, 44), Palette.PanelSoft, 22f, Palette.Amber, active: false);
        // The Gameplay prefix is needed because plain BombMarkers in this expression would mean
        // the method of that name in this class.
        Label(rt, hint, "BombApproachHintText", Gameplay.BombMarkers.StayInZone, Fill(), 20f, Palette.Amber, TextAlign.Center, true);
        cross.AddComponent(new Gameplay.BombMarkers { Controller = gc, Markers = markers, Distances = distances, ApproachHint = hint });
    }

    static void Notices(Runtime rt, SceneObject hud, GameController gc)
    {
        var kills = new SceneObject?[KillTexts.Length];
        for (int i = 0; i < KillTexts.Length; i++)
        {
            // Each index has its own row, 40 apart for pills 36 tall: 92, 132, 172 and 212 below
            // the centre. Different kill notices can therefore show together without overlapping.
            var notice = Notice(rt, hud, "Killeffects" + i, KillTexts[i], At(0.5f, 0.5f, 0, 92 + i * 40, 340, 36), 24f, Palette.Text, Sounds.KillConfirm);
            kills[i] = notice;
        }
        gc.Killeffects = kills;
        gc.HeadshotImage = Notice(rt, hud, "HeadshotImage", "HEADSHOT", At(0.5f, 0.5f, 0, -86, 280, 48), 36f, Palette.Danger, Sounds.VoiceHeadshot);
        // Shares its right edge with the coin panel and starts 6 below it, as that panel ends at
        // 72.
        gc.Coins500 = Notice(rt, hud, "Coins500", "+500", At(1f, 0f, -96, 78, 120, 40, 1f, 0f), 28f, Palette.Gold, Sounds.CoinsGain);
        gc.CompanionDeatheffect = Notice(rt, hud, "CompanionDeatheffect", "YOUR PARTNER IS DOWN", At(0.5f, 0f, 0, 162, 420, 48, 0.5f, 0f), 28f, Palette.Danger, Sounds.VoiceCompanionDown);
        // The field is called LowAmmo, but the text shown is "RELOADING". It sits between the
        // ammunition panel, whose top is at -104, and the weapon buttons, which start at -164.
        gc.LowAmmo = Notice(rt, hud, "LowAmmo", "RELOADING", At(1f, 1f, -24, -118, 220, 36, 1f, 1f), 24f, Palette.Amber, Sounds.LowAmmoBeep);
    }

    /// <summary>A notice: a dark pill with bold text, off until shown; its sound plays each time it comes on.</summary>
    static SceneObject Notice(Runtime rt, SceneObject parent, string name, string text, RectTransform rect, float size, Color color, AudioClip? sound)
    {
        // Half the height as corner radius gives the pill its round ends at whatever height the
        // caller passes.
        var o = Panel(rt, parent, name, rect, Palette.PanelSoft, rect.Size.Y / 2f, null, active: false);
        Label(rt, o, name + "Text", text, Fill(), size, color, TextAlign.Center, true);
        // With a null sound no audio source is added and the notice comes on silently.
        if (sound != null) o.AddComponent(new AudioSource { Clip = sound, PlayOnEnable = true });
        return o;
    }

    /// <summary>
    /// Fills the controller's health and ammunition fields, and also the WeaponName and Reserve
    /// labels of the feedback object that Build attaches later.
    /// </summary>
    static void BottomBar(Runtime rt, SceneObject hud, GameController gc, HudFeedback feedback, List<BoundKeyLabels.Entry> keys)
    {
        var health = Panel(rt, hud, "HealthPanel", At(0f, 1f, 24, -24, 300, 64, 0f, 1f), Palette.PanelSoft, 12f, Palette.Edge);
        Label(rt, health, "HealthCaption", "HEALTH", At(0f, 0f, 16, 18, 120, 22, 0f), 18f, Palette.TextMuted, TextAlign.Left, true);
        gc.HEALTHbAR = Bar(rt, health, "HealthTrack", "HEALTHbAR", At(0f, 0f, 16, 44, 268, 18, 0f), Palette.Teal, 1f);

        // The controller's WatchVideoButton is this surrounding group, not the button inside it,
        // so switching the field's object off hides both.
        var video = Group(rt, hud, "WatchVideoButton", At(0f, 1f, 24, -96, 300, 40, 0f, 1f));
        var watch = Button(rt, video, "ShowRewardedVideo", "[V] WATCH VIDEO: FULL HEALTH", Fill(), gc, nameof(GameController.ShowRewardedVideo), null, ButtonLook.Ghost, 18f);
        // The caption is put together as prefix, key name, suffix: "[" + "V" + "] WATCH VIDEO:
        // FULL HEALTH". Keep the button's starting text in step with these parts.
        keys.Add(new BoundKeyLabels.Entry(watch.Object.GetComponentInChildren<TextLabel>()!, GameAction.HealthVideo, "[", "] WATCH VIDEO: FULL HEALTH"));
        gc.WatchVideoButton = video;

        var ammo = Panel(rt, hud, "AmmoPanel", At(1f, 1f, -24, -24, 220, 80, 1f, 1f), Palette.PanelSoft, 12f, Palette.Edge);
        feedback.WeaponName = Label(rt, ammo, "WeaponName", "", At(0f, 0f, 16, 20, 190, 22, 0f), 18f, Palette.TextMuted, TextAlign.Left, true);
        gc.AmmoTexting = Label(rt, ammo, "AmmoTexting", "0", At(1f, 1f, -84, -30, 110, 50, 1f), 44f, Palette.Text, TextAlign.Right, true);
        Label(rt, ammo, "AmmoOf", "/", At(1f, 1f, -70, -26, 16, 30), 24f, Palette.TextMuted, TextAlign.Center, true);
        feedback.Reserve = Label(rt, ammo, "AmmoReserve", "0", At(1f, 1f, -16, -26, 52, 30, 1f), 24f, Palette.TextMuted, TextAlign.Right, true);
    }

    /// <summary>The on-screen controls: the weapon shortcuts and the key hints. Switched off when the mission ends.</summary>
    static SceneObject Controls(Runtime rt, SceneObject hud, GameController gc, List<BoundKeyLabels.Entry> keys)
    {
        // Fills the canvas so that its children can anchor to the screen's edges while the whole
        // set is switched through one object.
        var panel = Group(rt, hud, "ControllerPanel", Fill());
        // The target is given with nameof and follows a rename of the method, while the object's
        // name is a plain string and does not. Pistol and knife, 108 wide each with 4 between,
        // line up under the 220 of this button's width.
        var primary = Button(rt, panel, "SelectDefaultWeapon", "1  PRIMARY", At(1f, 1f, -24, -164, 220, 34, 1f, 1f), gc, nameof(GameController.SelectDefaultWeapon), null, ButtonLook.Ghost, 18f);
        var pistol = Button(rt, panel, "GivePistol", "2  PISTOL", At(1f, 1f, -136, -204, 108, 34, 1f, 1f), gc, nameof(GameController.GivePistol), null, ButtonLook.Ghost, 18f);
        var knife = Button(rt, panel, "GiveKnife", "3  KNIFE", At(1f, 1f, -24, -204, 108, 34, 1f, 1f), gc, nameof(GameController.GiveKnife), null, ButtonLook.Ghost, 18f);
        keys.Add(new BoundKeyLabels.Entry(primary.Object.GetComponentInChildren<TextLabel>()!, GameAction.Weapon1, "", "  PRIMARY"));
        keys.Add(new BoundKeyLabels.Entry(pistol.Object.GetComponentInChildren<TextLabel>()!, GameAction.Weapon2, "", "  PISTOL"));
        keys.Add(new BoundKeyLabels.Entry(knife.Object.GetComponentInChildren<TextLabel>()!, GameAction.Weapon3, "", "  KNIFE"));
        // Two short rows between the health and ammunition panels, low enough to leave room for subtitles.
        // The texts come from the bindings (and follow the pad when it was used last).
        var hints = Panel(rt, panel, "ControlHintsPanel", At(0.5f, 1f, 0, -6, 600, 44, 0.5f, 1f), Palette.PanelSoft, 10f);
        // Attached to the outer panel, not to the hints panel it is given, because Build looks for
        // it on the object returned here.
        var strip = panel.AddComponent(new ControlHintStrip { Panel = hints });
        strip.Move = Label(rt, hints, "ControlHints", "", At(0.5f, 0f, 0, 12, 590, 20), 15f, Palette.TextMuted, TextAlign.Center, true);
        strip.More = Label(rt, hints, "ControlHintsMore", "", At(0.5f, 0f, 0, 32, 590, 20), 15f, Palette.TextMuted, TextAlign.Center, true);
        return panel;
    }

    static void Outcomes(Runtime rt, SceneObject hud, GameController gc)
    {
        gc.VictoryEffect = Effect(rt, hud, "VictoryEffect", "MISSION COMPLETE", Palette.TealDark.WithAlpha(0.35f), Palette.Teal, Sounds.MissionComplete);
        gc.DefeatEffect = Effect(rt, hud, "DefeatEffect", "MISSION FAILED", Palette.Danger.WithAlpha(0.3f), Palette.Danger, Sounds.MissionFailed);
    }

    /// <summary>
    /// A tint over the whole canvas with a text band centred at 42% of its height. It is built
    /// switched off, and its sound plays when the object is switched on, so showing the outcome
    /// needs no separate sound call.
    /// </summary>
    static SceneObject Effect(Runtime rt, SceneObject hud, string name, string text, Color tint, Color ink, AudioClip sound)
    {
        var o = Panel(rt, hud, name, Fill(), tint, 0f, null, active: false);
        var band = Panel(rt, o, name + "Band", At(0.5f, 0.42f, 0, 0, 900, 120), Palette.Dim, 0f);
        Label(rt, band, name + "Text", text, Fill(), 64f, ink, TextAlign.Center, true);
        o.AddComponent(new AudioSource { Clip = sound, PlayOnEnable = true });
        return o;
    }
}
