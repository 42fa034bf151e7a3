/*
 * Builds the level selection screen once, wired to one LevelSelectionScript component. Build lays
 * out the backdrop, the top bar, two episode cards and the loading cover, and calls
 * BuildMissionPanel for each episode, which in turn calls MissionButton for each mission. The
 * three views share the middle of the screen, with the cards active at the start. Buttons reach
 * the script by method name, so those strings must match its methods. Parts made later are drawn
 * over earlier ones, which makes the order of the calls matter.
 */
using System.Globalization;
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Content;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes;

/// <summary>The level selection: two episode cards, then each episode's panel of 20 missions with the typed briefing.</summary>
public static class LevelSelectionScene
{
    public static readonly IReadOnlyList<string> EpisodeNames = EpisodeTexts.Names;
    /// <summary>
    /// Indexed like EpisodeNames, episode 1 at index 0.
    /// </summary>
    static readonly string[] EpisodeBlurbs =
    {
        "Twenty missions across the dunes.\nTake down every target before the clock runs out.",
        "Twenty missions on the waterfront.\nClear the area and defuse both bombs.",
    };

    public static void Build(Runtime rt)
    {
        // Sound and the outpost backdrop come first, then the camera that circles it behind the
        // interface.
        SoundManagerPrefab.Build(rt);
        Outpost.Build(rt);
        var camera = Props.Camera(rt, "MenuCamera", new Vector3(0, 14, 30), new Vector3(0, 1, 0), 50f);
        camera.Object.AddComponent(new BackdropOrbit { Radius = 32f, Height = 14f, Speed = 2f, Angle = 200f, LookHeight = 0f });

        var screenObject = rt.CreateObject("LevelSelectionScript");
        // The briefings are wrapped at 34 characters to fit the narrow box in the mission panel.
        // The scene name starts as episode 1's.
        var screen = screenObject.AddComponent(new LevelSelectionScript
        {
            LevelsDetail = TextWrap.WrapAll(MissionBriefings.All, 34),
            sceneName = SceneNames.Episode1Mission,
        });

        var canvas = Canvas(rt, "LevelSelectionCanvas");
        // Three pairs, one of each per episode: 0 and 1 are the strips on the cards, 2 and 3 the
        // titles in the top bar, 4 and 5 the colour washes. In each pair the even index belongs to
        // episode 1. All six start hidden.
        var glows = new SceneObject[6];
        // Colour washes for the open episode (glows 4 and 5), drawn under everything else.
        glows[4] = Panel(rt, canvas, "LevelGlows4", Fill(), Palette.AmberDark.WithAlpha(0.25f), 0f, active: false);
        glows[5] = Panel(rt, canvas, "LevelGlows5", Fill(), Palette.TealDark.WithAlpha(0.3f), 0f, active: false);

        // Top bar.
        var bar = Panel(rt, canvas, "TopBar", At(0.5f, 0f, 0, 0, 1280, 92, 0.5f, 0f), Palette.Panel, 0f);
        Button(rt, bar, "BacktoMenu", "< MENU", At(0f, 0.5f, 30, 0, 150, 52, 0f), screen, "BacktoMenu", null, ButtonLook.Secondary, 22f);
        Label(rt, bar, "ScreenTitle", "CHOOSE YOUR WAR", At(0.5f, 0.5f, 0, 0, 520, 50), 38f, Palette.Text, TextAlign.Center, true);
        // Both episode titles occupy the same place under the screen title, so showing the two
        // together would overprint them.
        glows[2] = Label(rt, bar, "LevelGlows2", "EPISODE 1: " + EpisodeNames[0], At(0.5f, 1f, 0, -10, 520, 24), 18f, Palette.Amber, TextAlign.Center, true, false).Object;
        glows[3] = Label(rt, bar, "LevelGlows3", "EPISODE 2: " + EpisodeNames[1], At(0.5f, 1f, 0, -10, 520, 24), 18f, Palette.Teal, TextAlign.Center, true, false).Object;
        Button(rt, bar, "Store", "ARMOURY", At(1f, 0.5f, -230, 0, 150, 52, 1f), screen, "Store", null, ButtonLook.Secondary, 22f);
        screen.InGameCurreny = CoinPanel(rt, bar, "InGameCurreny", At(1f, 0.5f, -30, 0, 180, 52, 1f), rt.Store.GetInt("GameCurrency"));

        // Indexed by view: 0 is the pair of cards, 1 and 2 are the mission panels of the episode
        // with that number.
        var views = new SceneObject[3];
        views[0] = Group(rt, canvas, "Episode1view0", At(0.5f, 0.5f, 0, 20, 1000, 440));
        // Here e counts from 0, while the mission panel loop below counts episodes from 1, so
        // names and captions add one.
        for (int e = 0; e < 2; e++)
        {
            // Centres at -250 and 250 with a width of 460 leave 40 between the cards. The whole
            // card is the button, and its labels are children of it.
            var card = Button(rt, views[0], e == 0 ? "Episode1" : "Episode2", "", At(0.5f, 0.5f, e == 0 ? -250 : 250, 0, 460, 420),
                screen, e == 0 ? "Episode1" : "Episode2", null, ButtonLook.Secondary).Object;
            var accent = e == 0 ? Palette.Amber : Palette.Teal;
            glows[e] = Panel(rt, card, "LevelGlows" + e, At(0.5f, 0f, 0, 4, 452, 8, 0.5f, 0f), accent, 4f, active: false);
            Label(rt, card, "EpisodeNumber" + (e + 1), "EPISODE " + (e + 1), At(0.5f, 0f, 0, 56, 400, 30), 22f, accent, TextAlign.Center, true);
            Label(rt, card, "EpisodeName" + (e + 1), EpisodeNames[e], At(0.5f, 0f, 0, 100, 420, 56), 46f, Palette.Text, TextAlign.Center, true);
            Label(rt, card, "EpisodeBlurb" + (e + 1), EpisodeBlurbs[e], At(0.5f, 0f, 0, 186, 420, 70), 20f, Palette.TextMuted);
            // Bar and percentage start at zero and are handed to the script below, one pair of
            // fields per episode.
            var fill = Bar(rt, card, (e == 0 ? "Level1" : "Level2") + "ProgressTrack", e == 0 ? "Level1Progress" : "Level2Progress",
                At(0.5f, 0f, 0, 290, 380, 22), accent, 0f);
            var percent = Label(rt, card, e == 0 ? "Level1progressText" : "Level2progressText", "0 %", At(0.5f, 0f, 0, 330, 380, 36), 28f, Palette.Text, TextAlign.Center, true);
            Label(rt, card, "EpisodeHint" + (e + 1), "COMPLETE", At(0.5f, 0f, 0, 362, 380, 24), 16f, Palette.TextMuted);
            // The script has separate fields per episode instead of an array, so each pass must
            // fill its own pair.
            if (e == 0) { screen.Level1Progress = fill; screen.Level1progressText = percent; }
            else { screen.Level2Progress = fill; screen.Level2progressText = percent; }
        }

        for (int e = 1; e <= 2; e++)
        {
            // The panel comes back through the out argument straight into views, and the briefing
            // label as the result.
            var text = BuildMissionPanel(rt, canvas, screen, e, out views[e]);
            if (e == 1) screen.MissionText = text; else screen.MissionText2 = text;
        }
        // Assigned after both loops, when each entry of the two arrays has been set.
        screen.Episode1view = views;
        screen.LevelGlows = glows;

        // Outside links.
        var links = Group(rt, canvas, "LinkRow", At(0f, 1f, 30, -24, 600, 40, 0f, 1f));
        (string op, string text)[] linkButtons = { ("RateUs", "RATE US"), ("MoreGames", "THE STUDIO"), ("ShowPrivacypolicy", "PRIVACY") };
        // The op serves as both object name and method name. Buttons of 160 every 170 leave gaps
        // of 10.
        for (int i = 0; i < linkButtons.Length; i++)
            Button(rt, links, linkButtons[i].op, linkButtons[i].text, At(0f, 0.5f, i * 170, 0, 160, 40, 0f), screen, linkButtons[i].op, null, ButtonLook.Ghost, 18f);

        // Built after the other panels so that it covers them all, and kept hidden until it is
        // needed.
        var loading = Panel(rt, canvas, "Loading", Fill(), Palette.Night, 0f, null, true, false);
        Label(rt, loading, "LoadingText", "DEPLOYING...", At(0.5f, 0.5f, 0, 0, 600, 60), 44f, Palette.Amber, TextAlign.Center, true);
        Label(rt, loading, "LoadingHint", "Check your corners. Mind the civilians.", At(0.5f, 0.5f, 0, 56, 700, 30), 20f, Palette.TextMuted);
        screen.Loading = loading;
        // Both mission panels name their close button Episode1Close, so that name stands for
        // either. It is listed ahead of the menu button: closing a panel is the nearer step back.
        screenObject.AddComponent(new EscapeBack { Buttons = ButtonsNamed(rt, "Episode1Close", "BacktoMenu") });
    }

    /// <summary>One episode's panel: 20 mission buttons and the briefing; returns the briefing label.</summary>
    static TextLabel BuildMissionPanel(Runtime rt, SceneObject canvas, LevelSelectionScript screen, int episode, out SceneObject panel)
    {
        var accent = episode == 1 ? Palette.Amber : Palette.Teal;
        // Starts hidden, as the last argument says; the cards are the opening view.
        panel = Panel(rt, canvas, "Episode1view" + episode, At(0.5f, 0.5f, 0, 30, 1180, 520), Palette.Panel, 18f, Palette.Edge, true, false);
        Label(rt, panel, "PanelTitle" + episode, "EPISODE " + episode + "  -  " + EpisodeNames[episode - 1],
            At(0f, 0f, 36, 40, 600, 40, 0f), 30f, accent, TextAlign.Left, true);
        Button(rt, panel, "Episode1Close", "X", At(1f, 0f, -24, 24, 52, 52, 1f, 0f), screen, "Episode1Close", null, ButtonLook.Secondary, 26f);

        // Missions count from 0 here, matching the briefing entries and the number passed to
        // SelectedLevel.
        for (int i = 0; i < LevelSelectionScript.MissionsPerEpisode; i++)
        {
            // Five to a row: mission 13 is column 3, row 2, at x = 36 + 384 = 420 and y = 96 + 204
            // = 300. Four rows end at 96 + 306 + 88 = 490 in a panel 520 high, so a fifth would
            // run out of it.
            int col = i % 5, row = i / 5;
            MissionButton(rt, panel, screen, i, At(0f, 0f, 36 + col * 128, 96 + row * 102, 112, 88, 0f, 0f), accent);
        }

        // Starts at 1180 - 36 - 440 = 704, clear of the mission grid, whose last column ends at
        // 660.
        var briefing = Panel(rt, panel, "Briefing" + episode, At(1f, 0f, -36, 96, 440, 300, 1f, 0f), Palette.Night.WithAlpha(0.9f), 14f, Palette.Edge);
        Label(rt, briefing, "BriefingTitle" + episode, "MISSION BRIEFING", At(0f, 0f, 24, 30, 380, 30, 0f), 20f, accent, TextAlign.Left, true);
        var text = Label(rt, briefing, episode == 1 ? "MissionText" : "MissionText2", "", At(0f, 0f, 24, 56, 392, 230, 0f, 0f), 22f, Palette.Text, TextAlign.Left);

        // The weapon the mission starts with, and the way to the armoury to change it.
        var loadout = Panel(rt, panel, "Loadout" + episode, At(1f, 0f, -36, 408, 440, 82, 1f, 0f), Palette.Night.WithAlpha(0.9f), 14f, Palette.Edge);
        Label(rt, loadout, "LoadoutCaption" + episode, "YOUR WEAPON", At(0f, 0f, 24, 24, 220, 24, 0f), 18f, accent, TextAlign.Left, true);
        var weapon = Label(rt, loadout, "ChosenWeapon" + episode, "", At(0f, 0f, 24, 54, 250, 30, 0f), 24f, Palette.Text, TextAlign.Left, true);
        // No prefix is set here, so the component's own default applies, unlike on the armoury's
        // play button.
        loadout.AddComponent(new ChosenWeaponLabel { Label = weapon });
        // Uses the same Store method as the ARMOURY button in the top bar, so the two lead to the
        // same place.
        Button(rt, loadout, "ChangeWeapon" + episode, "CHANGE", At(1f, 0.5f, -18, 0, 130, 48, 1f), screen, "Store", null, ButtonLook.Secondary, 22f);
        // The briefing types from the top of its box down, not out of the middle.
        text.Top = true;
        text.Object.AddComponent(new AudioSource { Clip = Sounds.TypingTick, Loop = true });
        return text;
    }

    /// <summary>
    /// Builds one mission's button with its three state covers, stacked in the order current,
    /// finished, lock. The lock starts active and the other two hidden, so a mission looks locked
    /// until its state is set.
    /// </summary>
    static void MissionButton(Runtime rt, SceneObject panel, LevelSelectionScript screen, int mission, RectTransform rect, Color accent)
    {
        // The name depends on the mission alone, so both episode panels hold buttons of the same
        // names; a search by name has to start from the right panel.
        var name = LevelSelectionScript.MissionName(mission);
        var button = Button(rt, panel, name, "", rect, screen, "SelectedLevel", mission, ButtonLook.Secondary);
        var o = button.Object;
        // Inset by 3, which leaves the button's edge visible round it; the lock below fills the
        // whole button.
        var current = Panel(rt, o, "Current", Fill(3f), accent, 8f, Palette.Text, active: false);
        Label(rt, current, "CurrentTag", "PLAY", At(0.5f, 1f, 0, -14, 100, 22), 16f, Palette.TextDark, TextAlign.Center, true);
        var finished = Panel(rt, o, "Finished", Fill(3f), Palette.TealDark, 8f, active: false);
        Label(rt, finished, "FinishedTag", "DONE", At(0.5f, 1f, 0, -14, 100, 22), 16f, Palette.Text, TextAlign.Center, true);
        var lockCover = Panel(rt, o, "Lock", Fill(), Palette.Locked, 10f, Palette.Edge, true);
        Label(rt, lockCover, "LockTag", "LOCKED", At(0.5f, 1f, 0, -14, 100, 22), 14f, Palette.TextMuted, TextAlign.Center, true);
        // Gets the button itself as its target, since the cover is just a child lying over it.
        lockCover.AddComponent(new MissionLock { Target = button });
        // Made last so that the number stays readable over whichever cover is showing. It adds
        // one: mission 0 reads 1.
        Label(rt, o, "Number", (mission + 1).ToString(CultureInfo.InvariantCulture), At(0.5f, 0f, 0, 32, 100, 44), 36f, Palette.Text, TextAlign.Center, true);
    }
}
