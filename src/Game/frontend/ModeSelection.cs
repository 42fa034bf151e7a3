using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>The small screen after a mission: back to the menu or on to the weapons.</summary>
public sealed class ModeSelection : Behaviour
{
    public void MainMenu()
    {
        SoundManager.instance?.OnButtonPressedSound();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void GunSelcetion()
    {
        SoundManager.instance?.OnButtonPressedSound();
        Runtime.Scenes.Load(SceneNames.GunSelection);
    }
}
