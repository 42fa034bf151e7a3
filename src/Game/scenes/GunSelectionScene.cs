/*
 * Builds the armoury screen once, as a tree of objects wired to a single GunSelection component.
 * That component is created first because the buttons bind to it by method name, and its arrays
 * and labels are filled in as the parts they point to are built. Models, stats panels and glows
 * are parallel arrays indexed by weapon, and BuildGroups adds the weapon lists and their tabs. The
 * scene opens on weapon 0 in the rifle group, so the parts that start active must agree on that.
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
/// The armoury: the rifle and pistol groups on the left, the model on its stand in the middle (drag to
/// turn it), the stats on the right and the typed description at the bottom.
/// </summary>
public static class GunSelectionScene
{
    /// <summary>The kit lists its rifle group first, then its pistols.</summary>
    public static int FirstPistol
    {
        // Counts the rifles at the front of the list and stops at the first pistol, so it relies
        // on the two groups not being mixed: a rifle placed after a pistol would be listed with
        // the pistols. With no pistol at all it returns Count, which leaves the pistol list empty.
        get
        {
            int n = 0;
            while (n < WeaponScreenInfo.Count && WeaponScreenInfo.IsRifle(n)) n++;
            return n;
        }
    }

    public static void Build(Runtime rt)
    {
        // The sound manager, room and camera come before the interface; the room also hands back
        // the extra lights that the LIGHTS button's screen needs.
        SoundManagerPrefab.Build(rt);
        WeaponStage.Room(rt, out var extraLights);
        WeaponStage.Camera(rt);

        var screenObject = rt.CreateObject("GunSelection");
        // currentGun = 0 has to match the model, stats panel and glow that are built active below,
        // or the screen would open with the wrong weapon marked.
        var screen = screenObject.AddComponent(new GunSelection
        {
            WeaponsDetail = TextWrap.WrapAll(WeaponScreenInfo.Descriptions, 70),
            unlockLighting = extraLights,
            currentGun = 0,
        });
        screenObject.AddComponent(new MenuScreen());

        // The turning stand: all ten models hang under one pivot in the rest pose.
        var stage = rt.CreateObject("GunStage");
        var pivot = rt.CreateObject("gun", stage);
        // The rest pose comes from dragCode's own constants, so the stand starts in the pose that
        // the drag component knows as rest.
        pivot.Transform.Rotation = MathUtil.FromEuler(dragCode.RestEuler);
        pivot.Transform.Position = dragCode.RestPosition;
        pivot.Transform.LocalScale = new Vector3(dragCode.RestScale);
        var models = new SceneObject[WeaponScreenInfo.Count];
        // One model per weapon, in index order; the last argument makes the first one visible and
        // leaves the rest hidden.
        for (int i = 0; i < models.Length; i++)
            models[i] = WeaponStage.Model(rt, pivot, "GunModels" + i, i, pivot.Transform.Rotation, i == 0);
        screen.GunModels = models;

        var canvas = Canvas(rt, "GunSelectionCanvas");
        var bar = Panel(rt, canvas, "TopBar", At(0.5f, 0f, 0, 0, 1280, 84, 0.5f, 0f), Palette.Panel, 0f);
        Button(rt, bar, "BackTOGunSlection", "< MENU", At(0f, 0.5f, 30, 0, 150, 50, 0f), screen, "BackTOGunSlection", null, ButtonLook.Secondary, 22f);
        Label(rt, bar, "ScreenTitle", "ARMOURY", At(0.5f, 0.5f, 0, 0, 400, 50), 38f, Palette.Text, TextAlign.Center, true);
        Button(rt, bar, "MoreGames", "THE STUDIO", At(0f, 0.5f, 192, 0, 136, 50, 0f), screen, "MoreGames", null, ButtonLook.Ghost, 18f);
        // Narrow enough to end left of the ad strip over the middle of the bar (400 wide, centred).
        Button(rt, bar, "ShowPrivacypolicy", "PRIVACY", At(0f, 0.5f, 340, 0, 92, 50, 0f), screen, "ShowPrivacypolicy", null, ButtonLook.Ghost, 18f);
        // On the 1280-wide bar this spans 880 to 1050: right of the ad strip, which ends at 840,
        // and left of the coin panel, which starts at 1070.
        Button(rt, bar, "ShowRewardedVideo", "BONUS VIDEO", At(1f, 0.5f, -230, 0, 170, 50, 1f), screen, "ShowRewardedVideo", null, ButtonLook.Ghost, 18f);
        screen.NoVideoNotice = TimedNotice(rt, canvas, "NoVideoNotice", BonusVideo.NoVideo, At(1f, 0f, -24, 96, 560, 40, 1f, 0f));
        // The coin count is read from the store at this moment, while the panel is being built;
        // the screen keeps the panel's reference.
        screen.InGameCurreny = CoinPanel(rt, bar, "InGameCurreny", At(1f, 0.5f, -30, 0, 180, 50, 1f), rt.Store.GetInt("GameCurrency"));

        BuildGroups(rt, canvas, screen);

        // Right: the stats of the weapon on the stand.
        var stats = new SceneObject[WeaponScreenInfo.Count];
        // The panels lie on one spot, so just one may be active at a time.
        for (int i = 0; i < stats.Length; i++)
            stats[i] = WeaponStage.Stats(rt, canvas, "GunStats" + i, WeaponScreenInfo.Stats(i), At(1f, 0f, -24, 104, 320, 436, 1f, 0f), i == 0);
        screen.GunStats = stats;

        // Middle: the drag area over the stand.
        var dragArea = Group(rt, canvas, "DragArea", At(0.5f, 0f, 0, 96, 560, 450, 0.5f, 0f));
        dragArea.AddComponent(new DragArea());
        // Starts hidden and is handed to the drag component below as its Panel.
        var hintFrame = Panel(rt, dragArea, "Panel", Fill(), Palette.Amber.WithAlpha(0.08f), 18f, Palette.Amber, active: false);
        Label(rt, hintFrame, "PanelText", "TURNING", At(0.5f, 0f, 0, 22, 200, 24), 16f, Palette.Amber, TextAlign.Center, true);
        var drag = dragArea.AddComponent(new dragCode { gun = pivot, Panel = hintFrame, speed = 300f });
        var area = dragArea.GetComponent<DragArea>()!;
        // Handlers are bound by name, so these strings must be kept in step with the methods of
        // dragCode.
        area.OnDrag.Add(new CallBinding(drag, "Drag"));
        area.OnEndDrag.Add(new CallBinding(drag, "EndDrag"));
        Label(rt, dragArea, "DragHint", "DRAG TO TURN", At(0.5f, 1f, 0, -16, 300, 24), 16f, Palette.TextMuted);
        // Added after the drag area's own component and hint, as a child in its lower right
        // corner.
        Button(rt, dragArea, "ShowunlockLighting", "LIGHTS", At(1f, 1f, -8, -8, 100, 36, 1f, 1f), screen, "ShowunlockLighting", null, ButtonLook.Ghost, 16f);

        // Bottom: the description, typed, and the way on.
        var info = Panel(rt, canvas, "DescriptionPanel", At(0.5f, 1f, -150, -20, 940, 140, 0.5f, 1f), Palette.Panel, 16f, Palette.Edge, true);
        // Left empty: the text comes from WeaponsDetail, wrapped at 70 characters to suit this
        // wide, low box.
        var text = Label(rt, info, "MissionText", "", At(0f, 0.5f, 28, 0, 880, 110, 0f), 22f, Palette.Text, TextAlign.Left);
        // Sits on the label's own object and loops, as the tick has to last for as long as a text
        // is being typed.
        text.Object.AddComponent(new AudioSource { Clip = Sounds.TypingTick, Loop = true });
        screen.MissionText = text;
        var next = Group(rt, canvas, "Nextbutton", At(1f, 1f, -24, -20, 300, 140, 1f, 1f));
        // It reads as what it does: on to the missions, with the weapon on the stand.
        var go = Button(rt, next, "GoTOGameplay", "", Fill(), screen, "GoTOGameplay", null, ButtonLook.Primary, 36f);
        Label(rt, go.Object, "GoTOGameplayCaption", "PLAY WITH", At(0.5f, 0f, 0, 40, 280, 30), 22f, Palette.TextDark, TextAlign.Center, true);
        var weapon = Label(rt, go.Object, "GoTOGameplayText", "", At(0.5f, 0f, 0, 84, 290, 44), 30f, Palette.TextDark, TextAlign.Center, true);
        // The empty prefix leaves the bare weapon name, since the caption above it already reads
        // PLAY WITH.
        go.Object.AddComponent(new ChosenWeaponLabel { Label = weapon, Prefix = "" });
        screen.Nextbutton = next;
        // Comes at the end, when the button it names is already on the canvas.
        screenObject.AddComponent(new EscapeBack { Buttons = ButtonsNamed(rt, "BackTOGunSlection") });
    }

    /// <summary>
    /// The two groups, five entries each: 0 the weapon list, 1 the tab that switches to the group,
    /// 2 the tab as selected, 3 the group's caption while the other is open, 4 the group's header.
    /// </summary>
    static void BuildGroups(Runtime rt, SceneObject canvas, GunSelection screen)
    {
        var column = Panel(rt, canvas, "WeaponColumn", At(0f, 0f, 24, 104, 320, 436, 0f, 0f), Palette.Panel, 16f, Palette.Edge, true);
        // Indexed by weapon across both groups, unlike the two arrays below, which hold the five
        // parts of one group each.
        var glows = new SceneObject[WeaponScreenInfo.Count];
        var rifles = new SceneObject[5];
        var pistols = new SceneObject[5];
        for (int g = 0; g < 2; g++)
        {
            // The first pass builds the open group and the second the closed one: entries 0, 2 and
            // 4 start active for rifles, entries 1 and 3 for pistols.
            bool isRifles = g == 0;
            var entries = isRifles ? rifles : pistols;
            string prefix = isRifles ? "rifles" : "Pistols";
            string title = isRifles ? "RIFLES" : "PISTOLS";
            // Tabs are 136 wide, so the first spans 20 to 156 and the second 164 to 300, inside
            // the 320-wide column.
            float tabX = isRifles ? 20 : 164;

            var list = Group(rt, column, prefix + "0", At(0f, 0f, 0, 126, 320, 304, 0f, 0f), isRifles);
            // Splits the indexes at FirstPistol: were it 8, weapons 0 to 7 would go to the rifles,
            // 8 and 9 to the pistols.
            int first = isRifles ? 0 : FirstPistol, last = isRifles ? FirstPistol : WeaponScreenInfo.Count;
            for (int n = first; n < last; n++)
            {
                // Rows restart at the top of each list, hence n - first. At 38 a row, the 304-high
                // list has room for eight weapons.
                var rect = At(0f, 0f, 20, (n - first) * 38, 280, 33, 0f, 0f);
                // Made before its button so that it lies behind it, reaching 4 past each side and
                // 3 above and below to show as a rim.
                glows[n] = Panel(rt, list, "GunGlows" + n, At(0f, 0f, 16, (n - first) * 38 - 3, 288, 39, 0f, 0f), Palette.Amber.WithAlpha(0.35f), 12f, Palette.Amber, active: n == 0);
                Button(rt, list, "NextChar" + n, WeaponScreenInfo.Stats(n).Name, rect, screen, "NextChar", n, ButtonLook.Secondary, 18f);
            }
            entries[0] = list;

            // The idle tab is clickable and shares its spot with the selected one below, so
            // exactly one of the two should be active.
            var idle = Group(rt, column, prefix + "1", At(0f, 0f, tabX, 20, 136, 44, 0f, 0f), !isRifles);
            Button(rt, idle, isRifles ? "SelectRifles" : "Selectpistols", title, Fill(), screen, isRifles ? "SelectRifles" : "Selectpistols", null, ButtonLook.Ghost, 20f);
            entries[1] = idle;
            entries[2] = Panel(rt, column, prefix + "2", At(0f, 0f, tabX, 20, 136, 44, 0f, 0f), Palette.Amber, 10f, null, false, isRifles);
            Label(rt, entries[2], prefix + "TabText", title, Fill(), 20f, Palette.TextDark, TextAlign.Center, true);
            // Each count comes from FirstPistol, so the captions follow the weapon list when it
            // changes.
            entries[3] = Label(rt, column, prefix + "3", isRifles ? FirstPistol + " long guns" : (WeaponScreenInfo.Count - FirstPistol) + " sidearms", At(0f, 0f, tabX, 70, 136, 20, 0f, 0f), 14f, Palette.TextMuted, TextAlign.Center, false, !isRifles).Object;
            entries[4] = Label(rt, column, prefix + "4", isRifles ? "LONG GUNS - PICK ONE" : "SIDEARMS - PICK ONE", At(0f, 0f, 20, 96, 280, 22, 0f, 0f), 16f, Palette.Amber, TextAlign.Left, true, isRifles).Object;
        }
        // Handed over once both groups are complete, so the screen gets fully filled arrays.
        screen.GunGlows = glows;
        screen.rifles = rifles;
        screen.Pistols = pistols;
    }
}
