using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Game.Scenes.Worlds.Desert;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes;

/// <summary>"Env_3", episode 1's mission scene: the desert compound and its twenty missions.</summary>
public static class Env3Scene
{
    public const string Name = Frontend.SceneNames.Episode1Mission;

    public static void Build(Runtime rt)
    {
        rt.Environment = DesertCompound.Environment();
        Prefabs.Props.Sun(rt, rt.Environment.SunColor, 1.15f);
        DesertCompound.Build(rt);
        var gc = MissionRig.Build(rt, DesertSites.Plans(), withBombs: false);
        MissionProps.PlaceEnv3(rt, gc, gc.FpsPlyer!);
    }
}
