/*
 * Follows the difficulty from the store to the enemies: DifficultyLevel.Read turns a stored
 * integer into a Difficulty, the mode screen's buttons write that integer, and MissionRun builds
 * enemies scaled by the choice. The stored choices run from 1 to 3, one above the button index in
 * the row, which leaves 0 to mean that nothing was chosen.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Game.Tests.Scenes;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Frontend;

/// <summary>The difficulty: chosen on the mode screen, remembered under its own key, felt in the enemies.</summary>
public class DifficultyTests
{
    /// <summary>
    /// Values outside 1 to 3 fall back to Regular, so 4 and -1 read the same as an untouched store.
    /// </summary>
    [Theory]
    [InlineData(0, Difficulty.Regular)]     // a fresh install
    [InlineData(1, Difficulty.Recruit)]
    [InlineData(2, Difficulty.Regular)]
    [InlineData(3, Difficulty.Veteran)]
    [InlineData(4, Difficulty.Regular)]     // a hand-edited store
    [InlineData(-1, Difficulty.Regular)]
    public void The_stored_value_reads_as_a_difficulty(int stored, Difficulty expected)
    {
        var rt = FrontendHarness.NewRuntime();
        rt.Store.SetInt(DifficultyLevel.Key, stored);
        Assert.Equal(expected, DifficultyLevel.Read(rt.Store));
    }

    [Fact]
    public void The_mode_screen_stores_the_choice_shows_it_chosen_and_shows_it_again_next_time()
    {
        var rt = FrontendHarness.Start(SceneNames.ModeSelection);
        var row = rt.Find("ModePanel")!.GetComponent<ChoiceButtons>()!;
        Assert.Equal(1, row.Chosen);                                   // Regular on a fresh install
        Assert.Equal(0, rt.Store.GetInt(DifficultyLevel.Key));         // and nothing written until a choice is made

        rt.Click("Veteran");
        Assert.Equal(3, rt.Store.GetInt(DifficultyLevel.Key));
        Assert.Equal(2, row.Chosen);
        rt.Click("Recruit");
        Assert.Equal(1, rt.Store.GetInt(DifficultyLevel.Key));

        // The same runtime keeps its store, so the reloaded screen has to work out the choice from
        // it: stored 1 (Recruit) becomes index 0. The row is looked up again in the newly loaded
        // scene.
        rt.Scenes.LoadNow(SceneNames.ModeSelection);
        rt.Step(FrontendHarness.Frame);
        Assert.Equal(0, rt.Find("ModePanel")!.GetComponent<ChoiceButtons>()!.Chosen);
    }

    [Fact]
    public void Regular_keeps_the_enemies_as_they_were_and_the_others_scale_them_either_way()
    {
        var byDifficulty = new Dictionary<Difficulty, EnemyAI>();
        foreach (var d in new[] { Difficulty.Recruit, Difficulty.Regular, Difficulty.Veteran })
        {
            var m = new MissionRun(Env3Scene.Name, 1, 10, difficulty: d);
            var enemies = new List<EnemyAI>();
            m.Gc.Levels[10]!.GetComponentsInChildren(enemies);
            // Comparing a single kind keeps the differences between kinds out of the result; First
            // throws if the level holds no rifleman.
            byDifficulty[d] = enemies.First(e => e.Kind == EnemyKind.Rifleman);
        }
        // Regular is the mission's own skill on a plain rifleman, as before difficulties existed.
        var plain = new EnemyAI();
        plain.ApplyKind(EnemyKind.Rifleman);
        var skill = Nightjar.Game.Scenes.Worlds.EnemySkill.ForMission(10);
        var regular = byDifficulty[Difficulty.Regular];
        // Damage and spread are multiplied by the mission's skill, while reaction time has it
        // added; the results must agree to four decimals.
        Assert.Equal(plain.BulletDamage * skill.Damage, regular.BulletDamage, 4);
        Assert.Equal(plain.Spread * skill.Spread, regular.Spread, 4);
        Assert.Equal(plain.ReactionTime + skill.Reaction, regular.ReactionTime, 4);

        var recruit = byDifficulty[Difficulty.Recruit];
        var veteran = byDifficulty[Difficulty.Veteran];
        // The inequalities are strict: a harder setting must hit harder, scatter less and react
        // sooner, so two equal settings fail.
        Assert.True(recruit.BulletDamage < regular.BulletDamage && regular.BulletDamage < veteran.BulletDamage);
        Assert.True(recruit.Spread > regular.Spread && regular.Spread > veteran.Spread);
        Assert.True(recruit.ReactionTime > regular.ReactionTime && regular.ReactionTime > veteran.ReactionTime);
    }
}
