using Nightjar.Desktop.Window;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Services;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>A window in the background is muted and paused: by the scene's own pause if it has one, else by the time scale.</summary>
public class FocusPauseTests
{
    sealed class PauseMenu : Behaviour, IFocusPauseHandler
    {
        public int Asked;
        public void PauseForFocusLoss() { Asked++; Time.TimeScale = 0f; }
    }

    [Fact]
    public void Without_a_scene_pause_the_host_holds_time_at_zero_and_gives_it_back()
    {
        var rt = new Runtime(new RuntimeOptions());
        var volumes = new List<float>();
        var fp = new FocusPause(volumes.Add);
        rt.Time.TimeScale = 0.5f;
        fp.Update(rt, focused: true);
        fp.Update(rt, focused: false);
        Assert.Equal(0f, rt.Time.TimeScale);
        rt.Time.TimeScale = 1f;            // a scene starting meanwhile resets it...
        fp.Update(rt, focused: false);
        Assert.Equal(0f, rt.Time.TimeScale); // ...but the host keeps the game paused
        fp.Update(rt, focused: true);
        Assert.Equal(0.5f, rt.Time.TimeScale);
        Assert.Equal(new[] { 0f, 1f }, volumes);
        Assert.Equal(1f, rt.Audio.FocusVolume);
    }

    [Fact]
    public void A_scene_with_its_own_pause_is_asked_once_and_stays_paused_after_focus_returns()
    {
        var rt = new Runtime(new RuntimeOptions());
        var menu = rt.CreateObject("Pause").AddComponent(new PauseMenu());
        var fp = new FocusPause(_ => { });
        fp.Update(rt, false);
        fp.Update(rt, false);
        Assert.Equal(1, menu.Asked);
        Assert.Equal(0f, rt.Audio.FocusVolume);
        fp.Update(rt, true);
        Assert.Equal(0f, rt.Time.TimeScale);   // the player resumes from the game's own menu
        Assert.False(fp.Holding);
    }
}
