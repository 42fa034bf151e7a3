using Nightjar.Platform.Engine;
using Nightjar.Platform.Services;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Pauses and mutes the game while the window is in the background (each as the player chose). A scene with its own pause
/// (a component implementing <see cref="IFocusPauseHandler"/>) is asked to pause; otherwise the host holds
/// the time scale at 0 and gives the old value back when focus returns.
/// </summary>
internal sealed class FocusPause
{
    readonly Action<float> _setFocusVolume;
    bool _focused = true;
    bool _holding;
    float _savedScale = 1f;

    public FocusPause(Action<float> setFocusVolume) { _setFocusVolume = setFocusVolume; }

    public bool Holding => _holding;
    /// <summary>The player's choices: silence and hold the game while in the background.</summary>
    public bool Mute { get; set; } = true;
    public bool Pause { get; set; } = true;

    public void Update(Runtime rt, bool focused)
    {
        if (focused == _focused)
        {
            if (_holding) rt.Time.TimeScale = 0f;   // scene code may have reset it meanwhile
            return;
        }
        _focused = focused;
        if (!focused)
        {
            if (Mute)
            {
                _setFocusVolume(0f);
                rt.Audio.FocusVolume = 0f;
            }
            if (!Pause) return;
            var handler = FindHandler(rt);
            if (handler != null) handler.PauseForFocusLoss();
            else
            {
                _savedScale = rt.Time.TimeScale;
                rt.Time.TimeScale = 0f;
                _holding = true;
            }
        }
        else
        {
            _setFocusVolume(1f);
            rt.Audio.FocusVolume = 1f;
            if (_holding) { rt.Time.TimeScale = _savedScale; _holding = false; }
        }
    }

    static IFocusPauseHandler? FindHandler(Runtime rt)
    {
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].ActiveInHierarchy) continue;
            var comps = all[i].AllComponents;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is IFocusPauseHandler h && comps[k].IsActiveAndEnabled) return h;
        }
        return null;
    }
}
