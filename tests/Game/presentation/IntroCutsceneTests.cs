/*
 * Plays the desert scene's intro on a Stage stepped by hand and checks which named objects are on
 * at given seconds. Desert fills the store before the scene loads, since the choice between intro
 * and mission is made during the load, and AssertState then reads the outcome from the object tree
 * through On. RunTo takes a running time and Run a span from now, so the checks in a test have to
 * follow the order of the chain. DirectorOnTheDoor builds the chain from bare objects, without the
 * desert, for the test of the door's completion call.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Presentation;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Presentation;

public class IntroCutsceneTests
{
    /// <summary>
    /// The second lambda is Stage's seed, which runs before LoadNow, so the store and the time
    /// scale are already in place when the scene is built.
    /// </summary>
    static Stage Desert(int shown, float timeScale = 1f) => new(Env3Scene.Build, rt =>
    {
        rt.Store.SetInt("Episode", 1);
        rt.Store.SetInt("Level", 0);
        // Zero leaves the key out of the store altogether, as on a first start, instead of storing
        // a 0.
        if (shown != 0) rt.Store.SetInt(cutsceneHandler.ShownKey, shown);
        rt.Time.TimeScale = timeScale;
    });

    /// <summary>
    /// Find passes over objects that are switched off, so null means off. A name that no object has
    /// counts as off as well, so names in an "off" list need care when an object is renamed.
    /// </summary>
    static bool On(Stage s, string name) => s.Rt.Find(name) != null;

    static void AssertState(Stage s, string when, string[] on, string[] off)
    {
        foreach (var name in on) Assert.True(On(s, name), $"{when}: '{name}' should be on");
        foreach (var name in off) Assert.False(On(s, name), $"{when}: '{name}' should be off");
    }

    [Fact]
    public void The_first_entry_plays_the_chain_in_order_waits_for_next_and_hands_over_five_seconds_after_the_press()
    {
        var s = Desert(shown: 0);
        // Before the first frame: the gate has settled the roots and written the flag.
        Assert.Equal(1, s.Rt.Store.GetInt(cutsceneHandler.ShownKey));
        // The sound service stays a root of its own, kept across loads, out of the gameplay root.
        Assert.Null(s.Rt.Find("SoundManager")!.Parent);
        AssertState(s, "load", on: new[] { "CutScene", "Outsidecamera", "Cloudparticles" },
            off: new[] { "Gameplay", GameController.ObjectName, "Canvas", "Character", "Nextbutton", "jumpingCharacter" });

        // 4.95 and 5.05 lie three frames either side of the 5 s switch, so the checks do not hang
        // on the exact frame in which it happens.
        s.RunTo(4.95);
        AssertState(s, "4.95 s", on: new[] { "Outsidecamera", "Cloudparticles" }, off: new[] { "Canvas", "Character" });

        s.RunTo(5.05);
        AssertState(s, "5 s", on: new[] { "Canvas", "Character" }, off: new[] { "Outsidecamera", "Cloudparticles", "Nextbutton" });
        // The camera is switched off by now and Find would not return it, but Objects.All lists
        // inactive objects too.
        var camera = s.Rt.Objects.All.First(o => o.Name == "Outsidecamera");
        Assert.True(Vector3.Distance(new Vector3(5.54f, 0.39f, 14.09f), camera.Transform.LocalPosition) < 0.15f);
        // DeltaAngle compares headings across the wrap: -131 and 229 degrees are the same yaw,
        // though a plain subtraction would give 360.
        Assert.InRange(MathUtil.DeltaAngle(-131f, camera.Transform.EulerAngles.Y), -1.5f, 1.5f);

        s.RunTo(9.95);
        AssertState(s, "9.95 s", on: new[] { "Character" }, off: new[] { "Nextbutton" });
        var character = s.Rt.Find("Character")!;
        Assert.Equal("Walk", character.GetComponent<Animator>()!.State);

        s.RunTo(10.05);
        AssertState(s, "10 s", on: new[] { "Nextbutton", "Character" }, off: new[] { "jumpingCharacter", "Gameplay" });
        Assert.Equal("Idle", character.GetComponent<Animator>()!.State);
        Assert.InRange(character.Transform.LocalPosition.Z, 5.6f, 5.75f);
        var door = s.Rt.Find("Door")!;
        Assert.InRange(MathUtil.DeltaAngle(0f, door.Transform.EulerAngles.X), -1f, 1f);

        // No time limit at the Next button; the briefing has long finished typing by now.
        s.Run(60);
        AssertState(s, "a minute later", on: new[] { "Nextbutton", "Character", "CutScene" }, off: new[] { "Gameplay" });
        Assert.Equal(Content(s), s.Rt.Find("BriefingText")!.GetComponent<TextLabel>()!.Text);

        // With the text fully typed, one press is enough to move on. While it is still typing, the
        // first press only completes it, as the next test shows.
        Assert.True(s.Rt.Find("Nextbutton")!.GetComponent<Button>()!.Click());
        AssertState(s, "press", on: new[] { "jumpingCharacter" }, off: new[] { "Nextbutton", "Character" });
        s.Run(0.85);
        var jumper = s.Rt.Find("jumpingCharacter")!;
        Assert.Equal(-0.778f, jumper.Transform.LocalPosition.Y, 3);
        Assert.Equal(11.0f, jumper.Transform.LocalPosition.Z, 3);

        s.Run(4.05);   // 4.9 s after the press
        AssertState(s, "4.9 s after", on: new[] { "CutScene" }, off: new[] { "Gameplay", GameController.ObjectName });
        // 0.85 + 4.05 + 0.2 makes 5.1 s since the press, so the hand-over at 5 s falls between
        // this check and the one before.
        s.Run(0.2);
        AssertState(s, "5 s after", on: new[] { "Gameplay", GameController.ObjectName, "Levels0" }, off: new[] { "CutScene", "Canvas" });
        // The mission starts only now: its countdown has just begun.
        var gc = s.Rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
        // About 75 s have run by now, so a countdown that had started with the scene would stand
        // near 1925, far below this range.
        Assert.InRange(gc.timer, 1999f, 2000f);
    }

    [Fact]
    public void Next_is_pressable_when_it_shows_a_press_while_typing_shows_the_whole_briefing_and_the_next_goes_on()
    {
        var s = Desert(shown: 0);
        s.RunTo(10.05);
        var next = s.Rt.Find("Nextbutton")!.GetComponent<Button>()!;
        var briefing = s.Rt.Find("BriefingText")!.GetComponent<TextLabel>()!;
        // The typer is looked up by its component, so the test does not depend on the name of the
        // object that carries it.
        var typer = s.Rt.Objects.All.Select(o => o.GetComponent<textTyper>()).First(t => t != null)!;
        Assert.False(typer.Done, "the briefing should still be typing at 10 s");
        Assert.NotEqual(Content(s), briefing.Text);
        // Drawn and taken as a live button, not a greyed-out one.
        Assert.True(next.Interactable);

        // Click returns true for this press as well, although it only completes the text, so the
        // return value does not tell the two presses apart.
        Assert.True(next.Click());
        Assert.Equal(Content(s), briefing.Text);
        // Three frames give the typer its chance to overwrite the full text with a partly typed
        // one.
        s.Step(3);
        Assert.Equal(Content(s), briefing.Text);   // the typing does not carry on behind the whole text
        AssertState(s, "first press", on: new[] { "Nextbutton", "Character" }, off: new[] { "jumpingCharacter" });

        Assert.True(next.Click());
        AssertState(s, "second press", on: new[] { "jumpingCharacter" }, off: new[] { "Nextbutton", "Character" });
        s.Run(5.1);
        AssertState(s, "handed over", on: new[] { "Gameplay" }, off: new[] { "CutScene" });
    }

    [Fact]
    public void The_top_ad_strip_of_the_screen_before_is_not_drawn_over_the_intro_and_the_mission_brings_it_back()
    {
        // The stage's own scene holds just the ad manager and plays the screen before. No intro
        // flag is stored, so the desert loaded later starts with its intro.
        var s = new Stage(rt => Nightjar.Game.Scenes.Prefabs.AdManagerPrefab.Build(rt), rt =>
        {
            rt.Store.SetInt("Episode", 1);
            rt.Store.SetInt("Level", 0);
        });
        s.Step();
        // The same manager is read again after the desert has loaded, so it has to outlive the
        // scene change.
        var manager = Nightjar.Game.Ads.AdManager.Instance(s.Rt)!;
        manager.RequestBanner();
        s.Run(2);
        Assert.True(manager.NativeBanner!.IsVisible);

        Assert.True(s.Rt.Scenes.LoadNow(Env3Scene.Name));
        s.Step();
        Assert.True(On(s, "CutScene"));
        s.Run(2);
        Assert.False(manager.NativeBanner!.IsVisible);
        // The clock runs on across the load, so the target is counted from now: with the 2 s above
        // it comes to about 11 s into the intro, past the 10 s at which Next shows.
        s.RunTo(s.Rt.Time.UnscaledTime + 9);
        s.Rt.Find("Nextbutton")!.GetComponent<Button>()!.Click();
        // The first press may only have completed the typing. If it already moved the intro on,
        // Next is off, Find gives null and this second press is skipped.
        s.Rt.Find("Nextbutton")?.GetComponent<Button>()!.Click();
        s.Run(5.2);
        Assert.True(On(s, "Gameplay"));
        s.Run(2);
        Assert.True(manager.NativeBanner!.IsVisible);
    }

    /// <summary>
    /// The expected text is picked by the stored level, the same value the tests seed; level 0
    /// gives the first briefing.
    /// </summary>
    static string Content(Stage s) => Nightjar.Game.Scenes.Content.MissionBriefings.All[s.Rt.Store.GetInt("Level")];

    /// <summary>
    /// Used only when the runtime has no autoplay service of its own. It does nothing but carry the
    /// switch.
    /// </summary>
    sealed class FakeBot : Nightjar.Platform.Automation.IAutoplay { public bool Enabled { get; set; } }

    /// <summary>With the bot playing, Next is pressed as soon as it shows, and not before; without it the intro waits.</summary>
    [Fact]
    public void The_bot_presses_next_once_it_shows()
    {
        var s = Desert(shown: 0);
        var bot = s.Rt.Services.Get<Nightjar.Platform.Automation.IAutoplay>();
        // A service already registered is kept, so the test flips the same switch that the intro
        // reads.
        if (bot == null) s.Rt.Services.Set(bot = new FakeBot());
        s.RunTo(9.9);
        bot.Enabled = true;
        // Three frames from 9.9 s reach 9.95 s, still short of the 10 s at which Next appears.
        s.Step(3);
        AssertState(s, "before Next shows", on: new[] { "Character" }, off: new[] { "Nextbutton", "jumpingCharacter" });
        bot.Enabled = false;
        // The bot is off while Next appears and for two seconds after, which shows that nothing
        // else presses it.
        s.RunTo(12);
        AssertState(s, "bot off", on: new[] { "Nextbutton", "Character" }, off: new[] { "jumpingCharacter" });
        bot.Enabled = true;
        s.Step(2);
        AssertState(s, "bot on", on: new[] { "jumpingCharacter" }, off: new[] { "Nextbutton", "Character" });
        s.Run(5.1);
        AssertState(s, "handed over", on: new[] { "Gameplay" }, off: new[] { "CutScene" });
    }

    [Fact]
    public void A_later_entry_goes_straight_to_the_mission_and_the_director_never_starts()
    {
        var s = Desert(shown: 1);
        AssertState(s, "load", on: new[] { "Gameplay", GameController.ObjectName }, off: new[] { "CutScene", "Outsidecamera" });
        var camera = s.Rt.Objects.All.First(o => o.Name == "Outsidecamera");
        var placed = camera.Transform.LocalPosition;
        // Six seconds go past the 5 s mark, where a running director would have moved the camera
        // and switched the Canvas on.
        s.Run(6);
        Assert.Equal(placed, camera.Transform.LocalPosition);
        Assert.False(On(s, "Canvas"));
        Assert.Equal(1, s.Rt.Store.GetInt(cutsceneHandler.ShownKey));
    }

    [Fact]
    public void Waiting_at_the_next_button_makes_no_garbage()
    {
        FrameGarbage.Check(g =>
        {
            // Building the scene and the first 20 s allocate freely. They stay outside Measure so
            // that only the 180 waiting frames, 3 s, are counted.
            var s = Desert(shown: 0);
            s.RunTo(20);   // the briefing typed, every looping effect under way
            g.Measure("180 frames of the intro", () => s.Step(180));
        });
    }

    [Fact]
    public void Entering_with_the_game_paused_still_plays_the_intro()
    {
        var s = Desert(shown: 0, timeScale: 0f);
        // RunTo counts unscaled time, so it comes to an end even while the time scale is 0.
        s.RunTo(5.1);
        Assert.Equal(1f, s.Rt.Time.TimeScale);
        Assert.True(On(s, "Canvas"));
    }

    /// <summary>The chain alone, with the director sitting on the door that its turns report to.</summary>
    static (Stage stage, CutSceneScript director, SceneObject next) DirectorOnTheDoor()
    {
        // Both are assigned inside the build callback, which Stage's constructor runs before it
        // returns, so they are set by the time the tuple is made.
        CutSceneScript director = null!;
        SceneObject next = null!;
        var s = new Stage(rt =>
        {
            SceneObject Make(string name, SceneObject? parent = null, bool on = true)
            {
                var o = rt.CreateObject(name, parent);
                if (!on) o.SetActive(false);
                return o;
            }
            var cut = Make("CutScene");
            var gameplay = Make("Gameplay", on: false);
            var door = Make("Door", cut);
            door.Transform.LocalRotation = MathUtil.FromEuler(60f, 0f, 0f);
            var character = Make("Character", cut, on: false);
            Make("CharacterModel", character);
            character.AddComponent(new Animator());
            next = Make("Nextbutton", cut, on: false);
            // The references are filled in before AddComponent attaches the director, so it never
            // sits on the door without them.
            director = door.AddComponent(new CutSceneScript
            {
                CutScene = cut, Gameplay = gameplay, Door = door, Character = character, Nextbutton = next,
                jumpingCharacter = Make("jumpingCharacter", cut, on: false), Canvas = Make("Canvas", cut, on: false),
                Cloudparticles = Make("Cloudparticles", cut), Outsidecamera = Make("Outsidecamera", cut),
            });
        });
        return (s, director, next);
    }

    [Fact]
    public void The_turns_lower_case_completion_never_runs_the_step_again()
    {
        var (s, director, next) = DirectorOnTheDoor();
        // The door's turn ends at 10 s and the child's at 15 s, both calling "onComplete" on the director's object.
        s.RunTo(10.5);
        // The press is made by calling the step directly at 10.5 s. Its hand-over follows 5 s
        // later, at 15.5 s, so the look at 15.6 s comes after both the child's turn and the
        // hand-over.
        director.jumpAndmove();
        Assert.False(next.ActiveSelf);
        s.RunTo(15.6);
        Assert.False(next.ActiveSelf);   // a second run of the step would have shown Next again at 15 s
        // Searched in Objects.All so that the object is found in either state and a failure shows
        // as a wrong flag, not as a missing object.
        Assert.True(s.Rt.Objects.All.First(o => o.Name == "Gameplay").ActiveSelf);
        Assert.False(s.Rt.Objects.All.First(o => o.Name == "CutScene").ActiveSelf);
    }
}
