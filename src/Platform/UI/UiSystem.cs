using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;

namespace Nightjar.Platform.UI;

/// <summary>
/// Lays out every active canvas (reference 1280x720, scaled uniformly to the window so text is never
/// stretched), keeps the draw order, and routes the pointer to the topmost interactable element.
/// Keyboard and pad: Tab, arrows, D-pad or stick move the focus between buttons, Enter or A presses the focused one;
/// Left and Right change a focused <see cref="Stepper"/>.
/// </summary>
public sealed class UiSystem : IUiSystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public readonly struct Element
    {
        public Element(SceneObject obj, Rect rect, int canvasOrder, float scale = 1f) { Object = obj; Rect = rect; CanvasOrder = canvasOrder; Scale = scale; }
        public SceneObject Object { get; }
        /// <summary>How much bigger than designed the element is drawn (the HUD scale on HUD canvases); text and corners follow it.</summary>
        public float Scale { get; }
        /// <summary>In reference units of the scaled canvas.</summary>
        public Rect Rect { get; }
        public int CanvasOrder { get; }
    }

    /// <summary>The elements of one outermost canvas: <see cref="Count"/> of them from <see cref="First"/> in <see cref="Elements"/>.</summary>
    public readonly record struct CanvasSpan(Canvas Canvas, int First, int Count);

    readonly ObjectRegistry _objects;
    List<Element> _elements = new(512), _previous = new(512);
    List<CanvasSpan> _spans = new(16), _previousSpans = new(16);
    // Per element of the last layout: the rectangle it was laid out in (unscaled), where its subtree ends, its span.
    readonly List<Rect> _parents = new(512);
    readonly List<int> _ends = new(512), _spanOf = new(512);
    int[] _marked = new int[512];
    readonly Dictionary<SceneObject, int> _index = new(512, ReferenceEqualityComparer.Instance);
    // UI components whose values changed since the last layout.
    readonly List<Component> _touched = new(1024);
    bool _touchedOverflow;
    const int MaxTouched = 8192;
    int _laidVersion = -1, _laidActivation = -1, _laidStructure = -1, _pass;
    int _screenW = 1280, _screenH = 720;
    float _hudScale = 1f, _textScale = 1f, _hintTop = DefaultHintStripTop;
    readonly List<Canvas> _canvases = new(16), _check = new(16);
    readonly List<Canvas> _live = new(16);
    readonly List<Button> _focusable = new(64);
    Button? _pressed;
    DragArea? _drag;
    Vector2 _lastPointer;
    int _focusIndex = -1;

    internal UiSystem(ObjectRegistry objects) { _objects = objects; }

    /// <summary>Size of the canvases marked <see cref="Canvas.FollowsHudScale"/> (the player's HUD scale).</summary>
    public float HudScale { get => _hudScale; set { if (_hudScale != value) { _hudScale = value; Restructure(); } } }
    /// <summary>Every label's text size is multiplied by this (the player's text size).</summary>
    public float TextScale { get => _textScale; set { if (_textScale != value) { _textScale = value; Restructure(); } } }

    /// <summary>How far up from the bottom (reference units, before the HUD scale) the hint strip reaches; subtitles sit above it.</summary>
    public float HintStripTop { get => _hintTop; set { if (_hintTop != value) { _hintTop = value; Restructure(); } } }
    public const float DefaultHintStripTop = 50f;

    public int ScreenWidth { get => _screenW; set { if (_screenW != value) { _screenW = value; Restructure(); } } }
    public int ScreenHeight { get => _screenH; set { if (_screenH != value) { _screenH = value; Restructure(); } } }

    /// <summary>
    /// Changes whenever anything the UI shows may have changed: a UI component's value, a canvas, the screen or the
    /// scales. Each outermost canvas says which of them changed in its <see cref="Canvas.ContentVersion"/>.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Changes when every canvas must be drawn anew (the screen, the scales, the canvases themselves).</summary>
    public int StructureVersion { get; private set; }

    /// <summary>The outermost canvases of the last <see cref="Layout"/>, in draw order, with their elements.</summary>
    public IReadOnlyList<CanvasSpan> Spans => _spans;

    /// <summary>How many times <see cref="Layout"/> laid the canvases out anew (it does nothing when nothing changed).</summary>
    public int Layouts { get; private set; }

    /// <summary>How many times <see cref="Layout"/> only brought the changed elements up to date (moved ones laid out again on their own).</summary>
    public int Patches { get; private set; }

    internal void Restructure() { Version++; StructureVersion++; }

    /// <summary>A UI component's value changed: its element (a moved one with what hangs from it) is brought up to date at the next layout.</summary>
    internal static void Touch(Component c)
    {
        if (c.Object is not { } o) return;
        var ui = o.Runtime.Ui;
        ui.Version++;
        if (ui._touched.Count < MaxTouched) ui._touched.Add(c);
        else ui._touchedOverflow = true;
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale => MathF.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight);
    /// <summary>Canvas size in reference units (wider than 1280 on wide windows).</summary>
    public Vector2 CanvasSize => new(ScreenWidth / Scale, ScreenHeight / Scale);

    /// <summary>Elements in draw order (back to front), from the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<Element> Elements => _elements;

    public Rect ToScreen(Rect r)
    {
        float s = Scale;
        return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>
    /// Brings the layout up to date when a UI value, the screen or what is on changed since the last time. While the
    /// same elements are on, only the changed ones are: a moved element is laid out again with what hangs from it,
    /// and each canvas's <see cref="Canvas.Changes"/> says which elements changed. Otherwise every canvas is laid out
    /// anew, and one whose elements came out different (one switched on or reparented) changes its
    /// <see cref="Canvas.ShapeVersion"/>.
    /// </summary>
    public void Layout()
    {
        if (_laidVersion == Version && _laidActivation == _objects.ActivationVersion) return;
        _pass++;
        bool full = _laidStructure != StructureVersion || _touchedOverflow
            || (_laidActivation != _objects.ActivationVersion && !SameElements());
        if (full || !PatchTouched()) FullLayout();
        else Patches++;
        _touched.Clear();
        _touchedOverflow = false;
        _laidVersion = Version;
        _laidActivation = _objects.ActivationVersion;
        _laidStructure = StructureVersion;
    }

    void FullLayout()
    {
        (_previous, _elements) = (_elements, _previous);
        (_previousSpans, _spans) = (_spans, _previousSpans);
        _elements.Clear();
        _spans.Clear();
        _parents.Clear(); _ends.Clear(); _spanOf.Clear();
        _index.Clear();
        TopCanvases(_canvases);
        var size = CanvasSize;
        foreach (var c in _canvases)
        {
            // A scaled canvas is laid out on a smaller (or larger) sheet and blown up: anchors stay at the edges.
            float k = c.FollowsHudScale ? Math.Clamp(HudScale, 0.25f, 4f) : 1f;
            int first = _elements.Count;
            Visit(c.Object, new Rect(0, 0, size.X / k, size.Y / k), c.SortOrder, k);
            _spans.Add(new CanvasSpan(c, first, _elements.Count - first));
            bool structure = _laidStructure != StructureVersion;
            if (structure || !SameObjectsAsBefore(_spans[^1], out var old))
            {
                c.ContentVersion++; c.ShapeVersion++; Version++;
                c.ChangedInPass = _pass;
                c.Changes.Reset(c.ContentVersion);
            }
            else
            {
                // The same elements: those that moved or grew are changes like any other.
                for (int i = 0; i < old.Count; i++)
                {
                    var a = _previous[old.First + i];
                    var b = _elements[first + i];
                    if (a.Rect != b.Rect || a.Scale != b.Scale || a.CanvasOrder != b.CanvasOrder) Mark(first + i);
                }
            }
        }
        // Values changed while the elements stayed: those elements are listed again.
        for (int i = 0; i < _touched.Count; i++)
            if (_touched[i].Object is { } o && _index.TryGetValue(o, out int at) && _spans[_spanOf[at]].Canvas.ChangedInPass != _pass)
                MarkLooks(_touched[i], at);
        Layouts++;
    }

    /// <summary>The outermost canvases in draw order: stable by sort order, then creation.</summary>
    void TopCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _live)
        {
            // Nested canvases are drawn as part of their outer canvas.
            var o = c.Object;
            if (!UiParts.UnderCanvas(o.Parent)) into.Add(c);
        }
        into.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Object.CreationIndex.CompareTo(b.Object.CreationIndex));
    }

    /// <summary>True when the canvas has the same elements in the same order as in the layout before.</summary>
    bool SameObjectsAsBefore(CanvasSpan span, out CanvasSpan old)
    {
        foreach (var o in _previousSpans)
        {
            if (o.Canvas != span.Canvas) continue;
            old = o;
            if (o.Count != span.Count) return false;
            for (int i = 0; i < span.Count; i++)
                if (_previous[o.First + i].Object != _elements[span.First + i].Object) return false;
            return true;
        }
        old = default;
        return false;
    }

    /// <summary>
    /// True when what is on would give the same elements in the same order as the last layout (something was switched
    /// on or off, made or moved elsewhere in the world, not in the UI).
    /// </summary>
    bool SameElements()
    {
        TopCanvases(_check);
        if (_check.Count != _canvases.Count) return false;
        for (int i = 0; i < _check.Count; i++) if (_check[i] != _canvases[i]) return false;
        int at = 0;
        foreach (var c in _check) if (!SameTree(c.Object, ref at)) return false;
        return at == _elements.Count;
    }

    bool SameTree(SceneObject o, ref int at)
    {
        if (at >= _elements.Count || _elements[at].Object != o) return false;
        int start = at++;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveInHierarchy && !SameTree(child, ref at)) return false;
        }
        // The same order with another end is another tree (an element moved to the next parent up).
        return at == _ends[start];
    }

    /// <summary>Brings the touched elements up to date in place; false when the elements turn out different (lay out anew).</summary>
    bool PatchTouched()
    {
        for (int i = 0; i < _touched.Count; i++)
        {
            var c = _touched[i];
            if (c.Object is not { } o || !_index.TryGetValue(o, out int at)) continue;   // not on screen
            if (c is RectTransform)
            {
                int next = at;
                if (!Relayout(o, _parents[at], ref next)) return false;
            }
            else MarkLooks(c, at);
        }
        return true;
    }

    /// <summary>A button's state greys or tints what it holds; other values show on their own element only.</summary>
    void MarkLooks(Component c, int at)
    {
        int end = c is Button ? _ends[at] : at + 1;
        for (int i = at; i < end; i++) Mark(i);
    }

    /// <summary>Lays out an element and what hangs from it again, in place, marking those whose rectangle changed.</summary>
    bool Relayout(SceneObject o, Rect parent, ref int at)
    {
        if (at >= _elements.Count || _elements[at].Object != o) return false;
        var e = _elements[at];
        var rt = UiParts.Of(o).Rect;
        var rect = rt != null ? rt.Layout(parent) : parent;
        if (rt != null) rt.ComputedRect = rect;
        float k = e.Scale;
        var scaled = Scaled(rect, k);
        _parents[at] = parent;
        if (scaled != e.Rect)
        {
            _elements[at] = new Element(o, scaled, e.CanvasOrder, k);
            Mark(at);
        }
        at++;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveInHierarchy && !Relayout(child, rect, ref at)) return false;
        }
        return true;
    }

    /// <summary>Notes element <paramref name="i"/> as changed in its canvas (once a pass).</summary>
    void Mark(int i)
    {
        if (i >= _marked.Length) Array.Resize(ref _marked, Math.Max(i + 1, _marked.Length * 2));
        if (_marked[i] == _pass) return;
        _marked[i] = _pass;
        var span = _spans[_spanOf[i]];
        var c = span.Canvas;
        if (c.ChangedInPass != _pass)
        {
            c.ChangedInPass = _pass;
            c.ContentVersion++;
            Version++;
            c.Changes.Trim(c.ContentVersion);
        }
        c.Changes.Add(i - span.First, c.ContentVersion);
    }

    static Rect Scaled(Rect r, float k) => k == 1f ? r : new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    void Visit(SceneObject o, Rect parent, int order, float k)
    {
        var rt = UiParts.Of(o).Rect;
        var rect = rt != null ? rt.Layout(parent) : parent;
        if (rt != null) rt.ComputedRect = rect;
        int at = _elements.Count;
        _elements.Add(new Element(o, Scaled(rect, k), order, k));
        _parents.Add(parent);
        _ends.Add(0);
        _spanOf.Add(_spans.Count);
        _index[o] = at;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveInHierarchy) Visit(child, rect, order, k);
        }
        _ends[at] = _elements.Count;
    }

    /// <summary>Topmost active element under a point in reference units that has a component of kind T, interactable if a button.</summary>
    public T? HitTest<T>(Vector2 point) where T : Component
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!e.Rect.Contains(point)) continue;
            var btn = e.Object.GetComponent<Button>();
            if (btn != null && btn.Enabled)
            {
                if (typeof(T) == typeof(Button)) return btn.Interactable ? (T)(Component)btn : null;
                // An interactable button above a drag area takes the pointer.
                if (btn.Interactable) return null;
            }
            var hit = e.Object.GetComponent<T>();
            if (hit != null && hit.Enabled) return hit;
            // Opaque panels with an image block what is below them.
            if (e.Object.GetComponent<Image>() is { } img && img.Color.A > 0.05f && img.Enabled && BlocksPointer(e.Object)) return null;
        }
        return null;
    }

    static bool BlocksPointer(SceneObject o) => o.GetComponent<PointerBlocker>() != null;

    /// <summary>Routes the pointer and keys of this frame. Skipped while the pointer is locked (mission play).</summary>
    void IUiSystem.ProcessInput(InputState input) => ProcessInput(input);
    void IUiSystem.OnSceneChanged() => OnSceneChanged();

    internal void ProcessInput(InputState input)
    {
        Layout();
        UpdateHover(input);
        // A locked pointer means play; a rebinding that listens takes the mouse buttons for itself.
        if (input.PointerLocked || input.Listening) { ReleaseAll(); return; }
        float s = Scale;
        var p = input.MousePosition / s;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = HitTest<Button>(p);
            if (_pressed != null) _pressed.Pressed = true;
            else
            {
                _drag = HitTest<DragArea>(p);
                if (_drag != null) { _drag.Dragging = true; _lastPointer = p; }
            }
        }
        if (_drag != null && input.GetMouseButton(MouseButton.Left))
        {
            if (input.MouseDelta != Vector2.Zero || p != _lastPointer) _drag.RaiseDrag();
            _lastPointer = p;
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var released = _pressed;
            _pressed = null;
            if (released != null)
            {
                released.Pressed = false;
                if (HitTest<Button>(p) == released) released.Click();
            }
            if (_drag != null) { var d = _drag; _drag = null; d.Dragging = false; d.RaiseEndDrag(); }
        }
        ProcessKeys(input);
    }

    void UpdateHover(InputState input)
    {
        var p = input.MousePosition / Scale;
        var hover = input.PointerLocked ? null : HitTest<Button>(p);
        for (int i = 0; i < _elements.Count; i++)
        {
            var b = UiParts.Of(_elements[i].Object).Button;
            if (b != null) b.Hovered = b == hover;
        }
    }

    void ReleaseAll()
    {
        if (_pressed != null) { _pressed.Pressed = false; _pressed = null; }
        if (_drag != null) { var d = _drag; _drag = null; d.Dragging = false; d.RaiseEndDrag(); }
    }

    void ProcessKeys(InputState input)
    {
        bool down = input.MenuDown, up = input.MenuUp, left = input.MenuLeft, right = input.MenuRight;
        bool press = input.MenuConfirm;
        if (!down && !up && !left && !right && !press) return;
        _focusable.Clear();
        int top = TopCanvasOrder();
        for (int i = 0; i < _elements.Count; i++)
        {
            var b = _elements[i].Object.GetComponent<Button>();
            if (b != null && b.Interactable && b.Focusable && b.Enabled && _elements[i].CanvasOrder == top) _focusable.Add(b);
        }
        if (_focusable.Count == 0) return;
        var current = _focusIndex >= 0 && _focusIndex < _focusable.Count ? _focusable[_focusIndex] : null;
        if (current == null || !current.Focused) _focusIndex = _focusable.FindIndex(static b => b.Focused);
        current = _focusIndex >= 0 ? _focusable[_focusIndex] : null;
        // Left and Right change the value of a focused slider or switch; elsewhere they walk the focus too.
        if ((left || right) && current?.Object.GetComponent<Stepper>() is { Enabled: true } stepper)
        {
            stepper.Step(right ? 1 : -1);
            return;
        }
        bool next = down || right, prev = up || left;
        if (next || prev)
        {
            if (current != null) current.Focused = false;
            _focusIndex = _focusIndex < 0 ? (next ? 0 : _focusable.Count - 1) : (_focusIndex + (next ? 1 : -1) + _focusable.Count) % _focusable.Count;
            _focusable[_focusIndex].Focused = true;
        }
        else if (press && current != null)
        {
            current.Click();
        }
    }

    /// <summary>Puts the keyboard focus on <paramref name="button"/> (a screen opening with its first row chosen).</summary>
    public void Focus(Button? button)
    {
        for (int i = 0; i < _elements.Count; i++)
            if (_elements[i].Object.GetComponent<Button>() is { } b && b != button) b.Focused = false;
        foreach (var b in _focusable) if (b != button) b.Focused = false;
        if (button != null) button.Focused = true;
        _focusIndex = -1;
    }

    int TopCanvasOrder()
    {
        int top = int.MinValue;
        foreach (var c in _canvases) if (c.TakesFocus) top = Math.Max(top, c.SortOrder);
        return top;
    }

    internal void AddCanvas(Canvas c) { if (!_live.Contains(c)) _live.Add(c); Restructure(); }
    internal void RemoveCanvas(Canvas c) { _live.Remove(c); Restructure(); }

    internal void OnSceneChanged()
    {
        _pressed = null; _drag = null; _focusIndex = -1;
        _elements.Clear();
        _spans.Clear();
        Restructure();
    }
}

/// <summary>Marks a UI panel whose image stops clicks from reaching what lies beneath it (modal panels).</summary>
public sealed class PointerBlocker : Component { }
