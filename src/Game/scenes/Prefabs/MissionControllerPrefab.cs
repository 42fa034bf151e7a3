using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The object "GameController": the controller, its voice source (the good-luck line, kept off until the
/// controller switches it on; the what-is-that line plays over it) and the eagle call "Eaglesound".
/// The scene fills in the rest: <c>Levels</c> and <c>Spawnpoints</c> (20 each), <c>InstanceObjects</c>
/// (the "Instaniateobjects" group), the player through <see cref="AttachPlayer"/>, and the HUD with
/// <see cref="MissionHud.Build"/>.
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

    /// <summary>Points the controller at the kit's player: its body, its weapon view "FPS Weapons" and a starting weapon entry.</summary>
    public static void AttachPlayer(GameController gc, SceneObject player)
    {
        gc.FpsPlyer = player;
        var weapons = player.FindChild(WeaponList.ObjectName);
        gc.fpsWeapon = weapons;
        weapons?.AddComponent(new Frontend.Shop.WeaponFinishHook());
        gc.CurrentWeapon = weapons?.FindChild(WeaponHolder.ObjectName);
    }
}
