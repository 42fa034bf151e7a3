using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The global sound switch shared by the main menu, the team-members screen and the pause screen:
/// the master volume and the menus' flag move together, and the two switch objects show the state.
/// </summary>
public static class SoundSwitch
{
    public static void TurnOn(Runtime runtime, SceneObject? soundOn, SceneObject? soundOff)
    {
        soundOn?.SetActive(true);
        soundOff?.SetActive(false);
        runtime.Audio.MasterVolume = 1f;
        GameManager.Instance.IsSoundPlaying = true;
    }

    public static void TurnOff(Runtime runtime, SceneObject? soundOn, SceneObject? soundOff)
    {
        soundOn?.SetActive(false);
        soundOff?.SetActive(true);
        runtime.Audio.MasterVolume = 0f;
        GameManager.Instance.IsSoundPlaying = false;
    }

    /// <summary>Shows the switch as the flag says, without touching the volume.</summary>
    public static void Show(bool on, SceneObject? soundOn, SceneObject? soundOff)
    {
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
    }
}
