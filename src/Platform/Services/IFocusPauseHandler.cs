namespace Nightjar.Platform.Services;

/// <summary>
/// A scene's own pause. When the window loses focus the host looks for an active component that implements
/// this and calls it (a mission opens its pause menu); with none, the host holds the time scale at 0 until focus returns.
/// </summary>
public interface IFocusPauseHandler
{
    void PauseForFocusLoss();
}
