/*
 * Pauses a running mission and checks the laid-out rectangles of the pause dialog: both hint rows
 * must have text and lie vertically inside it, and the links must not cover them. The HUD's own
 * hint strip is followed through the same cycle, on before the pause, off during it and on again
 * after the resume.
 */
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

public class PauseScreenLayoutTests
{
    static Rect RectOf(MissionFixture m, string name) => m.Rt.Find(name)!.GetComponent<RectTransform>()!.ComputedRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: X 0 with
    /// width 10 against X 10 asks 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void While_paused_one_set_of_hints_shows_inside_the_dialog_and_the_hud_strip_returns_on_resume()
    {
        var m = new MissionFixture(1, 0);
        m.Step();
        Assert.True(m.Active("ControlHintsPanel"));
        m.Gc.PauseGame();
        m.Step();
        m.Rt.Ui.Layout();
        // The HUD's strip steps aside: its rows would show under the dialog as a second, dimmed copy.
        Assert.False(m.Active("ControlHintsPanel"));
        var dialog = RectOf(m, "PauseScreenDialog");
        foreach (var name in new[] { "PauseHintsMove", "PauseHintsMore" })
        {
            var hint = RectOf(m, name);
            Assert.NotEqual("", m.Text(name));
            Assert.True(hint.Y >= dialog.Y && hint.Y + hint.Height <= dialog.Y + dialog.Height, name + " leaves the dialog");
        }
        // Nothing else in the dialog sits on the hints.
        var links = RectOf(m, "MoreGames");
        Assert.False(Overlap(links, RectOf(m, "PauseHints")));

        m.Gc.ResumeGame();
        m.Step();
        Assert.True(m.Active("ControlHintsPanel"));
    }
}
