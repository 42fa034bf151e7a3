using System.Runtime.InteropServices;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Ui;

internal enum UiCmdKind : byte { Fill, Rounded, Outline, RoundedOutline, Radial, Icon, Texture, Text }

/// <summary>One thing to paint, in screen pixels.</summary>
internal struct UiCmd
{
    public UiCmdKind Kind;
    public Rect Rect;
    public Color Color;
    /// <summary>Corner radius (rounded kinds) or line thickness (outlines), in pixels.</summary>
    public float Radius, Thickness;
    /// <summary>Radial fill amount 0..1.</summary>
    public float Amount;
    /// <summary>Icon or world texture name.</summary>
    public string? Texture;
    public TextLayout? Text;
    /// <summary>Drop shadow offset in pixels (text), 0 for none.</summary>
    public float Shadow;
    /// <summary>The object the command came from (tests find things by it).</summary>
    public SceneObject? Source;
}

/// <summary>
/// Turns the laid-out UI into paint commands: images (with fill, corners, outline, icon), button looks
/// (hover, pressed, disabled, keyboard focus) and text. Pure: no GL, so layout and looks are testable.
/// The commands are kept per outermost canvas, element by element: of a canvas that changed
/// (<see cref="Canvas.ContentVersion"/>) only the changed elements are listed again (<see cref="Canvas.Changes"/>),
/// the whole canvas when its elements did (<see cref="Canvas.ShapeVersion"/>), all of them when the screen or the scales did.
/// </summary>
internal sealed class UiDrawList
{
    /// <summary>One canvas's commands, where each element's start, and the versions they were listed at.</summary>
    sealed class CanvasCommands
    {
        public readonly List<UiCmd> Cmds = new(64);
        /// <summary>Element i's commands are Cmds[Starts[i]..Starts[i + 1]).</summary>
        public readonly List<int> Starts = new(64);
        public int Content = -1, Structure = -1, Shape = -1;
    }

    readonly List<UiCmd> _cmds = new(512);
    List<UiCmd> _into = null!;
    readonly List<UiCmd> _scratch = new(64);
    readonly List<int> _scratchStarts = new(64);
    readonly Dictionary<Canvas, CanvasCommands> _byCanvas = new(ReferenceEqualityComparer.Instance);
    readonly List<Canvas> _gone = new();
    int _builtVersion = -1;
    readonly Dictionary<TextLabel, TextLayout> _text = new(ReferenceEqualityComparer.Instance);
    readonly List<TextLabel> _stale = new();
    int _pruneAt = 256;
    readonly IGlyphSource _glyphs;
    int _loadCount = -1;

    public UiDrawList(IGlyphSource glyphs) { _glyphs = glyphs; }

    public IReadOnlyList<UiCmd> Commands => _cmds;
    public int CachedTexts => _text.Count;
    /// <summary>How many text layouts were (re)built in the last <see cref="Build"/>.</summary>
    public int Relayouts { get; private set; }
    /// <summary>How many canvases were listed anew as a whole in the last <see cref="Build"/> (0 when nothing changed).</summary>
    public int CanvasesListed { get; private set; }
    /// <summary>How many elements were listed again on their own in the last <see cref="Build"/>, the rest of their canvas kept.</summary>
    public int ElementsPatched { get; private set; }

    public static readonly Color FocusColor = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>Brings the commands up to date with the last <see cref="UiSystem.Layout"/>.</summary>
    public void Build(Runtime rt)
    {
        Relayouts = 0;
        CanvasesListed = 0;
        ElementsPatched = 0;
        var ui = rt.Ui;
        if (rt.Scenes.LoadCount != _loadCount) { _loadCount = rt.Scenes.LoadCount; _text.Clear(); _byCanvas.Clear(); _builtVersion = -1; Warm(rt); }
        if (ui.Version == _builtVersion) return;
        _builtVersion = ui.Version;
        if (_text.Count > _pruneAt) Prune();
        if (_byCanvas.Count > 32) PruneCanvases();
        _cmds.Clear();
        int room = 0;
        var spans = ui.Spans;
        for (int i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            var canvas = span.Canvas;
            if (!_byCanvas.TryGetValue(canvas, out var kept)) _byCanvas[canvas] = kept = Make(canvas);
            if (kept.Content != canvas.ContentVersion || kept.Structure != ui.StructureVersion)
            {
                if (kept.Structure == ui.StructureVersion && kept.Shape == canvas.ShapeVersion && kept.Starts.Count == span.Count + 1
                    && kept.Content >= canvas.Changes.Floor)
                    Patch(ui, span, kept);
                else
                {
                    kept.Cmds.Clear();
                    kept.Starts.Clear();
                    _into = kept.Cmds;
                    List(ui, span, 0, span.Count, kept.Starts);
                    kept.Starts.Add(kept.Cmds.Count);
                    // Headroom, so elements coming on during play grow nothing.
                    Headroom(kept.Cmds);
                    CanvasesListed++;
                }
                kept.Content = canvas.ContentVersion;
                kept.Structure = ui.StructureVersion;
                kept.Shape = canvas.ShapeVersion;
            }
            _cmds.AddRange(kept.Cmds);
            room += kept.Cmds.Capacity;
        }
        if (_cmds.Capacity < room) _cmds.Capacity = room;
    }

    /// <summary>
    /// A canvas's kept commands, with room for all it holds, switched on or not, so what comes on during play
    /// (notices, markers) grows nothing.
    /// </summary>
    CanvasCommands Make(Canvas canvas)
    {
        var kept = new CanvasCommands();
        int objects = TreeSize(canvas.Object);
        kept.Cmds.Capacity = Math.Max(64, objects * 2);
        kept.Starts.Capacity = objects + 1;
        if (_scratch.Capacity < kept.Cmds.Capacity) _scratch.Capacity = kept.Cmds.Capacity;
        if (_scratchStarts.Capacity < kept.Starts.Capacity) _scratchStarts.Capacity = kept.Starts.Capacity;
        return kept;
    }

    static int TreeSize(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.ChildCount; i++) n += TreeSize(o.GetChild(i));
        return n;
    }

    static void Headroom(List<UiCmd> list)
    {
        if (list.Capacity < list.Count + list.Count / 2 + 32) list.Capacity = list.Count * 2 + 64;
    }

    /// <summary>Lists again the elements that changed since the kept commands were made, and splices them in.</summary>
    void Patch(UiSystem ui, UiSystem.CanvasSpan span, CanvasCommands kept)
    {
        var changes = span.Canvas.Changes;
        for (int c = 0; c < changes.Count; c++)
        {
            var change = changes[c];
            if (change.Version <= kept.Content) continue;
            int a = change.First, b = Math.Min(change.First + change.Count, span.Count);
            if (a >= b) continue;
            _scratch.Clear();
            _scratchStarts.Clear();
            _into = _scratch;
            List(ui, span, a, b, _scratchStarts);
            ElementsPatched += b - a;
            int from = kept.Starts[a], oldCount = kept.Starts[b] - from, delta = _scratch.Count - oldCount;
            if (delta == 0)
            {
                _scratch.CopyTo(CollectionsMarshal.AsSpan(kept.Cmds).Slice(from, _scratch.Count));
            }
            else
            {
                kept.Cmds.RemoveRange(from, oldCount);
                kept.Cmds.InsertRange(from, _scratch);
                for (int e = b; e < kept.Starts.Count; e++) kept.Starts[e] += delta;
            }
            for (int e = a; e < b; e++) kept.Starts[e] = from + _scratchStarts[e - a];
        }
    }

    /// <summary>Adds the commands of elements [<paramref name="from"/>, <paramref name="to"/>) of the canvas, noting where each starts.</summary>
    void List(UiSystem ui, UiSystem.CanvasSpan span, int from, int to, List<int> starts)
    {
        float baseScale = ui.Scale, textScale = Math.Clamp(ui.TextScale, 0.5f, 2f);
        var elements = ui.Elements;
        for (int i = span.First + from; i < span.First + to; i++)
        {
            starts.Add(_into.Count);
            var e = elements[i];
            float s = baseScale * e.Scale;
            var o = e.Object;
            var r = ui.ToScreen(e.Rect);
            var parts = UiParts.Of(o);
            var img = parts.Image;
            var btn = parts.Button;
            if (img != null && img.Enabled) AddImage(img, btn, r, s, o);
            if (btn != null && btn.Enabled && btn.Focused && btn.Interactable)
            {
                float t = MathF.Max(2f, 3f * s);
                float rad = (img?.CornerRadius ?? 0f) * s;
                var ring = new Rect(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t);
                Add(new UiCmd { Kind = rad > 0 ? UiCmdKind.RoundedOutline : UiCmdKind.Outline, Rect = ring, Color = FocusColor, Radius = rad + t, Thickness = t, Source = o });
            }
            var label = parts.Label;
            if (label != null && label.Enabled && label.Text.Length > 0 && label.Color.A > 0.004f) AddText(label, r, s * textScale, o);
        }
    }

    void PruneCanvases()
    {
        _gone.Clear();
        foreach (var c in _byCanvas.Keys) if (c.IsDestroyed) _gone.Add(c);
        foreach (var c in _gone) _byCanvas.Remove(c);
    }

    void Add(in UiCmd c) => _into.Add(c);

    /// <summary>The colour a button's image shows in its current state.</summary>
    public static Color ButtonTint(Color c, Button b)
    {
        if (!b.Interactable)
        {
            float grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
            return new Color(grey + (c.R - grey) * 0.25f, grey + (c.G - grey) * 0.25f, grey + (c.B - grey) * 0.25f, c.A * 0.55f);
        }
        if (b.Pressed) return new Color(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);
        if (b.Hovered) return new Color(c.R + (1 - c.R) * 0.2f, c.G + (1 - c.G) * 0.2f, c.B + (1 - c.B) * 0.2f, c.A);
        return c;
    }

    void AddImage(Image img, Button? btn, Rect r, float s, SceneObject o)
    {
        var col = img.Color;
        if (btn != null && btn.Enabled) col = ButtonTint(col, btn);
        float radius = img.CornerRadius * s;
        if (col.A > 0.004f)
        {
            switch (img.Fill)
            {
                case FillMethod.Horizontal:
                    if (img.FillAmount <= 0f) break;
                    var fr = new Rect(r.X, r.Y, r.Width * img.FillAmount, r.Height);
                    AddSurface(img, fr, col, MathF.Min(radius, fr.Width * 0.5f), o);
                    break;
                case FillMethod.Radial:
                    if (img.FillAmount <= 0f) break;
                    Add(new UiCmd { Kind = UiCmdKind.Radial, Rect = r, Color = col, Amount = img.FillAmount, Source = o });
                    break;
                default:
                    AddSurface(img, r, col, radius, o);
                    break;
            }
        }
        if (img.Outline is { } oc && oc.A > 0.004f)
        {
            float t = MathF.Max(1f, 2f * s);
            Add(new UiCmd { Kind = radius > 0 ? UiCmdKind.RoundedOutline : UiCmdKind.Outline, Rect = r, Color = oc, Radius = radius, Thickness = t, Source = o });
        }
    }

    void AddSurface(Image img, Rect r, Color col, float radius, SceneObject o)
    {
        if (img.Texture is { Length: > 0 } tex)
        {
            bool icon = tex.StartsWith("icon.", StringComparison.Ordinal);
            Add(new UiCmd { Kind = icon ? UiCmdKind.Icon : UiCmdKind.Texture, Rect = r, Color = col, Texture = tex, Source = o });
            return;
        }
        Add(new UiCmd { Kind = radius > 0.5f ? UiCmdKind.Rounded : UiCmdKind.Fill, Rect = r, Color = col, Radius = radius, Source = o });
    }

    void AddText(TextLabel label, Rect r, float s, SceneObject o)
    {
        float px = MathF.Max(1f, label.FontSize * s);
        if (!_text.TryGetValue(label, out var layout)) { layout = new TextLayout(); _text[label] = layout; }
        float box = MathF.Max(0f, r.Width);
        if (!layout.Matches(label.Text, label.Version, px, label.Bold, box, label.Align, true))
        {
            layout.Build(label.Text, label.Version, _glyphs.Get(label.Bold, px), px, box, label.Align, wrap: true);
            Relayouts++;
        }
        var col = label.Color;
        if (DisabledButtonAround(o)) col = new Color(col.R, col.G, col.B, col.A * 0.55f);
        float y = label.Top ? r.Y : r.Y + (r.Height - layout.Height) * 0.5f;
        var at = new Rect(MathF.Round(r.X), MathF.Round(y), box, layout.Height);
        Add(new UiCmd { Kind = UiCmdKind.Text, Rect = at, Color = col, Text = layout, Shadow = label.Shadow ? MathF.Max(1f, MathF.Round(px / 18f)) : 0f, Source = o });
    }

    static bool DisabledButtonAround(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var parts = UiParts.Of(p);
            var b = parts.Button;
            if (b != null && b.Enabled) return !b.Interactable;
            if (parts.Canvas != null) break;
        }
        return false;
    }

    void Prune()
    {
        _stale.Clear();
        foreach (var label in _text.Keys) if (label.IsDestroyed) _stale.Add(label);
        foreach (var label in _stale) _text.Remove(label);
        _pruneAt = Math.Max(256, _text.Count * 2);
    }

    /// <summary>
    /// Makes room for every canvas and label of a new scene, shown or not, and has each label's font made at the size
    /// it will show at, so a notice or screen that first comes on in the middle of a fight allocates nothing.
    /// </summary>
    void Warm(Runtime rt)
    {
        var ui = rt.Ui;
        float textScale = Math.Clamp(ui.TextScale, 0.5f, 2f);
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var canvas = OutermostCanvas(all[i]);
            // Canvases that are off (an ad's full screen, the result screens) get their lists before they come on.
            if (canvas != null && canvas.Object == all[i] && !_byCanvas.ContainsKey(canvas)) _byCanvas[canvas] = Make(canvas);
            if (all[i].GetComponent<TextLabel>() is not { } label) continue;
            if (!_text.ContainsKey(label)) _text[label] = new TextLayout(Math.Max(32, label.Text.Length));
            if (canvas == null) continue;
            float k = canvas.FollowsHudScale ? Math.Clamp(ui.HudScale, 0.25f, 4f) : 1f;
            _glyphs.Get(label.Bold, MathF.Max(1f, label.FontSize * ui.Scale * k * textScale));
        }
        _pruneAt = Math.Max(256, _text.Count * 2);
    }

    static Canvas? OutermostCanvas(SceneObject o)
    {
        Canvas? top = null;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) top = c;
        return top;
    }
}
