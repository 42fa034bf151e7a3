using System.Numerics;
using Nightjar.Desktop.Ui;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Tests.Ui;

/// <summary>
/// The draw list is kept between frames and listed again only for a canvas that changed: every kind of change must
/// still reach the screen (the kept list always equals one built from nothing), and a frame where nothing changed
/// lists nothing and lays nothing out.
/// </summary>
public class KeptDrawListTests
{
    sealed class Screen
    {
        public readonly Runtime Rt = new(new RuntimeOptions());
        public readonly UiDrawList Kept = new(new FakeGlyphs());
        public readonly SceneObject Hud, Menu, Bar, Label, Panel, Extra;
        public readonly Button Play;

        public Screen()
        {
            Hud = Canvas("Hud", 0);
            Menu = Canvas("Menu", 5);
            Bar = Element(Hud, "Bar", RectTransform.Anchored(Vector2.Zero, new Vector2(20, 20), new Vector2(200, 20), Vector2.Zero));
            Bar.AddComponent(new Image { Color = Color.White, Fill = FillMethod.Horizontal, FillAmount = 0.5f });
            Label = Element(Hud, "Count", RectTransform.Anchored(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 40)));
            Label.AddComponent(new TextLabel { Text = "10", FontSize = 30 });
            Panel = Element(Menu, "Panel", RectTransform.Stretch(100));
            Panel.AddComponent(new Image { Color = new Color(0, 0, 0, 0.6f), CornerRadius = 8 });
            var play = Element(Panel, "Play", RectTransform.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60)));
            play.AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.8f) });
            Play = play.AddComponent(new Button());
            Element(play, "PlayText", RectTransform.Stretch()).AddComponent(new TextLabel { Text = "PLAY", FontSize = 24 });
            Extra = Element(Menu, "Extra", RectTransform.Anchored(Vector2.One, new Vector2(-40, -40), new Vector2(60, 60), Vector2.One));
            Extra.AddComponent(new Image { Color = Color.White });
        }

        SceneObject Canvas(string name, int order)
        {
            var o = Rt.CreateObject(name);
            o.AddComponent(new Canvas { SortOrder = order });
            return o;
        }

        public SceneObject Element(SceneObject parent, string name, RectTransform rect)
        {
            var o = Rt.CreateObject(name, parent);
            o.AddComponent(rect);
            return o;
        }

        public void Frame()
        {
            Rt.Step(0.016f);
            Rt.Ui.Layout();
            Kept.Build(Rt);
        }

        /// <summary>The commands a list that keeps nothing makes of the same UI now.</summary>
        public IReadOnlyList<UiCmd> Fresh()
        {
            var fresh = new UiDrawList(new FakeGlyphs());
            fresh.Build(Rt);
            return fresh.Commands;
        }
    }

    static string Describe(UiCmd c) =>
        $"{c.Source?.Name} {c.Kind} {c.Rect} {c.Color} r{c.Radius} t{c.Thickness} a{c.Amount} {c.Texture} s{c.Shadow} " +
        (c.Text == null ? "" : $"text {c.Text.Count} glyphs {c.Text.Width}x{c.Text.Height} at {c.Text.PixelSize}");

    static void SameAsFresh(Screen s)
    {
        Assert.Equal(s.Fresh().Select(Describe), s.Kept.Commands.Select(Describe));
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "fill", "colour", "image off", "object off", "object on", "focus", "disabled",
        "moved", "resized window", "hud scale", "text scale", "reparented", "new element", "destroyed", "canvas order",
    };

    static void Change(Screen s, string change)
    {
        switch (change)
        {
            case "text": s.Label.GetComponent<TextLabel>()!.Text = "9"; break;
            case "fill": s.Bar.GetComponent<Image>()!.FillAmount = 0.25f; break;
            case "colour": s.Panel.GetComponent<Image>()!.Color = Color.White; break;
            case "image off": s.Extra.GetComponent<Image>()!.Enabled = false; break;
            case "object off": s.Panel.SetActive(false); break;
            case "object on": s.Panel.SetActive(true); break;
            case "focus": s.Rt.Ui.Focus(s.Play); break;
            case "disabled": s.Play.Interactable = false; break;
            case "moved": s.Extra.GetComponent<RectTransform>()!.Offset = new Vector2(-200, -90); break;
            case "resized window": s.Rt.Ui.ScreenWidth = 1920; s.Rt.Ui.ScreenHeight = 1080; break;
            case "hud scale": s.Rt.Ui.HudScale = 1.5f; s.Hud.GetComponent<Canvas>()!.FollowsHudScale = true; break;
            case "text scale": s.Rt.Ui.TextScale = 1.4f; break;
            case "reparented": s.Extra.SetParent(s.Hud, worldPositionStays: false); break;
            case "new element": s.Element(s.Hud, "Late", RectTransform.Anchored(Vector2.Zero, new Vector2(0, 100), new Vector2(50, 50), Vector2.Zero)).AddComponent(new Image { Color = Color.White }); break;
            case "destroyed": s.Rt.Destroy(s.Bar); break;
            case "canvas order": s.Menu.GetComponent<Canvas>()!.SortOrder = -1; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_reaches_the_kept_list(string change)
    {
        var s = new Screen();
        if (change == "object on") s.Panel.SetActive(false);
        s.Frame();
        s.Frame();
        var before = s.Kept.Commands.Select(Describe).ToList();
        Change(s, change);
        s.Frame();
        SameAsFresh(s);
        Assert.NotEqual(before, s.Kept.Commands.Select(Describe));
    }

    [Fact]
    public void A_frame_where_nothing_changed_lists_and_lays_out_nothing()
    {
        var s = new Screen();
        s.Frame();
        Assert.Equal(2, s.Kept.CanvasesListed);
        int layouts = s.Rt.Ui.Layouts;
        // Setting what is already there (a HUD refreshing its values every frame) is no change.
        s.Label.GetComponent<TextLabel>()!.Text = "10";
        s.Bar.GetComponent<Image>()!.FillAmount = 0.5f;
        s.Rt.Ui.ScreenWidth = 1280;
        s.Frame();
        s.Frame();
        Assert.Equal(0, s.Kept.CanvasesListed);
        Assert.Equal(layouts, s.Rt.Ui.Layouts);
        SameAsFresh(s);
    }

    [Fact]
    public void A_counting_label_lists_only_its_own_canvas()
    {
        var s = new Screen();
        s.Frame();
        for (int i = 9; i >= 0; i--)
        {
            s.Label.GetComponent<TextLabel>()!.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Frame();
            Assert.Equal(1, s.Kept.CanvasesListed);
        }
        SameAsFresh(s);
        // Something made and dropped in the world, away from every canvas, lists nothing.
        var shell = s.Rt.CreateObject("Shell");
        s.Frame();
        s.Rt.Destroy(shell);
        s.Frame();
        Assert.Equal(0, s.Kept.CanvasesListed);
    }
}
