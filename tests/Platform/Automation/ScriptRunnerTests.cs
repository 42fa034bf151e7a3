/*
 * Runs short command scripts against a small two-scene game and checks what they did or how they
 * failed. Game registers the scenes and loads Home; Play alternates runner.Tick with a runtime
 * step until the script ends, then hands back the failure, the output, the runtime and the panel.
 * A tick carries out script lines, and the step after it lets time pass for waits, held keys and
 * scene loads. The runner and the runtime share one ScriptedInputSource, which is how a scripted
 * key reaches Panel.Update.
 */
using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Platform.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// Gives the scripts something to act on. Bump and GoElsewhere are bound to buttons by their
    /// names as strings, so renaming either one breaks Game without a compile error.
    /// </summary>
    sealed class Panel : Behaviour
    {
        public TextLabel Label = null!;
        public int Holds;
        public void Bump() { Store.SetInt("Bumps", Store.GetInt("Bumps") + 1); Label.Text = "bumped"; }
        public void GoElsewhere() => Runtime.Scenes.Load("Elsewhere");
        /// <summary>
        /// Counts the frames in which W is down, not presses, so the total measures how long the
        /// script held the key.
        /// </summary>
        protected internal override void Update() { if (Input.GetKey(Key.W)) Holds++; }
    }

    static (Runtime rt, ScriptedInputSource input, Panel panel) Game()
    {
        var input = new ScriptedInputSource();
        var rt = new Runtime(new RuntimeOptions { Input = input });
        // Filled in by the Home builder, so LoadNow has to run before the return or the caller
        // would get null.
        Panel panel = null!;
        rt.Scenes.Register("Home", r =>
        {
            var canvas = r.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = r.CreateObject("Title", canvas).AddComponent(new TextLabel { Text = "hello world" });
            panel = r.CreateObject("Panel").AddComponent(new Panel { Label = label });
            r.CreateObject("Bump", canvas).AddComponent(new Button()).Bind(panel, "Bump");
            r.CreateObject("Go", canvas).AddComponent(new Button()).Bind(panel, "GoElsewhere");
            // Dead and Hidden serve the failing scripts: the first is found but refuses the click,
            // while the second is inactive and is reported as if no object had that name.
            r.CreateObject("Dead", canvas).AddComponent(new Button { Interactable = false }).Bind(panel, "Bump");
            r.CreateObject("Hidden", canvas).SetActive(false);
        });
        rt.Scenes.Register("Elsewhere", r => r.CreateObject("There"));
        rt.Scenes.LoadNow("Home");
        return (rt, input, panel);
    }

    static (string? failure, string output, Runtime rt, Panel panel) Play(params string[] lines)
    {
        var (rt, input, panel) = Game();
        var output = new StringWriter();
        var runner = new ScriptRunner(rt, input, lines, output);
        // The cap of 10,000 steps, about 167 seconds of game time, stops a script that never ends
        // from hanging the run; the assert below then fails. No step follows the tick that
        // finishes, so callers see the state as the last line left it.
        for (int i = 0; i < 10_000 && !runner.Finished; i++) { runner.Tick(); if (!runner.Finished) rt.Step(1f / 60f); }
        Assert.True(runner.Finished);
        return (runner.Failure, output.ToString(), rt, panel);
    }

    [Fact]
    public void A_passing_script_drives_buttons_store_scenes_and_keys()
    {
        // The wait after "click Go" gives the scene load time to happen before the scene is
        // checked. quit ends the script without a failure, so the text after it, which is no
        // command, does no harm.
        var (failure, output, rt, panel) = Play(
            "# comment and blank lines are skipped",
            "",
            "click Bump",
            "expect-int Bumps 1",
            "expect-text Title bumped",
            "set Level 7",
            "print Level",
            "key W 0.5",
            "expect-active Bump",
            "expect-inactive Hidden",
            "click Go",
            "wait 0.1",
            "expect-scene Elsewhere",
            "expect-active There",
            "quit",
            "this line is never read");
        Assert.Null(failure);
        Assert.Contains("Level 7", output);
        Assert.Equal(7, rt.Store.GetInt("Level"));
        Assert.InRange(panel.Holds, 29, 31); // half a second of held key at 60 Hz
    }

    [Theory]
    [InlineData("click Nobody", "line 2: click Nobody: no active object named 'Nobody'")]
    [InlineData("click Dead", "line 2: click Dead: button 'Dead' is not interactable")]
    [InlineData("click Hidden", "line 2: click Hidden: no active object named 'Hidden'")]
    [InlineData("expect-int Bumps 3", "line 2: expect-int Bumps 3: expected 3, found 0")]
    [InlineData("expect-text Title hello", "line 2: expect-text Title hello: text is \"hello world\"")]
    [InlineData("expect-scene Elsewhere", "line 2: expect-scene Elsewhere: the running scene is 'Home'")]
    [InlineData("expect-active Hidden", "line 2: expect-active Hidden: no active object named 'Hidden'")]
    [InlineData("expect-inactive Bump", "line 2: expect-inactive Bump: 'Bump' is active")]
    [InlineData("set Level seven", "line 2: set Level seven: not a 32-bit integer: 'seven'")]
    [InlineData("set Level 2147483648", "line 2: set Level 2147483648: not a 32-bit integer: '2147483648'")]
    [InlineData("wait -1", "line 2: wait -1: negative time '-1'")]
    [InlineData("wait", "line 2: wait: 'wait' needs 1 argument(s)")]
    [InlineData("wait 3e38", "line 2: wait 3e38: time '3e38' is longer than 86400 seconds")]
    [InlineData("key W 3e38", "line 2: key W 3e38: time '3e38' is longer than 86400 seconds")]
    [InlineData("load Nowhere", "line 2: load Nowhere: no scene named 'Nowhere'")]
    [InlineData("key Nope 1", "line 2: key Nope 1: unknown key 'Nope'")]
    [InlineData("jump 3", "line 2: jump 3: unknown command 'jump'")]
    [InlineData("autoplay maybe", "line 2: autoplay maybe: expected on or off")]
    public void A_failing_line_reports_its_number_the_line_and_what_was_found(string line, string expected)
    {
        var (failure, output, _, _) = Play("# first", line, "click Bump");
        Assert.Equal(expected, failure);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void Waits_pass_while_the_game_is_paused()
    {
        var (rt, input, _) = Game();
        rt.Time.TimeScale = 0f;
        var runner = new ScriptRunner(rt, input, new[] { "wait 1", "set Done 1" }, TextWriter.Null);
        // With the time scale at 0, game time does not move, so the wait has to count unscaled
        // time. One second takes 60 steps, and 70 leaves a small margin.
        for (int i = 0; i < 70 && !runner.Finished; i++) { runner.Tick(); rt.Step(1f / 60f); }
        Assert.True(runner.Finished);
        Assert.Equal(1, rt.Store.GetInt("Done"));
    }

    /// <summary>A screenshot is of the frame it is asked in: a click on the next line must not land before it is drawn.</summary>
    [Fact]
    public void A_screenshot_is_taken_before_the_next_line_changes_anything()
    {
        var (rt, input, panel) = Game();
        var shots = new List<(string path, string scene, int bumps)>();
        var runner = new ScriptRunner(rt, input, new[] { "screenshot a.png", "click Go", "wait 0.1", "screenshot b.png" }, TextWriter.Null);
        // Only records the request, with -1 marking a shot that is not drawn yet. The loop fills
        // in the running scene after the step, so if "click Go" ran in the same tick as the first
        // screenshot, a.png could show Elsewhere.
        runner.Screenshot = path => shots.Add((path, "", -1));
        for (int i = 0; i < 100 && !runner.Finished; i++)
        {
            runner.Tick();
            // The host draws (and saves what was asked) after the runner's lines and the frame's step.
            rt.Step(1f / 60f);
            for (int k = 0; k < shots.Count; k++)
                if (shots[k].bumps == -1) shots[k] = (shots[k].path, rt.Scenes.ActiveScene ?? "", 0);
        }
        Assert.Equal(new[] { ("a.png", "Home", 0), ("b.png", "Elsewhere", 0) }, shots);
    }
}
