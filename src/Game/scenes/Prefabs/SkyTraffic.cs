using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>Helicopters on their fixed routes: scenery that keeps the sky of a scene alive.</summary>
public static class SkyTraffic
{
    /// <summary>
    /// A helicopter flying to and fro, a minute each way, on the route of <see cref="HeliCopterMove"/> laid out from
    /// <paramref name="routeOrigin"/> (the route's local frame; its height is the flying height).
    /// </summary>
    public static SceneObject Patrol(Runtime rt, Vector3 routeOrigin)
    {
        var route = Empty(rt, null, "HelicopterRoute", routeOrigin);
        // Placed on the far end of the route, so the first leg is a full crossing.
        var heli = Helicopter.Build(rt, route, "HeliCopter", new Vector3(210.6f, 0f, 190f), Helicopter.TiltedMount);
        heli.AddComponent(new HeliCopterMove());
        return heli;
    }

    /// <summary>A helicopter circling a three-point loop, five seconds a leg, round <paramref name="routeOrigin"/>'s frame.</summary>
    public static SceneObject Circuit(Runtime rt, Vector3 routeOrigin)
    {
        var route = Empty(rt, null, "HelicopterCircuit", routeOrigin);
        var heli = Helicopter.Build(rt, route, "CircuitHelicopter", new Vector3(-85.49139f, 0f, 254.56076f), Helicopter.YawMount);
        heli.AddComponent(new TriAngularMove());
        return heli;
    }
}
