using Nightjar.Desktop.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;
using Raylib_cs;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Puts the player's options into effect in the window: volumes, background mute and pause, window mode and size,
/// vsync, frame cap, HUD and text scale. Runs each frame but works only when the options changed; the window is
/// moved only by a change made while the game runs (so a size given on the command line holds for the run).
/// </summary>
internal sealed class OptionsApplier
{
    readonly GameSettings _settings;
    readonly RaylibAudioDevice _audio;
    readonly FocusPause _focus;
    readonly FramePresenter _presenter;
    int _seen = int.MinValue;
    WindowMode _mode;
    int _resolution, _vsync;

    public OptionsApplier(GameSettings settings, RaylibAudioDevice audio, FocusPause focus, FramePresenter presenter)
    {
        _presenter = presenter;
        _settings = settings;
        _audio = audio;
        _focus = focus;
        _mode = settings.WindowMode;
        _resolution = settings.Index(OptionId.Resolution);
        _vsync = settings.Index(OptionId.VSync);
    }

    public void Update(Runtime rt)
    {
        var s = _settings;
        if (s.Version == _seen) return;
        _seen = s.Version;
        _audio.MixVolume = s.Value(OptionId.MasterVolume);
        _audio.MusicVolume = s.Value(OptionId.MusicVolume);
        _audio.EffectsVolume = s.Value(OptionId.EffectsVolume);
        _audio.VoiceVolume = s.Value(OptionId.VoiceVolume);
        _focus.Mute = s.On(OptionId.MuteWhenUnfocused);
        _focus.Pause = s.On(OptionId.PauseWhenUnfocused);
        rt.Ui.HudScale = s.Value(OptionId.HudScale);
        rt.Ui.TextScale = s.Value(OptionId.TextScale);
        Raylib.SetTargetFPS(s.FrameCap);
        _presenter.Cap = s.FrameCap;
        if (s.Index(OptionId.VSync) != _vsync)
        {
            _vsync = s.Index(OptionId.VSync);
            if (s.On(OptionId.VSync)) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (s.WindowMode != _mode || s.Index(OptionId.Resolution) != _resolution)
        {
            _mode = s.WindowMode;
            _resolution = s.Index(OptionId.Resolution);
            ApplyWindow(s);
        }
    }

    static void ApplyWindow(GameSettings s)
    {
        var (w, h) = s.Resolution;
        // Leave whatever mode the window is in, then enter the one asked for.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (s.WindowMode)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(w, h);
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
                break;
        }
    }
}
