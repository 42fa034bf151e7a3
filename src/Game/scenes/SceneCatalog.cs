using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes;

/// <summary>Every scene of the build, registered by its exact name. The first one is where the game starts.</summary>
public static class SceneCatalog
{
    public const string FirstScene = "Sandbox";

    public static void RegisterAll(Runtime rt)
    {
        rt.Scenes.Register("Sandbox", SandboxScene.Build);
    }
}
