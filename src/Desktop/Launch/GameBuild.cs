using Nightjar.Game;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Replay;

namespace Nightjar.Desktop.Launch;

/// <summary>The id of this build of the game, as recordings carry it.</summary>
public static class GameBuild
{
    static string? s_id;

    /// <summary>From the assemblies that play (the platform, the game and the host that feeds them) and the shipped mission layouts.</summary>
    public static string Id => s_id ??= BuildId.Of([typeof(Runtime).Assembly, typeof(GameSetup).Assembly, typeof(GameBuild).Assembly], Layouts());

    static string[] Layouts() =>
        Directory.Exists(MissionLayouts.InstallFolder) ? Directory.GetFiles(MissionLayouts.InstallFolder, "*.json") : [];
}
