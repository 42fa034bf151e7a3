using Nightjar.Game.Frontend;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes;

/// <summary>
/// Every scene of the build, registered by its exact name: the game's own, where the player goes, and the
/// development catalogue (test and showcase scenes), reached only with --scene. The first is where the game starts.
/// </summary>
public static class SceneCatalog
{
    public const string FirstScene = SceneNames.Splash;

    /// <summary>The scenes the game itself never loads: for tests, benchmarks and a look at the parts.</summary>
    public static readonly IReadOnlyList<string> DevelopmentScenes = [SandboxScene.Name, ShowcaseScene.Name, LineupScene.Name, Nightjar.Platform.Kits.Arena.KitArenaScene.Name];

    public static bool IsDevelopment(string name) => DevelopmentScenes.Contains(name);

    public static void RegisterAll(Runtime rt)
    {
        RegisterGame(rt);
        RegisterDevelopment(rt);
    }

    public static void RegisterDevelopment(Runtime rt)
    {
        rt.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        rt.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        rt.Scenes.Register(LineupScene.Name, LineupScene.Build);
        Nightjar.Platform.Kits.Arena.KitArenaScene.Register(rt);
    }

    public static void RegisterGame(Runtime rt)
    {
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
