using Nightjar.Game.Tests.Frontend;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

public class HintStripLayoutTests
{
    [Theory]
    // HUD scale, window width: does the strip stay at the bottom between the health and ammunition panels
    [InlineData(1.0f, 1280, true)]
    [InlineData(1.1f, 1280, false)]     // no room: lifted above them
    [InlineData(1.1f, 1720, true)]      // a wide window has the room
    public void The_strip_never_covers_the_bottom_panels(float hud, int width, bool atBottom)
    {
        var m = MissionFixture.InScene(1, 0);
        var rt = m.Rt;
        var s = new GameSettings();
        rt.Services.Set(s);
        rt.Ui.ScreenWidth = width;
        rt.Ui.HudScale = hud;
        rt.Run(0.5f);
        rt.Ui.Layout();
        Rect Of(string name) => rt.Find(name)!.GetComponent<RectTransform>()!.ComputedRect;
        var strip = Of("ControlHintsPanel");
        var health = Of("HealthPanel");
        var video = Of("WatchVideoButton");
        bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        Assert.False(Overlap(strip, health), "strip over the health panel");
        Assert.False(Overlap(strip, video), "strip over the video button");
        Assert.Equal(atBottom, rt.Ui.HintStripTop == UiSystem.DefaultHintStripTop);

        // Hints off: nothing for the subtitles to keep clear of but the bottom edge.
        s.SetOn(OptionId.HintStrip, false);
        rt.Run(0.1f);
        Assert.Null(rt.Find("ControlHintsPanel"));
    }
}
