/*
 * Builds the team screen in code: a lit room with a stand, two soldiers sharing one spot on it,
 * and a canvas with a top bar, two bio panels and a picker. Build creates the screen component
 * early, because the buttons take it as their target along with the name of the operation to call,
 * and then hands it the figures, panels and labels it works with. Bio lays out one member's panel
 * and is called once for each soldier. The figure, bio and picker choice shown at the start must
 * agree, and here all three stand for the first member.
 */
using System.Globalization;
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Content;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes;

/// <summary>The team members: one of two soldiers on a turning stand, with their bio and stats.</summary>
public static class CharacterSelectScene
{
    public static void Build(Runtime rt)
    {
        SoundManagerPrefab.Build(rt);
        rt.Environment = new SceneEnvironment
        {
            SkyTop = Color.FromHex(0x0b0f14), SkyHorizon = Color.FromHex(0x2a2f35), FogColor = Color.FromHex(0x14181d),
            FogStart = 10f, FogEnd = 40f, AmbientSky = new Color(0.35f, 0.37f, 0.42f), AmbientGround = new Color(0.15f, 0.14f, 0.13f),
        };
        Props.Sun(rt, new Color(1f, 0.95f, 0.88f), 1f);
        var room = rt.CreateObject("TeamRoom");
        Props.Box(rt, room, "Floor", Props.Floor, new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30), isStatic: true);
        Props.Box(rt, room, "BackWall", Props.Wall, new Vector3(0, 3f, -4f), new Vector3(30, 6f, 0.2f), isStatic: true);
        Props.Shape(rt, room, "Stand", PrimitiveShape.Cylinder, Props.Stand, new Vector3(-0.9f, 0.1f, 0), new Vector3(1.6f, 0.2f, 1.6f), null, true);
        Props.Shape(rt, room, "StandBase", PrimitiveShape.Cylinder, Props.GunSteel, new Vector3(-0.9f, 0.03f, 0), new Vector3(1.76f, 0.06f, 1.76f), null, true);
        Props.PointLight(rt, room, "KeyLight", new Vector3(0.8f, 2.8f, 2.6f), new Color(1f, 0.93f, 0.85f), 1.6f, 8f);
        Props.PointLight(rt, room, "RimLight", new Vector3(-2.6f, 2.2f, -1.2f), new Color(0.5f, 0.7f, 1f), 1.2f, 6f);
        // The view is centred on x 0.1 while the stand is at x -0.9, which puts the figure left of
        // centre and leaves the right side to the bio panel.
        Props.Camera(rt, "TeamCamera", new Vector3(0.1f, 1.5f, 4.4f), new Vector3(0.1f, 1.0f, 0f), 40f);

        var screenObject = rt.CreateObject("CharacterSelect");
        // Created before the canvas, since the buttons below need it as their target. Its fields
        // are filled in as the pieces are made.
        var screen = screenObject.AddComponent(new CharacterSelect());
        screenObject.AddComponent(new MenuScreen());

        var first = MenuSoldier.Build(rt, null, "Character1", Props.Khaki, Props.Vest, Props.SkinDark, true, 0);
        first.Transform.Rotation = MathUtil.FromEuler(0, 20, 0);
        // Flint is the companion of the missions: the kit's own figure, with the machine gun he carries.
        var second = rt.CreateObject("Chacater2");
        // The rig has to exist first: the weapon is attached to its WeaponPoint. Hit boxes are
        // left out, as nobody shoots at this figure here.
        var rig = CharacterModels.Build(rt, second, CharacterLook.Companion, withHitBoxes: false);
        WeaponModels.Build(rt, rig.WeaponPoint, WeaponScreenInfo.Profile(4));
        MenuSoldier.Idle(second, rig);
        // 180 degrees more than the first figure's 20, so both start out facing the same way.
        second.Transform.Rotation = MathUtil.FromEuler(0, 200, 0);   // the kit's figures face -z
        foreach (var s in new[] { first, second })
        {
            // The stand is 0.2 high and centred at 0.1, so its top is at 0.2; the figures are
            // placed just above it. Move the stand and this position together.
            s.Transform.Position = new Vector3(-0.9f, 0.21f, 0);
            s.AddComponent(new Turntable { Speed = 14f });
        }
        // Both figures occupy the same place, so only one may be active at a time. The first one
        // opens the screen, in line with the bio flags and Chosen = 0 below.
        second.SetActive(false);
        screen.Character1 = first;
        screen.Chacater2 = second;

        var canvas = Canvas(rt, "CharacterSelectCanvas");
        var bar = Panel(rt, canvas, "TopBar", At(0.5f, 0f, 0, 0, 1280, 84, 0.5f, 0f), Palette.Panel, 0f);
        // The last name is the operation called on the screen, so renaming that method means
        // changing this string too. The object name is used again by EscapeBack at the end.
        Button(rt, bar, "MainMenu", "< MENU", At(0f, 0.5f, 30, 0, 150, 50, 0f), screen, "MainMenu", null, ButtonLook.Secondary, 22f);
        Label(rt, bar, "ScreenTitle", "THE TEAM", At(0.5f, 0.5f, 0, 0, 400, 50), 38f, Palette.Text, TextAlign.Center, true);
        Button(rt, bar, "ShowPrivacypolicy", "YOUR DATA", At(0f, 0.5f, 196, 0, 150, 50, 0f), screen, "ShowPrivacypolicy", null, ButtonLook.Ghost, 18f);
        SoundSwitch(rt, bar, screen, At(1f, 0.5f, -230, 0, 190, 50, 1f), out var on, out var off);
        screen.SoundOn = on;
        screen.SoundOff = off;
        // The balance is read from the store once, while building; the screen keeps the label for
        // later changes.
        screen.CoinsText = CoinPanel(rt, bar, "CoinsText", At(1f, 0.5f, -30, 0, 180, 50, 1f), rt.Store.GetInt("GameCurrency"));

        // The roster needs at least two entries, in the same order as the figures and the picker
        // buttons.
        screen.CharStats1 = Bio(rt, canvas, "CharStats1", TeamRoster.All[0], true);
        screen.CharStats2 = Bio(rt, canvas, "CharStats2", TeamRoster.All[1], false);

        var picker = Panel(rt, canvas, "Picker", At(0f, 1f, 24, -24, 560, 92, 0f, 1f), Palette.Panel, 16f, Palette.Edge, true);
        var wren = Button(rt, picker, "SelectChar1", "WREN", At(0f, 0.5f, 20, 0, 250, 56, 0f), screen, "SelectChar1", null, ButtonLook.Primary, 26f);
        var flint = Button(rt, picker, "SelectChar2", "FLINT", At(1f, 0.5f, -20, 0, 250, 56, 1f), screen, "SelectChar2", null, ButtonLook.Primary, 26f);
        // The one on the stand is drawn chosen, with a check mark; the other plain.
        screen.Choices = picker.AddComponent(new ChoiceButtons
        {
            Buttons = new[] { wren, flint }, Chosen = 0,
            ChosenFill = Palette.Amber, ChosenInk = Palette.TextDark, ChosenEdge = Palette.AmberDark,
            OtherFill = Palette.PanelLight, OtherInk = Palette.TextMuted, OtherEdge = Palette.Edge,
        });
        // Looks the menu button up by name, so it has to run after the top bar is built.
        screenObject.AddComponent(new EscapeBack { Buttons = ButtonsNamed(rt, "MainMenu") });
    }

    /// <summary>
    /// Builds one member's panel, visible or hidden according to active, and returns it so that the
    /// screen can switch it. Child names start with the panel's name, which keeps the two panels'
    /// labels and bars distinct.
    /// </summary>
    static SceneObject Bio(Runtime rt, SceneObject canvas, string name, TeamMember m, bool active)
    {
        var panel = Panel(rt, canvas, name, At(1f, 0f, -24, 104, 520, 500, 1f, 0f), Palette.Panel, 16f, Palette.Edge, true, active);
        Label(rt, panel, name + "Name", m.Name, At(0f, 0f, 28, 40, 470, 36, 0f), 28f, Palette.Amber, TextAlign.Left, true);
        Label(rt, panel, name + "Role", m.Role.ToUpperInvariant(), At(0f, 0f, 28, 74, 470, 24, 0f), 18f, Palette.TextMuted, TextAlign.Left);
        // The text is wrapped at 44 characters beforehand to suit the 470-wide box. That box ends
        // at 254, above the first stat row at 286, so a longer bio would run towards the stats.
        Label(rt, panel, name + "Bio", TextWrap.Wrap(m.Bio, 44), At(0f, 0f, 28, 104, 470, 150, 0f, 0f), 20f, Palette.Text, TextAlign.Left);
        (string label, int value)[] rows = { ("HEALTH", m.Health), ("SPEED", m.Speed), ("ACCURACY", m.Accuracy), ("STEALTH", m.Stealth) };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 286, 336, 386 and 436. The last bar lies at 460, near the foot of the
            // 500-high panel, so a fifth row would not fit.
            float y = 286 + i * 50;
            Label(rt, panel, name + "Stat" + i, rows[i].label, At(0f, 0f, 28, y, 200, 22, 0f), 16f, Palette.Text, TextAlign.Left, true);
            Label(rt, panel, name + "Value" + i, rows[i].value.ToString(CultureInfo.InvariantCulture), At(1f, 0f, -28, y, 80, 22, 1f), 16f, Palette.Teal, TextAlign.Right, true);
            // Stats are on a scale of 0 to 100 and the bar takes a fraction: 75 fills 0.75 of it.
            Bar(rt, panel, name + "StatTrack" + i, name + "StatFill" + i, At(0f, 0f, 28, y + 24, 464, 12, 0f), Palette.Teal, rows[i].value / 100f);
        }
        return panel;
    }
}
