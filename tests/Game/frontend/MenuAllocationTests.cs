/*
 * Starts each listed scene, runs it for 12 seconds so typed text and caches settle, then hands 120
 * further steps without input to the garbage check as one measured block.
 */
namespace Nightjar.Game.Tests.Frontend;

public class MenuAllocationTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    [InlineData("GunSelection")]
    [InlineData("CharacterSelect")]
    [InlineData("CharacterSelection")]
    [InlineData("ModeSelection")]
    public void An_idle_menu_makes_no_garbage(string scene)
    {
        FrameGarbage.Check(g =>
        {
            var rt = FrontendHarness.Start(scene);
            rt.Run(12f);   // typing done, caches warm
            g.Measure($"{scene}, 120 idle frames", () => { for (int i = 0; i < 120; i++) rt.Step(FrontendHarness.Frame); });
        });
    }
}
