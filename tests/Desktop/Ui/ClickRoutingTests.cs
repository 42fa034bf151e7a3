/*
 * Drives a headless runtime with scripted mouse input and checks which callbacks the UI makes. The
 * constructor builds one canvas and a Recorder, Add places buttons that report their names to it,
 * and ClickAt plays a click over several steps. The tests then compare the recorded calls, in
 * order, with what should have been reached.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Tests.Ui;

#pragma warning disable IDE0051 // operations here are reached by name (buttons, delayed calls), never called directly

/// <summary>
/// A click reaches one thing: the topmost button under the pointer, if it can be pressed; a drag reaches the drag
/// area under the pointer unless a button covers it. A locked pointer (mission play) clicks nothing.
/// </summary>
public class ClickRoutingTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Receives the name that Add bound to the button, so the list tells which button was
        /// pressed and in what order.
        /// </summary>
        void Press(string who) => Calls.Add(who);
        void Drag() => Calls.Add("drag");
        void EndDrag() => Calls.Add("end-drag");
    }

    readonly Runtime _rt = new(new RuntimeOptions());
    readonly ScriptedInputSource _input;
    readonly Recorder _rec;
    readonly SceneObject _canvas;

    public ClickRoutingTests()
    {
        // The tests steer the mouse through the runtime's own source; the cast throws if default
        // options give another kind.
        _input = (ScriptedInputSource)_rt.Input.Source;
        _rec = _rt.CreateObject("Recorder").AddComponent(new Recorder());
        _canvas = _rt.CreateObject("Canvas");
        _canvas.AddComponent(new Canvas());
    }

    /// <summary>
    /// With zero anchor and pivot, x and y are the corner with the smallest coordinates: 100, 100,
    /// 200, 100 covers x 100 to 300 and y 100 to 200. Without a parent the button goes on the
    /// shared canvas.
    /// </summary>
    Button Add(string name, float x, float y, float w, float h, bool interactable = true, SceneObject? parent = null)
    {
        var o = _rt.CreateObject(name, parent ?? _canvas);
        o.AddComponent(RectTransform.Anchored(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero));
        o.AddComponent(new Image { Color = Color.White });
        var b = o.AddComponent(new Button { Interactable = interactable });
        b.Bind(_rec, "Press", name);
        return b;
    }

    /// <summary>
    /// Moving, pressing and releasing each get a step of their own, because the runtime sees only
    /// the state held when it steps.
    /// </summary>
    void ClickAt(float x, float y)
    {
        _input.MousePosition = new Vector2(x, y);
        _rt.Step(0.016f);
        _input.HoldButton(MouseButton.Left, true);
        _rt.Step(0.016f);
        _input.HoldButton(MouseButton.Left, false);
        _rt.Step(0.016f);
    }

    [Fact]
    public void Only_the_topmost_button_under_the_pointer_is_pressed()
    {
        Add("Under", 100, 100, 200, 100);
        Add("Over", 150, 120, 200, 100);
        ClickAt(200, 150);   // both cover this point
        ClickAt(110, 110);   // only the lower one here
        // Under ends at y 200 and Over at y 220, so y 210 lies in Over alone.
        ClickAt(340, 210);   // only the upper one here
        ClickAt(600, 600);   // nothing
        Assert.Equal(new[] { "Over", "Under", "Over" }, _rec.Calls);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_takes_its_click_to_nobody()
    {
        Add("Under", 100, 100, 200, 100);
        var over = Add("Over", 150, 120, 200, 100, interactable: false);
        ClickAt(200, 150);
        Assert.Empty(_rec.Calls);          // the disabled one is what the player sees there
        over.Interactable = true;
        ClickAt(200, 150);
        // A single entry also shows that the earlier click was dropped, not kept until the button
        // was enabled.
        Assert.Equal(new[] { "Over" }, _rec.Calls);
    }

    [Fact]
    public void Later_canvases_with_higher_sort_order_win_and_scale_is_respected()
    {
        Add("Low", 100, 100, 200, 100);
        var high = _rt.CreateObject("HighCanvas");
        high.AddComponent(new Canvas { SortOrder = 5 });
        Add("High", 100, 100, 200, 100, parent: high);
        _rt.Ui.ScreenWidth = 1920; _rt.Ui.ScreenHeight = 1080;
        ClickAt(150 * 1.5f, 150 * 1.5f);   // window pixels at 1.5x
        // Window pixel 135 is 90 on the canvas, left of the buttons' edge at 100. Taken unscaled,
        // 135 would fall inside them and add a second press.
        ClickAt(90 * 1.5f, 90 * 1.5f);     // just outside both
        Assert.Equal(new[] { "High" }, _rec.Calls);
    }

    [Fact]
    public void Drags_go_to_the_drag_area_unless_a_button_covers_it_and_a_locked_pointer_clicks_nothing()
    {
        var area = _rt.CreateObject("Area", _canvas);
        area.AddComponent(RectTransform.Anchored(Vector2.Zero, new Vector2(0, 0), new Vector2(600, 400), Vector2.Zero));
        var drag = area.AddComponent(new DragArea());
        drag.OnDrag.Add(new CallBinding(_rec, "Drag"));
        drag.OnEndDrag.Add(new CallBinding(_rec, "EndDrag"));
        // Lies wholly inside the drag area, covering x 400 to 500 and y 300 to 350, clear of the
        // drag that starts at 100, 100.
        Add("OnTop", 400, 300, 100, 50);

        _input.MousePosition = new Vector2(100, 100);
        _rt.Step(0.016f);
        _input.HoldButton(MouseButton.Left, true);
        _rt.Step(0.016f);
        _input.MousePosition = new Vector2(140, 100);
        // Position and delta are separate inputs, so both are set to describe the same move of 40
        // pixels.
        _input.AddMouseDelta(new Vector2(40, 0));
        _rt.Step(0.016f);
        _input.HoldButton(MouseButton.Left, false);
        _rt.Step(0.016f);
        // One "drag" only: holding the button without moving, in the step before, reports nothing.
        Assert.Equal(new[] { "drag", "end-drag" }, _rec.Calls);

        _rec.Calls.Clear();
        ClickAt(420, 320);
        Assert.Equal(new[] { "OnTop" }, _rec.Calls);

        _rec.Calls.Clear();
        // The same click pressed OnTop just above, so the empty list can only come from the lock.
        _rt.Input.SetPointerMode(lockedAndHidden: true);
        ClickAt(420, 320);
        Assert.Empty(_rec.Calls);
    }
}
