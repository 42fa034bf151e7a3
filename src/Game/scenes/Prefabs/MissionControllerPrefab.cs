using Nightjar.Game.Gameplay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The object "GameController": the controller, its voice source (the good-luck line, kept off until the
/// controller switches it on; the what-is-that line plays over it) and the eagle call "Eaglesound".
/// The scene fills in the rest of the fields (levels, spawn points, player) and builds the HUD.
/// </summary>
public static class MissionControllerPrefab
{
    public static GameController Build(Runtime rt)
    {
        var o = rt.CreateObject(GameController.ObjectName);
        var gc = o.AddComponent(new GameController { WhatisThat = Sounds.VoiceWhatIsThat });
        o.AddComponent(new AudioSource { Clip = Sounds.VoiceGoodLuck, PlayOnEnable = true, Enabled = false });
        var eagle = rt.CreateObject("Eaglesound", o);
        eagle.AddComponent(new AudioSource { Clip = Sounds.EagleCry, PlayOnEnable = true });
        eagle.SetActive(false);
        gc.Eaglesound = eagle;
        return gc;
    }
}
