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
    /// <summary>A screen with hints of its own (the pause screen): while it is up the strip steps aside, so one set shows.</summary>
    public SceneObject? CoveredBy;

    int _seen = int.MinValue;

    /// <summary>Room the strip needs at the bottom: its width plus the health and ammunition panels beside it.</summary>
    const float NeededWidth = 600f + 2f * (24f + 300f + 8f);
    const float LowY = -6f, LiftedY = -146f;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    protected override void OnDisable()
    {
        if (Panel != null) Runtime.Ui.HintStripTop = UiSystem.DefaultHintStripTop;
        _seen = int.MinValue;
    }

    void Refresh()
    {
        var settings = Runtime.Services.Get<GameSettings>();
        var table = Input.Bindings;
        bool covered = CoveredBy != null && CoveredBy.ActiveInHierarchy;
        bool on = (settings == null || settings.On(OptionId.HintStrip)) && !covered;
        // A larger HUD leaves no room between the bottom panels: the strip then sits above them.
        bool fits = Runtime.Ui.CanvasSize.X / MathF.Max(0.25f, Runtime.Ui.HudScale) >= NeededWidth;
        int seen = table.Version * 16 + Input.DeviceVersion * 4 + (on ? 1 : 0) + (fits ? 2 : 0) + (int)Input.LastDevice * 65536;
        if (seen == _seen) return;
        _seen = seen;
        var (move, more) = ControlHints.Rows(table, Input.LastDevice);
        if (Move != null) Move.Text = move;
        if (More != null) More.Text = more;
        if (Line != null) Line.Text = move + "   " + more;
        Panel?.SetActive(on);
        if (Panel?.GetComponent<RectTransform>() is { } rect)
        {
            rect.Offset = new System.Numerics.Vector2(rect.Offset.X, fits ? LowY : LiftedY);
            Runtime.Ui.HintStripTop = on ? -rect.Offset.Y + rect.Size.Y : UiSystem.DefaultHintStripTop;
        }
    }
}
