using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// HUD captions that name a key ("[V] WATCH VIDEO", "1  PRIMARY", the ESC under the pause button): each shows
/// the action's key as bound, or its pad button when the pad was used last. Remade only when either changes.
/// </summary>
public sealed class BoundKeyLabels : Behaviour
{
    public readonly record struct Entry(TextLabel Label, GameAction Action, string Before, string After);

    public Entry[] Entries = Array.Empty<Entry>();

    int _seen = int.MinValue;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        int seen = Input.Bindings.Version * 4 + (int)Input.LastDevice;
        if (seen == _seen) return;
        _seen = seen;
        bool pad = Input.LastDevice == InputDevice.Gamepad;
        foreach (var e in Entries)
        {
            var key = pad ? GamepadMap.Label(e.Action) : BindingLabels.Primary(Input.Bindings, e.Action);
            e.Label.Text = key.Length == 0 ? e.After.TrimStart() : e.Before + key + e.After;
        }
    }
}
