/*
 * Plays the front end from the splash to a mission and back with short text scripts, then inspects
 * the scene objects directly. FreshGame builds a runtime with scripted input, swaps Env_3 for a
 * small scene and loads the first scene. Play feeds the lines to a ScriptRunner frame by frame and
 * returns its failure, null meaning that the lines passed. Later Play calls in a test continue
 * with the same runtime and store, so their order matters.
 */
using Nightjar.Game.Frontend;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Frontend;

/// <summary>The road from a fresh install to the first mission, driven by the automation runner.</summary>
public class FrontEndRoadTests
{
    /// <summary>Stands in for the mission scene: its next-mission button does what a won mission's does.</summary>
    sealed class WonMission : Behaviour
    {
        /// <summary>
        /// Raises episode 1's progress by one and sets the flag that makes the level screen reopen
        /// the stored episode; that screen puts the flag back to 0.
        /// </summary>
        public void moveToNextLevel()
        {
            Runtime.Store.SetInt("LevelInfo", Runtime.Store.GetInt("LevelInfo") + 1);
            Runtime.Store.SetInt("ComingFromGamePlay", 1);
            Runtime.Scenes.Load(SceneNames.LevelSelection);
        }
    }

    static (Runtime rt, ScriptedInputSource input) FreshGame()
    {
        var input = new ScriptedInputSource();
        // The runner and the runtime must share this input object, so it is returned along with
        // the runtime.
        var rt = FrontendHarness.NewRuntime(new RuntimeOptions { Input = input });
        // The real mission scene is in the catalogue; this road only needs its way out, so a stand-in replaces it.
        rt.Scenes.Register("Env_3", r =>
        {
            var canvas = r.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var mission = r.CreateObject("GameController").AddComponent(new WonMission());
            var button = r.CreateObject("moveToNextLevel", canvas);
            // Bound by the method's name as a string, so renaming the method breaks the button
            // without a compile error.
            button.AddComponent(new Button()).Bind(mission, "moveToNextLevel");
        });
        rt.Scenes.LoadNow(Nightjar.Game.Scenes.SceneCatalog.FirstScene);
        return (rt, input);
    }

    static string? Play(Runtime rt, ScriptedInputSource input, params string[] lines)
    {
        var output = new StringWriter();
        var runner = new ScriptRunner(rt, input, lines, output);
        // The cap turns a script that hangs into a failed test: 100,000 frames of 1/60 s are about
        // 1,667 s of game time.
        for (int i = 0; i < 100_000 && !runner.Finished; i++)
        {
            runner.Tick();
            // No frame runs once the runner has finished, so the caller inspects the state it
            // ended in.
            if (!runner.Finished) rt.Step(FrontendHarness.Frame);
        }
        Assert.True(runner.Finished);
        return runner.Failure;
    }

    [Fact]
    public void Splash_to_the_first_mission_and_back_with_mission_one_current()
    {
        var (rt, input) = FreshGame();
        // The splash hands over after six seconds; 6.2 leaves a margin of twelve frames.
        var failure = Play(rt, input,
            "wait 6.2",
            "expect-scene MainMenu",
            "expect-int GameCurrency 500",
            "click Play",
            "expect-int SelectedGunIndex 15",
            "click Episode1",
            "click Mission0",
            "expect-scene Env_3",
            "expect-int Level 0",
            "expect-int Episode 1");
        Assert.Null(failure);
        Assert.False(rt.Input.PointerLocked);

        // The mission is won; its next-mission button brings the episode panel back.
        failure = Play(rt, input,
            "click moveToNextLevel",
            "wait 0.1",
            "expect-scene LevelSelection",
            "expect-active Episode1view1",
            "expect-int ComingFromGamePlay 0");
        Assert.Null(failure);
        Assert.True(rt.Find("Mission0")!.GetChild(1).ActiveSelf);   // finished
        Assert.True(rt.Find("Mission1")!.GetChild(0).ActiveSelf);   // current
        Assert.True(rt.ButtonOf("Mission1").Interactable);
        // One of twenty missions is finished, and 1 x 5 gives 5 %.
        Assert.Equal("5 %", rt.Find("LevelSelectionScript")!.GetComponent<LevelSelectionScript>()!.Level1progressText!.Text);
        Assert.False(rt.ButtonOf("Mission2").Interactable);

        // A locked mission cannot be pressed by the runner either.
        Assert.Equal("line 1: click Mission2: button 'Mission2' is not interactable", Play(rt, input, "click Mission2"));
    }

    [Fact]
    public void The_level_screen_shows_the_weapon_the_mission_starts_with_and_the_armoury_changes_it()
    {
        var (rt, input) = FreshGame();
        var failure = Play(rt, input,
            "wait 6.2",
            "click Play",
            "wait 0.1",
            "expect-scene LevelSelection",
            "click Episode1",
            // Play writes the default weapon; the level screen says so instead of hiding it.
            "expect-int SelectedGunIndex 15",
            "expect-text ChosenWeapon1 KESTREL AR",
            "click ChangeWeapon1",
            "wait 0.1",
            "expect-scene GunSelection",
            "expect-text GoTOGameplayCaption PLAY WITH",
            "expect-text GoTOGameplayText KESTREL AR");
        Assert.Null(failure);

        // Three steps on from weapon 15 gives 18; the component is called directly instead of
        // through a button.
        rt.Find("GunSelection")!.GetComponent<GunSelection>()!.NextChar(3);
        // The chosen 18 must survive both the way back and the mission start; Play on the main
        // menu would have set it to 15 again.
        failure = Play(rt, input,
            "expect-int SelectedGunIndex 18",
            "wait 0.05",
            "expect-text GoTOGameplayText SWIFT SMG",
            "click GoTOGameplay",
            "wait 0.1",
            "expect-scene LevelSelection",
            "click Episode1",
            "expect-text ChosenWeapon1 SWIFT SMG",
            "click Mission0",
            "expect-int SelectedGunIndex 18");
        Assert.Null(failure);
    }
}
