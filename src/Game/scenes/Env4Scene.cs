using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Game.Scenes.Worlds.City;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes;

/// <summary>"Env_4", episode 2's mission scene: the city quarter round the car park and its twenty missions.</summary>
public static class Env4Scene
{
    public const string Name = Frontend.SceneNames.Episode2Mission;

    /// <summary>The check an edited layout file is held to.</summary>
    public static LayoutCheck Check() => LayoutCheck.OverOwnScenery(r => CityBlock.Build(r), CityBlock.EdgeX, CityBlock.EdgeZ);

    public static void Build(Runtime rt)
    {
        rt.Environment = CityBlock.Environment();
        Prefabs.Props.Sun(rt, rt.Environment.SunColor, 1f);
        CityBlock.Build(rt);
        var layouts = MissionLayouts.Load(rt, 2, Check);
        var gc = MissionRig.Build(rt, layouts, withBombs: true);
        MissionProps.PlaceEnv4(rt, gc, gc.FpsPlyer!);
        // A helicopter crossing corner to corner, well above the towers.
        Prefabs.SkyTraffic.Patrol(rt, new System.Numerics.Vector3(-48.8f, 64f, -14f));
    }
}
