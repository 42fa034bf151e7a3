using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>One click binding: an operation name on a behaviour, with an optional int or string argument.</summary>
public readonly record struct CallBinding(Behaviour Target, string Method, object? Argument = null)
{
    public void Invoke()
    {
        if (Target.IsDestroyed) return;
        Target.Runtime.Names.Call(Target, Method, Argument);
    }
}

/// <summary>A clickable UI element. Clicks call every binding in order; a non-interactable button ignores them.</summary>
public sealed class Button : Component
{
    bool _interactable = true, _hovered, _pressed, _focused;

    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; UiSystem.Touch(this); } } }
    /// <summary>False for small helpers (a slider's arrows) that the keyboard focus passes by.</summary>
    public bool Focusable = true;
    public readonly List<CallBinding> OnClick = new();

    /// <summary>Looks the host draws with: normal colour of the image, tinted for hover and press.</summary>
    public bool Hovered { get => _hovered; internal set { if (_hovered != value) { _hovered = value; UiSystem.Touch(this); } } }
    public bool Pressed { get => _pressed; internal set { if (_pressed != value) { _pressed = value; UiSystem.Touch(this); } } }
    public bool Focused { get => _focused; set { if (_focused != value) { _focused = value; UiSystem.Touch(this); } } }

    protected internal override void OnEnable() => UiSystem.Touch(this);
    protected internal override void OnDisable() => UiSystem.Touch(this);

    public Button Bind(Behaviour target, string method, object? argument = null)
    {
        OnClick.Add(new CallBinding(target, method, argument));
        return this;
    }

    /// <summary>Raised after the bindings (the host plays no sound itself; the game's bindings do).</summary>
    public event Action<Button>? Clicked;

    /// <summary>Presses the button as a click would; false when it is not interactable or not active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        // Copy: a binding may load a scene or change the list.
        var n = OnClick.Count;
        for (int i = 0; i < n && i < OnClick.Count; i++) OnClick[i].Invoke();
        Clicked?.Invoke(this);
        return true;
    }
}
