using Nightjar.Game.Frontend;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes;

/// <summary>Every scene of the build, registered by its exact name. The first one is where the game starts.</summary>
public static class SceneCatalog
{
    public const string FirstScene = SceneNames.Splash;

    public static void RegisterAll(Runtime rt)
    {
        rt.Scenes.Register("Sandbox", SandboxScene.Build);
        rt.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        rt.Scenes.Register(LineupScene.Name, LineupScene.Build);
        Nightjar.Platform.Kits.Arena.KitArenaScene.Register(rt);
        rt.Scenes.Register(SceneNames.Splash, SplashScene.Build);
        rt.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        rt.Scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        rt.Scenes.Register(SceneNames.ModeSelection, ModeSelectionScene.Build);
        rt.Scenes.Register(SceneNames.GunSelection, GunSelectionScene.Build);
        rt.Scenes.Register(SceneNames.CharacterSelect, CharacterSelectScene.Build);
        rt.Scenes.Register(SceneNames.CharacterSelection, CharacterSelectionScene.Build);
        rt.Scenes.Register(Env3Scene.Name, Env3Scene.Build);
        rt.Scenes.Register(Env4Scene.Name, Env4Scene.Build);
    }
}
