/*
 * Builds small canvases in a real runtime, draws them at chosen window sizes and checks the
 * resulting draw commands, so placement, text layout and button feedback are tested as numbers
 * rather than pixels. Screen owns the runtime, the glyph source and one draw list kept from frame
 * to frame; Draw runs a whole frame and Cmd then looks up a command by its element's name. Build
 * supplies the canvas that several tests share. A change to the scene or the input shows in the
 * commands only after the next Draw. The wrapping test and the first button checks call the layout
 * and tint code directly, with no frame at all.
 */
using System.Numerics;
using Nightjar.Desktop.Ui;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Tests.Ui;

#pragma warning disable IDE0051 // operations here are reached by name (buttons, delayed calls), never called directly

/// <summary>
/// The UI drawn at window sizes other than the 1280x720 reference: anchors keep their corners, sizes scale
/// uniformly (a wide window gets more canvas, never stretched text), and text is laid out once and reused.
/// </summary>
public class UiLayoutTests
{
    sealed class Screen
    {
        public readonly Runtime Rt = new(new RuntimeOptions());
        public readonly FakeGlyphs Glyphs = new();
        public readonly UiDrawList List;
        public Screen() { List = new UiDrawList(Glyphs); }

        /// <summary>
        /// Without a colour the element gets no Image, so a text element made here has no fill
        /// behind it.
        /// </summary>
        public SceneObject Element(SceneObject parent, string name, RectTransform rect, Color? color = null)
        {
            var o = Rt.CreateObject(name, parent);
            o.AddComponent(rect);
            if (color is { } c) o.AddComponent(new Image { Color = c });
            return o;
        }

        /// <summary>
        /// The order matters: the step takes in the input and runs the scene, the layout then
        /// places what the step left, and the list is built last from those places.
        /// </summary>
        public void Draw(int w, int h)
        {
            Rt.Ui.ScreenWidth = w; Rt.Ui.ScreenHeight = h;
            Rt.Step(0.016f);
            Rt.Ui.Layout();
            List.Build(Rt);
        }

        /// <summary>
        /// Returns the first match in list order, so names must be unique within a test. A missing
        /// command throws with the name, which tells more than a failed comparison with an empty
        /// value.
        /// </summary>
        public UiCmd Cmd(string name, UiCmdKind kind)
        {
            foreach (var c in List.Commands) if (c.Source?.Name == name && c.Kind == kind) return c;
            throw new Xunit.Sdk.XunitException($"no {kind} command for {name}");
        }
    }

    /// <summary>
    /// The last argument of Anchored is the point of the element held at the anchor plus offset:
    /// Vector2.One hangs BottomRight by its own bottom right corner, 24 units in from the window's.
    /// Left out, it is the element's middle, as for Centre.
    /// </summary>
    static Screen Build()
    {
        var s = new Screen();
        var canvas = s.Rt.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        s.Element(canvas, "TopLeft", RectTransform.Anchored(Vector2.Zero, new Vector2(24, 24), new Vector2(380, 200), Vector2.Zero), Color.White);
        s.Element(canvas, "BottomRight", RectTransform.Anchored(Vector2.One, new Vector2(-24, -24), new Vector2(260, 56), Vector2.One), Color.White);
        s.Element(canvas, "Centre", RectTransform.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36)), Color.White);
        s.Element(canvas, "Backdrop", RectTransform.Stretch(10), new Color(0, 0, 0, 0.5f));
        var label = s.Element(canvas, "Title", RectTransform.Anchored(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(400, 50)));
        label.AddComponent(new TextLabel { Text = "MISSION", FontSize = 30, Align = TextAlign.Center });
        return s;
    }

    static void Near(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The scale is the smaller of w/1280 and h/720: 2560x1080 gives 2 and 1.5, so 1.5, and
    /// 1280x1024 gives 1 and about 1.42, so 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]   // wider than 16:9: more canvas to the sides, same scale
    [InlineData(1280, 1024, 1f)]     // taller: more canvas below
    public void Anchors_hold_their_corners_and_sizes_scale_uniformly(int w, int h, float scale)
    {
        var s = Build();
        s.Draw(w, h);
        Near(new Rect(24 * scale, 24 * scale, 380 * scale, 200 * scale), s.Cmd("TopLeft", UiCmdKind.Fill).Rect);
        // At 1920x1080 this is x = 1920 - 284 * 1.5 = 1494 and y = 1080 - 80 * 1.5 = 960, with a
        // size of 390 by 84.
        Near(new Rect(w - (24 + 260) * scale, h - (24 + 56) * scale, 260 * scale, 56 * scale), s.Cmd("BottomRight", UiCmdKind.Fill).Rect);
        Near(new Rect(w / 2f - 18 * scale, h / 2f - 18 * scale, 36 * scale, 36 * scale), s.Cmd("Centre", UiCmdKind.Fill).Rect);
        Near(new Rect(10 * scale, 10 * scale, w - 20 * scale, h - 20 * scale), s.Cmd("Backdrop", UiCmdKind.Fill).Rect);

        var title = s.Cmd("Title", UiCmdKind.Text);
        Assert.Equal(30 * scale, title.Text!.PixelSize, 3);
        // Centred text stays centred on the window and keeps its proportions (monospace: 7 glyphs of 0.6 em).
        float textWidth = title.Text.Width;
        Assert.Equal(7 * 0.6f * 30 * scale, textWidth, 2);
        var glyphs = title.Text.Glyphs;
        // Glyph positions are relative to the command's rectangle, so its X is added to get window
        // pixels.
        float first = title.Rect.X + glyphs[0].X, last = title.Rect.X + glyphs[^1].X + glyphs[^1].W;
        Assert.True(MathF.Abs((first + last) / 2f - w / 2f) < 3f * scale, $"text not centred: {first}..{last} in {w}");
        // The quads are half as wide as high; scaling one axis more than the other would change
        // this ratio.
        Assert.Equal(0.5f, glyphs[0].W / glyphs[0].H, 3);
    }

    /// <summary>
    /// At 1280x720 the scale is 1, so the box runs from y = 100 to 400. A top label starts at 100;
    /// a plain one has half the spare height above it, so a text 24 high would start at 238.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_top_label_starts_at_the_top_of_its_box_and_a_plain_one_sits_in_its_middle(bool top)
    {
        var s = Build();
        var box = s.Element(s.Rt.Find("Canvas")!, "Briefing", RectTransform.Anchored(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300), Vector2.Zero));
        box.AddComponent(new TextLabel { Text = "GO EAST", FontSize = 20, Align = TextAlign.Left, Top = top });
        s.Draw(1280, 720);
        var text = s.Cmd("Briefing", UiCmdKind.Text);
        float lineHeight = text.Text!.Height;
        // Below 100 the middle case starts at 200 or lower down, so the two cases can't be
        // mistaken for each other.
        Assert.True(lineHeight > 0f && lineHeight < 100f);
        Assert.Equal(top ? 100f : 100f + (300f - lineHeight) / 2f, text.Rect.Y, 0);
    }

    [Fact]
    public void Text_is_laid_out_once_and_again_only_when_it_or_the_size_changes()
    {
        var s = Build();
        s.Draw(1280, 720);
        Assert.Equal(1, s.List.Relayouts);
        s.Draw(1280, 720);
        s.Draw(1280, 720);
        // Relayouts counts for the latest Build alone; a running total would still be 1 here.
        Assert.Equal(0, s.List.Relayouts);
        s.Rt.Find("Title")!.GetComponent<TextLabel>()!.Text = "MISSION 2";
        s.Draw(1280, 720);
        Assert.Equal(1, s.List.Relayouts);
        // The string is the same, but the scale takes the text from 30 to 45 pixels, which needs a
        // new layout.
        s.Draw(1920, 1080);
        Assert.Equal(1, s.List.Relayouts);
        Assert.Equal("MISSION 2".Length - 1, s.Cmd("Title", UiCmdKind.Text).Text!.Count); // the space has no quad
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Right)]
    public void Long_text_wraps_at_spaces_inside_its_box_and_keeps_its_alignment(TextAlign align)
    {
        var layout = new TextLayout();
        // The whole text needs 22 * 12 = 264 px. "alpha beta" takes 120 and fits in 130, while
        // "gamma delta" takes 132 and does not.
        var set = new FakeGlyphs().Get(false, 20);   // 12 px per character
        layout.Build("alpha beta gamma delta", 1, set, 20, 130, align, wrap: true);
        Assert.True(layout.Lines >= 2, $"{layout.Lines} lines");
        Assert.True(layout.Width <= 130);
        foreach (var g in layout.Glyphs)
            Assert.InRange(g.X, -0.01f, 130.01f);
        // Every line hugs the chosen side.
        var byLine = layout.Glyphs.ToArray().GroupBy(g => g.Y).ToList();
        // Glyphs of one line share a Y, so the groups are the lines.
        Assert.Equal(layout.Lines, byLine.Count);
        foreach (var line in byLine)
        {
            float left = line.Min(g => g.X), right = line.Max(g => g.X + g.W);
            // The right side may fall short by about one 12 px character, since a glyph's ink can
            // be narrower than its advance.
            if (align == TextAlign.Left) Assert.True(left < 2, $"line starts at {left}");
            else Assert.True(130 - right < 13, $"line ends at {right}");
        }
    }

    [Fact]
    public void Buttons_show_hover_pressed_disabled_and_focus()
    {
        var baseColor = new Color(0.5f, 0.6f, 0.7f);
        var b = new Button();
        Assert.Equal(baseColor, UiDrawList.ButtonTint(baseColor, b));
        b.Interactable = false;
        var off = UiDrawList.ButtonTint(baseColor, b);
        // Greyer means red and blue lie closer together than the 0.2 between them in the base
        // colour.
        Assert.True(off.A < 0.7f && MathF.Abs(off.R - off.B) < MathF.Abs(baseColor.R - baseColor.B), "disabled should be faded and greyer");

        var s = new Screen();
        var canvas = s.Rt.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        var target = s.Rt.CreateObject("Target").AddComponent(new Counter());
        var one = s.Element(canvas, "One", RectTransform.Anchored(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(200, 50)), baseColor);
        one.AddComponent(new Button()).Bind(target, "Hit");
        var two = s.Element(canvas, "Two", RectTransform.Anchored(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(200, 50)), baseColor);
        two.AddComponent(new Button()).Bind(target, "Hit");
        // The cast relies on a runtime made with default options having a scripted input source.
        var input = (Nightjar.Platform.Input.ScriptedInputSource)s.Rt.Input.Source;

        // Hover brightens, a held press darkens.
        input.MousePosition = new Vector2(640, 320);
        s.Draw(1280, 720);
        var hover = s.Cmd("One", UiCmdKind.Fill).Color;
        Assert.True(hover.R > baseColor.R, $"hover {hover}");
        input.HoldButton(Nightjar.Platform.Input.MouseButton.Left, true);
        s.Draw(1280, 720);
        var pressed = s.Cmd("One", UiCmdKind.Fill).Color;
        Assert.True(pressed.R < baseColor.R, $"pressed {pressed}");
        input.HoldButton(Nightjar.Platform.Input.MouseButton.Left, false);
        s.Draw(1280, 720);
        // Press, hold and release over three frames make one click.
        Assert.Equal(1, target.Hits);

        // Tab moves the keyboard focus, which draws a ring; Enter presses the focused button.
        input.MousePosition = new Vector2(10, 10);
        input.Hold(Nightjar.Platform.Input.Key.Tab, true);
        s.Draw(1280, 720);
        input.Hold(Nightjar.Platform.Input.Key.Tab, false);
        s.Draw(1280, 720);
        Assert.Contains(s.List.Commands, c => c.Kind == UiCmdKind.Outline && c.Color == UiDrawList.FocusColor);
        input.Hold(Nightjar.Platform.Input.Key.Enter, true);
        s.Draw(1280, 720);
        // Both buttons are bound to the same counter: one hit from the mouse and one from Enter,
        // whichever button had the focus.
        Assert.Equal(2, target.Hits);
    }

    /// <summary>
    /// Bind finds Hit by its name, so renaming the method means changing the strings passed to Bind
    /// too.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Hits;
        void Hit() => Hits++;
    }
}
