using Nightjar.Desktop.Window;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Replay;

/// <summary>
/// What the window host does to the game before each frame, done again for a run recorded in a window: the
/// HUD and text scale of the options (they move the buttons under the pointer) and the pause while the
/// window was in the background, from the focus the recording holds.
/// </summary>
internal sealed class RecordedWindowHost
{
    readonly GameSettings _settings;
    readonly FocusPause _focus = new(_ => { });

    RecordedWindowHost(GameSettings settings) { _settings = settings; }

    /// <summary>Null for a headless recording: the headless host does none of this.</summary>
    public static RecordedWindowHost? For(RecordingHeader header, GameBoot boot) =>
        header.Host == "window" ? new RecordedWindowHost(boot.Settings) : null;

    public void BeforeStep(Runtime rt, FrameRecord frame)
    {
        rt.Ui.HudScale = _settings.Value(OptionId.HudScale);
        rt.Ui.TextScale = _settings.Value(OptionId.TextScale);
        _focus.Mute = _settings.On(OptionId.MuteWhenUnfocused);
        _focus.Pause = _settings.On(OptionId.PauseWhenUnfocused);
        _focus.Update(rt, frame.Input.HasFocus);
    }
}
