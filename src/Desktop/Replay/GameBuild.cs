using Nightjar.Game;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Replay;

namespace Nightjar.Desktop.Replay;

/// <summary>The id of this build of the game, as recordings carry it.</summary>
public static class GameBuild
{
    static string? s_id;

    /// <summary>From the assemblies that play: the platform, the game and the host that feeds them.</summary>
    public static string Id => s_id ??= BuildId.Of(typeof(Runtime).Assembly, typeof(GameSetup).Assembly, typeof(GameBuild).Assembly);
}
