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
        var rt = FrontendHarness.Start(scene);
        rt.Run(12f);   // typing done, caches warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) rt.Step(FrontendHarness.Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{scene}: {allocated} bytes in 120 idle frames");
    }
}
