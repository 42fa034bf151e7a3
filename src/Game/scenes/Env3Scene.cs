using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Game.Scenes.Worlds.Desert;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes;

/// <summary>"Env_3", episode 1's mission scene: the desert compound and its twenty missions.</summary>
public static class Env3Scene
{
    public const string Name = Frontend.SceneNames.Episode1Mission;

    // The intro's guard post stands east of the approach road, its door facing the flight camera's last heading.
    static readonly System.Numerics.Vector3 IntroAt = new(20f, 0.778f, 66f);
    const float IntroYaw = -152f;
    // The patrol's route runs corner to corner over the compound.
    static readonly System.Numerics.Vector3 PatrolAt = new(-48.8f, 42f, -14f);

    /// <summary>The check an edited layout file is held to.</summary>
    public static LayoutCheck Check() => LayoutCheck.OverOwnScenery(r => DesertCompound.Build(r), DesertCompound.Bound, DesertCompound.Bound);

    public static void Build(Runtime rt)
    {
        rt.Environment = DesertCompound.Environment();
        Prefabs.Props.Sun(rt, rt.Environment.SunColor, 1.15f);
        DesertCompound.Build(rt);
        var intro = Prefabs.IntroCutscene.Begin(rt);
        var layouts = MissionLayouts.Load(rt, 1, Check);
        var gc = MissionRig.Build(rt, layouts, withBombs: false);
        MissionProps.PlaceEnv3(rt, gc, gc.FpsPlyer!);
        // Red smoke by the main gate when the mission begins, gone after half a minute.
        Prefabs.SignalSmoke.Build(rt, null, "GateSmoke", new System.Numerics.Vector3(6f, 0f, 46f), 30f);
        intro.Finish(rt, IntroAt, IntroYaw);
        Prefabs.SkyTraffic.Patrol(rt, PatrolAt);
    }
}
