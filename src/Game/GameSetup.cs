using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Hooks;
using Nightjar.Platform.Replay;

namespace Nightjar.Game;

/// <summary>The game's wiring into the platform: the handlers of the kits' hook points and the counters a replay checks.</summary>
public static class GameSetup
{
    public static void Install(Runtime rt)
    {
        CombatHooks.Install(rt, new MissionHooks(rt));
        rt.Services.Set<IMissionCounters>(new MissionCountersView());
    }
}
