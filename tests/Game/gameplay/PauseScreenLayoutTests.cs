using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

public class PauseScreenLayoutTests
{
    static Rect RectOf(MissionFixture m, string name) => m.Rt.Find(name)!.GetComponent<RectTransform>()!.ComputedRect;

    static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_pause_screen_shows_its_hints_inside_its_dialog_clear_of_the_hud_strip()
    {
        var m = new MissionFixture(1, 0);
        m.Step();
        m.Gc.PauseGame();
        m.Step();
        m.Rt.Ui.Layout();
        Assert.True(m.Active("ControlHintsPanel"));
        var strip = RectOf(m, "ControlHintsPanel");
        var dialog = RectOf(m, "PauseScreenDialog");
        foreach (var name in new[] { "PauseHintsMove", "PauseHintsMore" })
        {
            var hint = RectOf(m, name);
            Assert.NotEqual("", m.Text(name));
            Assert.False(Overlap(hint, strip), name + " is drawn over the HUD's hint strip");
            Assert.True(hint.Y >= dialog.Y && hint.Y + hint.Height <= dialog.Y + dialog.Height, name + " leaves the dialog");
        }
        // Nothing else in the dialog sits on the hints.
        var links = RectOf(m, "MoreGames");
        Assert.False(Overlap(links, RectOf(m, "PauseHints")));
    }
}
