/*
 * Sets up the screen between missions: the outpost with an orbiting camera, then one panel with a
 * difficulty row and two ways out. A single object carries the scripts: ModeSelection takes the
 * clicks of the two lower buttons, DifficultyChoice those of the row, and EscapeBack the back key.
 * The click targets are added before their buttons, and EscapeBack after them, since it collects
 * its button by name.
 */
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes;

/// <summary>After a mission: back to the menu or on to the armoury, and the difficulty of the next one, over the outpost.</summary>
public static class ModeSelectionScene
{
    public static void Build(Runtime rt)
    {
        SoundManagerPrefab.Build(rt);
        Outpost.Build(rt);
        var camera = Props.Camera(rt, "MenuCamera", new Vector3(0, 6, 20), new Vector3(0, 1.5f, 0), 55f);
        camera.Object.AddComponent(new BackdropOrbit { Radius = 27f, Height = 9f, Speed = 3f, Angle = 120f });

        var screenObject = rt.CreateObject("ModeSelection");
        var screen = screenObject.AddComponent(new ModeSelection());
        screenObject.AddComponent(new MenuScreen());

        var canvas = Canvas(rt, "ModeSelectionCanvas");
        var panel = Panel(rt, canvas, "ModePanel", At(0.5f, 0.5f, 0, 0, 620, 470), Palette.Panel, 18f, Palette.Edge, true);
        Title(rt, panel, "ModeTitle", "WHAT NEXT, SOLDIER?", At(0.5f, 0f, 0, 60, 540, 50));
        Label(rt, panel, "ModeText", "Head back to base or change your weapon for the next fight.", At(0.5f, 0f, 0, 132, 560, 30), 20f, Palette.TextMuted);
        DifficultyRow(rt, panel, screenObject);
        Button(rt, panel, "MainMenu", "MAIN MENU", At(0.5f, 1f, -140, -70, 250, 70), screen, "MainMenu", null, ButtonLook.Secondary, 26f);
        Button(rt, panel, "GunSelcetion", "ARMOURY", At(0.5f, 1f, 140, -70, 250, 70), screen, "GunSelcetion", null, ButtonLook.Primary, 26f);
        // Makes Esc act as MAIN MENU, not as ARMOURY.
        screenObject.AddComponent(new EscapeBack { Buttons = ButtonsNamed(rt, "MainMenu") });
    }

    /// <summary>Recruit, Regular, Veteran: the chosen one drawn chosen.</summary>
    static void DifficultyRow(Runtime rt, SceneObject panel, SceneObject screenObject)
    {
        // Made first because the three buttons target it. Its Choices field can be set only at the
        // end, once those buttons exist.
        var choice = screenObject.AddComponent(new DifficultyChoice());
        Label(rt, panel, "DifficultyCaption", "DIFFICULTY", At(0.5f, 0f, 0, 186, 560, 26), 18f, Palette.TextMuted, TextAlign.Center, true);
        // The order matters, because the chosen button is given by index: 0 is Recruit, 1 Regular,
        // 2 Veteran. At 190 apart and 170 wide, the buttons leave gaps of 20.
        var buttons = new[]
        {
            Button(rt, panel, "Recruit", "RECRUIT", At(0.5f, 0f, -190, 236, 170, 54), choice, nameof(DifficultyChoice.Recruit), null, ButtonLook.Secondary, 22f),
            Button(rt, panel, "Regular", "REGULAR", At(0.5f, 0f, 0, 236, 170, 54), choice, nameof(DifficultyChoice.Regular), null, ButtonLook.Secondary, 22f),
            Button(rt, panel, "Veteran", "VETERAN", At(0.5f, 0f, 190, 236, 170, 54), choice, nameof(DifficultyChoice.Veteran), null, ButtonLook.Secondary, 22f),
        };
        Label(rt, panel, "DifficultyText", "Recruits face slower, wilder, softer-hitting enemies; veterans the sharpest.", At(0.5f, 0f, 0, 286, 560, 24), 16f, Palette.TextMuted);
        // Chosen = 1 starts the row with Regular in the amber colours. DifficultyChoice gets this
        // component through Choices, which links the script that takes the clicks to the one that
        // holds the colours.
        choice.Choices = panel.AddComponent(new ChoiceButtons
        {
            Buttons = buttons, Chosen = 1,
            ChosenFill = Palette.Amber, ChosenInk = Palette.TextDark, ChosenEdge = Palette.AmberDark,
            OtherFill = Palette.PanelLight, OtherInk = Palette.TextMuted, OtherEdge = Palette.Edge,
        });
    }
}
