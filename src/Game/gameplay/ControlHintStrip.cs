using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Keeps the HUD's hint strip (and the pause screen's hint line) true to the bindings and to the device the player
/// used last, and hides the strip when the player turned hints off. Texts are remade only when one of those changes.
/// </summary>
public sealed class ControlHintStrip : Behaviour
{
    public TextLabel? Move;
    public TextLabel? More;
    /// <summary>One line with both rows (the pause screen).</summary>
    public TextLabel? Line;
    /// <summary>The strip's backing panel, shown only with hints on.</summary>
    public SceneObject? Panel;

    int _seen = int.MinValue;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        var settings = Runtime.Services.Get<GameSettings>();
        var table = Input.Bindings;
        bool on = settings == null || settings.On(OptionId.HintStrip);
        int seen = table.Version * 8 + Input.DeviceVersion * 2 + (on ? 1 : 0) + (int)Input.LastDevice * 4096;
        if (seen == _seen) return;
        _seen = seen;
        var (move, more) = ControlHints.Rows(table, Input.LastDevice);
        if (Move != null) Move.Text = move;
        if (More != null) More.Text = more;
        if (Line != null) Line.Text = move + "   " + more;
        Panel?.SetActive(on);
    }
}
