/*
 * Checks when player input may cut the splash scene short, which turns on the IsforFirsttime value
 * in the store. Each test seeds that value before the scene starts, scripts one input, steps time
 * and reads the active scene.
 */
using Nightjar.Platform.Input;

namespace Nightjar.Game.Tests.Frontend;

public class SplashSkipTests
{
    [Theory]
    [InlineData(0, "Splash")]      // a fresh install sees the whole six seconds
    [InlineData(1, "MainMenu")]    // afterwards a key goes on at once
    public void A_key_skips_the_splash_only_after_the_first_start(int seeded, string after)
    {
        var rt = FrontendHarness.Start("Splash", r => r.Store.SetInt("IsforFirsttime", seeded));
        // With this half second and the 0.2 s below, only 0.7 s pass, so a main menu reached here
        // comes from the key and not from the splash running out.
        rt.Run(0.5f);
        var keys = (ScriptedInputSource)rt.Input.Source;
        keys.Hold(Key.Space, true);
        rt.Run(0.2f);
        Assert.Equal(after, rt.Scenes.ActiveScene);
    }

    [Fact]
    public void A_click_or_a_pad_button_skips_it_too()
    {
        var rt = FrontendHarness.Start("Splash", r => r.Store.SetInt("IsforFirsttime", 1));
        var src = (ScriptedInputSource)rt.Input.Source;
        src.PadConnected = true;
        src.HoldPad(PadButton.Start, true);
        rt.Run(0.2f);
        Assert.Equal("MainMenu", rt.Scenes.ActiveScene);

        rt = FrontendHarness.Start("Splash", r => r.Store.SetInt("IsforFirsttime", 1));
        ((ScriptedInputSource)rt.Input.Source).HoldButton(MouseButton.Left, true);
        rt.Run(0.2f);
        Assert.Equal("MainMenu", rt.Scenes.ActiveScene);
    }
}
