/*
 * Plays a mission with scripted input and checks that on-screen key names switch between keyboard
 * and pad, and that losing the pad opens the pause screen.
 */
using Nightjar.Game.Tests.Frontend;
using Nightjar.Platform.Input;

namespace Nightjar.Game.Tests.Gameplay;

public class PadMissionTests
{
    [Fact]
    public void The_hints_follow_the_pad_and_a_pulled_pad_pauses_the_mission()
    {
        var m = MissionFixture.InScene(1, 0);
        var rt = m.Rt;
        var src = (ScriptedInputSource)rt.Input.Source;
        rt.Run(1f);
        Assert.StartsWith("WASD move", rt.Find("ControlHints")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);

        src.PadConnected = true;
        src.SetPadAxis(PadAxis.LeftY, -1f);
        rt.Run(0.2f);
        Assert.StartsWith("L-STICK move", rt.Find("ControlHints")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);
        // Connecting a pad must not pause; only the later disconnection may.
        Assert.Null(rt.Find("PauseScreen"));
        // Captions that name a key name the pad's button too.
        Assert.Equal("D-LEFT  PRIMARY", rt.Find("SelectDefaultWeaponText")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);
        Assert.Equal("START", rt.Find("PauseKey")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);

        // Pulling the pad must do two things within 0.1 s: pause the game and turn the hints back
        // to keyboard names.
        src.PadConnected = false;
        rt.Run(0.1f);
        Assert.NotNull(rt.Find("PauseScreen"));
        Assert.StartsWith("WASD move", rt.Find("PauseHintsMove")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);
    }
}
