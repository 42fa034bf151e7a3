using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>Leaving the game: the store is written out first, then the host is asked to end.</summary>
public static class AppQuit
{
    public static void Now(Runtime runtime)
    {
        runtime.Store.Flush();
        runtime.RequestQuit();
    }
}
