using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>Episode 2's first mission played by the autoplay bot through the automation runner, in the real "Env_4".</summary>
public class BombMissionEndToEndTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void The_bot_kills_the_target_defuses_both_bombs_and_wins_the_frame_after_the_second()
    {
        // The mission counters live for the process: start from a fresh one's, not the last test's.
        GameManager.StartNewRun();
        var input = new ScriptedInputSource();
        var rt = new Runtime(new RuntimeOptions { Input = input, RethrowExceptions = true, Seed = 7 });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        rt.Scenes.LoadNow(SceneCatalog.FirstScene);

        var output = new StringWriter();
        var runner = new ScriptRunner(rt, input, new[]
        {
            "set Episode 2",
            "set Level 0",
            "set SelectedGunIndex 15",
            "load Env_4",
            "wait 0.5",
            "expect-scene Env_4",
            "expect-active BombsUI0",
            "autoplay on",
            "wait 600",
        }, output);

        GameController? gc = null;
        int defusedFrame = -1, killsFrame = -1, wonFrame = -1, frame = 0;
        for (; frame < 60 * 700 && !runner.Finished; frame++)
        {
            runner.Tick();
            if (runner.Finished) break;
            rt.Step(Frame);
            if (rt.Scenes.ActiveScene != "Env_4") continue;
            gc ??= rt.Find(GameController.ObjectName)?.GetComponent<GameController>();
            if (gc == null) continue;
            if (defusedFrame < 0 && GameManager.Instance.BombDiffuseCount == 2) defusedFrame = frame;
            if (killsFrame < 0 && gc.TotalLevelEnemies > 0 && GameManager.Instance.KilledEnemiesCount >= gc.TotalLevelEnemies) killsFrame = frame;
            if (wonFrame < 0 && gc.isFinishedLevel) { wonFrame = frame; break; }
        }
        Assert.Null(runner.Failure);
        Assert.True(gc != null, "the mission scene never started");
        Assert.True(wonFrame >= 0, $"not won after {frame * Frame:F0} s: kills {GameManager.Instance.KilledEnemiesCount}/{gc!.TotalLevelEnemies}, bombs {GameManager.Instance.BombDiffuseCount}");
        Assert.True(GameManager.Instance.KilledEnemiesCount >= gc.TotalLevelEnemies);
        Assert.Equal(2, GameManager.Instance.BombDiffuseCount);
        // The last defusal happens in a physics step; the win test that follows it, in that frame's update, wins.
        Assert.Equal(Math.Max(defusedFrame, killsFrame), wonFrame);
        Assert.True(rt.Find("BombsUI4") != null);

        // The success screen and its reward come 3.5 s later.
        for (int i = 0; i < 60 * 4; i++) rt.Step(Frame);
        Assert.Equal(1, rt.Store.GetInt("Level1Info"));
    }
}
