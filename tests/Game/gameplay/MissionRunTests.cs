using Nightjar.Game.Frontend;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Input;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>Whole missions in the game's own scenes, played by the autoplay bot through the automation runner.</summary>
public class MissionRunTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 19)]
    [InlineData(2, 0)]
    public void The_bot_wins_and_the_mission_pays_for_the_win_and_every_kill(int episode, int level)
    {
        var m = new MissionFixture(episode, level, start: false);
        string scene = episode == 1 ? SceneNames.Episode1Mission : SceneNames.Episode2Mission;
        string key = episode == 1 ? "LevelInfo" : "Level1Info";
        var output = new StringWriter();
        var script = new ScriptRunner(m.Rt, (ScriptedInputSource)m.Rt.Input.Source, new[]
        {
            $"set Episode {episode}", $"set Level {level}", $"set {key} {level}", "set GameCurrency 0",
            $"load {scene}", "wait 0.5", "autoplay on",
        }, output);

        // Play until a result screen is up (ten minutes of game time at most), then a little longer so the last +500 is paid.
        for (int frame = 0; frame < 36000 && !(m.Active("SuccessScreen") || m.Active("LevelFail")); frame++)
        {
            script.Tick();
            m.Step();
        }
        Assert.Null(script.Failure);
        m.Run(1.2f);

        Assert.Equal(scene, m.Rt.Scenes.ActiveScene);
        Assert.True(m.Active("SuccessScreen"), "the mission was not won");
        Assert.Equal(level + 1, m.Rt.Store.GetInt(key));
        int kills = Nightjar.Game.Shared.GameManager.Instance.KilledEnemiesCount;
        Assert.True(kills >= Nightjar.Game.Gameplay.GameController.EnemyTarget(episode, level));
        Assert.Equal(300 + 500 * kills, m.Rt.Store.GetInt("GameCurrency"));
    }
}
