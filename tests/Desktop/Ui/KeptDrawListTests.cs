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
        public readonly SceneObject Hud, Menu, Bar, Label, Panel, Extra, Map, Marker, Hidden, Bare;
        public readonly RectTransform[] Dots = new RectTransform[4];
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
            // No layout of its own: it covers its parent.
            Bare = Rt.CreateObject("Bare", Hud);
            Bare.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.2f) });
            // What moves every frame of play: map dots, a marker with a badge and a caption hanging from it.
            Map = Element(Hud, "Map", RectTransform.Anchored(new Vector2(1f, 0f), new Vector2(-120, 120), new Vector2(200, 200)));
            for (int i = 0; i < Dots.Length; i++)
            {
                var dot = Element(Map, "Dot" + i, RectTransform.Anchored(new Vector2(0.5f, 0.5f), new Vector2(i * 10, -i * 7), new Vector2(8, 8)));
                dot.AddComponent(new Image { Color = new Color(0.9f, 0.3f, 0.2f), CornerRadius = 4 });
                Dots[i] = dot.GetComponent<RectTransform>()!;
            }
            Marker = Element(Hud, "Marker", RectTransform.Anchored(new Vector2(0.5f, 0.5f), new Vector2(40, -30), new Vector2(80, 60)));
            Element(Marker, "Badge", RectTransform.Stretch(4)).AddComponent(new Image { Color = new Color(1f, 0.7f, 0.1f), CornerRadius = 6 });
            Element(Marker, "Distance", RectTransform.Anchored(new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(80, 20))).AddComponent(new TextLabel { Text = "12 m", FontSize = 16 });
            Hidden = Element(Hud, "Notice", RectTransform.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40)));
            Hidden.AddComponent(new Image { Color = Color.White });
            Hidden.SetActive(false);
        }

        public Image DotImage(int i) => Dots[i].Object.GetComponent<Image>()!;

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

    internal static string Describe(UiCmd c) =>
        $"{c.Source?.Name} {c.Kind} {c.Rect} {c.Color} r{c.Radius} t{c.Thickness} a{c.Amount} {c.Texture} s{c.Shadow} " +
        (c.Text == null ? "" : $"text {c.Text.Count} glyphs {c.Text.Width}x{c.Text.Height} at {c.Text.PixelSize}");

    static void SameAsFresh(Screen s)
    {
        Assert.Equal(s.Fresh().Select(Describe), s.Kept.Commands.Select(Describe));
        // The layout brought up to date in place must be the one laid out from nothing.
        var ui = s.Rt.Ui;
        foreach (var e in ui.Elements) Assert.Equal(FreshRect(ui, e.Object, e.Scale), e.Rect);
    }

    /// <summary>An element's rectangle laid out from its canvas down, on the canvas's (HUD-scaled) sheet.</summary>
    static Rect FreshRect(UiSystem ui, SceneObject o, float k)
    {
        var sheet = new Rect(0, 0, ui.CanvasSize.X / k, ui.CanvasSize.Y / k);
        var r = Unscaled(o, sheet);
        return k == 1f ? r : new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    static Rect Unscaled(SceneObject o, Rect sheet)
    {
        var parent = o.GetComponent<Canvas>() != null && (o.Parent == null || o.Parent.GetComponentInParent<Canvas>() == null) ? sheet : Unscaled(o.Parent!, sheet);
        return o.GetComponent<RectTransform>() is { } rt ? rt.Layout(parent) : parent;
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "fill", "colour", "image off", "object off", "object on", "focus", "disabled",
        "moved", "resized window", "hud scale", "text scale", "reparented", "new element", "destroyed", "canvas order",
        "dot moved", "dot resized", "marker moved", "map moved", "faded out", "faded in", "outline", "dot off", "dot on",
        "reparented in place", "layout added", "layout removed",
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
            case "dot moved": s.Dots[1].Offset = new Vector2(-33, 51); break;
            case "dot resized": s.Dots[2].Size = new Vector2(13, 13); break;
            case "marker moved": s.Marker.GetComponent<RectTransform>()!.Offset = new Vector2(-210, 95); break;
            case "map moved": s.Map.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 0f); break;
            case "faded out": s.DotImage(0).Color = s.DotImage(0).Color.WithAlpha(0f); break;
            case "faded in": s.DotImage(3).Color = s.DotImage(3).Color.WithAlpha(0.5f); break;
            case "outline": s.DotImage(1).Outline = Color.Black; break;
            case "dot off": s.Dots[2].Object.SetActive(false); break;
            // The last dot leaves the map for the canvas: the same elements in the same order, under another parent.
            // The marker's caption, its last child, goes to the canvas, whose last child is off: the same elements in
            // the same order, under another parent.
            case "reparented in place": s.Marker.FindChild("Distance")!.SetParent(s.Hud, worldPositionStays: false); break;
            case "layout added": s.Bare.AddComponent(RectTransform.Anchored(Vector2.Zero, new Vector2(30, 300), new Vector2(90, 30), Vector2.Zero)); break;
            case "layout removed": s.Rt.Destroy(s.Dots[1]); break;
            case "dot on": s.Dots[2].Object.SetActive(true); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_reaches_the_kept_list(string change)
    {
        var s = new Screen();
        if (change == "object on") s.Panel.SetActive(false);
        if (change == "dot on") s.Dots[2].Object.SetActive(false);
        if (change == "faded in") s.DotImage(3).Color = s.DotImage(3).Color.WithAlpha(0f);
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
    public void A_counting_label_lists_only_its_own_element()
    {
        var s = new Screen();
        s.Frame();
        int layouts = s.Rt.Ui.Layouts;
        for (int i = 9; i >= 0; i--)
        {
            s.Label.GetComponent<TextLabel>()!.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Frame();
            Assert.Equal(0, s.Kept.CanvasesListed);
            Assert.Equal(1, s.Kept.ElementsPatched);
        }
        SameAsFresh(s);
        // Something made, switched and dropped in the world, away from every canvas, lists and lays out nothing.
        var shell = s.Rt.CreateObject("Shell");
        s.Frame();
        shell.SetActive(false);
        s.Frame();
        s.Rt.Destroy(shell);
        s.Frame();
        Assert.Equal(0, s.Kept.CanvasesListed);
        Assert.Equal(0, s.Kept.ElementsPatched);
        Assert.Equal(layouts, s.Rt.Ui.Layouts);
    }

    /// <summary>
    /// Frames of play: every frame the dots and the marker move, a dot fades through nothing, the counter counts and a
    /// switched-off notice is recoloured; now and then a dot comes or goes, a layout runs with no list after it, or
    /// the list sits out many layouts. The kept list must equal a fresh one after every frame, while only the frames
    /// where a dot came or went lay out anew, and only those and the long wait list the HUD's canvas as a whole.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]   // the HUD blown up: what moved is laid out on the smaller sheet and scaled, as in a full layout
    public void Frames_of_play_patch_the_kept_list_and_lay_out_only_what_moved(float hudScale)
    {
        var s = new Screen();
        s.Rt.Ui.HudScale = hudScale;
        s.Hud.GetComponent<Canvas>()!.FollowsHudScale = true;
        s.Frame();
        var rng = new Random(5);
        int layouts = s.Rt.Ui.Layouts, listed = 0, patched = 0, toggles = 0, waits = 0;
        var count = s.Label.GetComponent<TextLabel>()!;
        var marker = s.Marker.GetComponent<RectTransform>()!;
        var notice = s.Hidden.GetComponent<Image>()!;
        void Move(int f)
        {
            foreach (var d in s.Dots) d.Offset = new Vector2(rng.Next(-90, 90), rng.Next(-90, 90));
            marker.Offset = new Vector2(f % 50, -(f % 30));
            var img = s.DotImage(f % 4);
            img.Color = img.Color.WithAlpha(0.3f * ((f / 4) % 3));
            notice.Color = new Color(f / 240f, 0f, 0f);
        }
        for (int f = 0; f < 240; f++)
        {
            Move(f);
            if (f % 10 == 0) count.Text = (f / 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (f % 37 == 36)
            {
                var dot = s.Dots[f % 4].Object;
                dot.SetActive(!dot.ActiveSelf);
                toggles++;
            }
            if (f % 23 == 0) { s.Rt.Ui.Layout(); Move(f + 1); }
            if (f % 61 == 60)
            {
                for (int k = 0; k < 12; k++) { s.Rt.Ui.Layout(); Move(f + k); }
                waits++;
            }
            s.Frame();
            SameAsFresh(s);
            listed += s.Kept.CanvasesListed;
            patched += s.Kept.ElementsPatched;
        }
        Assert.Equal(layouts + toggles, s.Rt.Ui.Layouts);
        Assert.Equal(toggles + waits, listed);
        Assert.True(patched > 240, $"{patched} elements patched");
    }

    /// <summary>
    /// The list of changed elements has a fixed room: a pass that changes more elements apart than it holds, or passes
    /// the list sat out while many changed, must have the canvas listed anew rather than patched with a gap.
    /// </summary>
    [Fact]
    public void More_changes_than_the_change_log_holds_list_the_canvas_anew()
    {
        var s = new Screen();
        var dots = new RectTransform[1200];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = s.Element(s.Hud, "Many" + i, RectTransform.Anchored(Vector2.Zero, new Vector2(i % 40 * 30, i / 40 * 20), new Vector2(6, 6), Vector2.Zero));
            dot.AddComponent(new Image { Color = Color.White });
            dots[i] = dot.GetComponent<RectTransform>()!;
        }
        s.Frame();
        // Every other dot in one pass: changes that cannot be merged into runs.
        for (int i = 0; i < dots.Length; i += 2) dots[i].Offset += new Vector2(3, 0);
        s.Frame();
        Assert.Equal(1, s.Kept.CanvasesListed);
        SameAsFresh(s);
        // A few hundred changes a pass over passes the list did not see.
        for (int pass = 0; pass < 6; pass++)
        {
            for (int i = pass; i < dots.Length; i += 4) dots[i].Offset += new Vector2(0, 2);
            s.Rt.Ui.Layout();
        }
        s.Frame();
        Assert.Equal(1, s.Kept.CanvasesListed);
        SameAsFresh(s);
        // Back to a few changes a frame: patched again.
        dots[7].Offset += new Vector2(1, 1);
        s.Frame();
        Assert.Equal((0, 1), (s.Kept.CanvasesListed, s.Kept.ElementsPatched));
        SameAsFresh(s);
    }
}
