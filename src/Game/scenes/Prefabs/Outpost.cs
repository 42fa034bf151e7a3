/*
 * Builds the whole outpost from primitive shapes at fixed coordinates: first the sky, fog and sun,
 * then the ground, buildings, walls and loose props under one root object. Small helpers make the
 * composite pieces, each under its own empty parent, so their coordinates are local and a piece
 * can be moved or turned as a unit. Shape helpers and most scenery materials come from Props
 * through the static using. The environment and the sun are set on the runtime rather than under
 * the returned root, so removing the root does not undo them.
 */
using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>A small desert outpost at dusk: the live scenery behind the menus.</summary>
public static class Outpost
{
    public static SceneObject Build(Runtime rt)
    {
        // Replaces the runtime's environment as a whole. Seen from the middle, the ground ends 80
        // units away, inside the fog range of 30 to 140, which softens its edge.
        rt.Environment = new SceneEnvironment
        {
            SkyTop = Color.FromHex(0x1d2a4a),
            SkyHorizon = Color.FromHex(0xe39a5c),
            FogColor = Color.FromHex(0xb98466),
            FogStart = 30f,
            FogEnd = 140f,
            SunDirection = Vector3.Normalize(new Vector3(-0.7f, -0.35f, -0.4f)),
            SunColor = new Color(1f, 0.78f, 0.55f),
            AmbientSky = new Color(0.38f, 0.4f, 0.55f),
            AmbientGround = new Color(0.3f, 0.24f, 0.2f),
        };
        // Repeats the environment's SunColor; change both together to keep the light and the sky
        // settings in agreement.
        Sun(rt, new Color(1f, 0.78f, 0.55f), 1.1f);

        var root = rt.CreateObject("Outpost");
        // The slab is 0.1 thick and centred at -0.05, so its top lies at y = 0. The pieces below
        // count on that when they use half their height as y.
        Box(rt, root, "Ground", Ground, new Vector3(0, -0.05f, 0), new Vector3(160, 0.1f, 160), isStatic: true);

        Barracks(rt, root, "BarracksA", new Vector3(-9, 0, -6), 0f, Brick);
        Barracks(rt, root, "BarracksB", new Vector3(8, 0, -9), 90f, Concrete);
        Barracks(rt, root, "Depot", new Vector3(10, 0, 7), 20f, Concrete);
        Tower(rt, root, new Vector3(-3, 0, 9));

        // The compound wall, with a gap for the gate.
        for (int i = -5; i <= 5; i++)
        {
            // Leaving out the middle segment opens both the north and the south wall from x =
            // -1.65 to 1.65. The other segments are 3.1 wide at a spacing of 3.2, so a seam of 0.1
            // shows between them.
            if (i == 0) continue;
            Box(rt, root, "WallNorth" + i, Concrete, new Vector3(i * 3.2f, 1.1f, -18), new Vector3(3.1f, 2.2f, 0.4f), isStatic: true);
            Box(rt, root, "WallSouth" + i, Concrete, new Vector3(i * 3.2f, 1.1f, 18), new Vector3(3.1f, 2.2f, 0.4f), isStatic: true);
        }
        for (int i = -5; i <= 5; i++)
        {
            Box(rt, root, "WallWest" + i, Concrete, new Vector3(-18, 1.1f, i * 3.2f), new Vector3(0.4f, 2.2f, 3.1f), isStatic: true);
            Box(rt, root, "WallEast" + i, Concrete, new Vector3(18, 1.1f, i * 3.2f), new Vector3(0.4f, 2.2f, 3.1f), isStatic: true);
        }

        Truck(rt, root, new Vector3(2.5f, 0, -2), 35f);
        for (int i = 0; i < 6; i++)
        {
            // Sizes alternate between 1 and 1.2, and using s / 2 as the height keeps each crate
            // standing on the ground. Crate3, for example, is 1.2 wide at x = -0.1, z = 3.2,
            // turned by 51 degrees.
            float s = 1f + (i % 2) * 0.2f;
            Box(rt, root, "Crate" + i, Wood, new Vector3(-4f + i * 1.3f, s / 2f, 3.2f + (i % 3) * 0.4f), new Vector3(s, s, s), new Vector3(0, i * 17f, 0), true);
        }
        // Placed by hand over Crate0 at x = -4 and Crate1 at x = -2.7, so it has to move with them
        // if the row's start or spacing changes.
        Box(rt, root, "CrateTop", Wood, new Vector3(-3.3f, 1.5f, 3.4f), new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0, 40, 0), true);
        // Integer division makes rows of three: barrels 0 to 2 stand at z = -1 and barrels 3 and 4
        // at z = -0.1.
        for (int i = 0; i < 5; i++)
            Shape(rt, root, "Barrel" + i, PrimitiveShape.Cylinder, i % 2 == 0 ? Metal : Olive,
                new Vector3(12.5f + (i % 3) * 0.8f, 0.6f, -1f + (i / 3) * 0.9f), new Vector3(0.7f, 1.2f, 0.7f), null, true);
        // The bags are 0.6 wide but only 0.55 apart, so neighbours overlap. The alternating 0.02
        // in height and the small turns keep their faces out of one shared plane, where they would
        // flicker.
        for (int i = 0; i < 7; i++)
            Box(rt, root, "Sandbags" + i, Sandbag, new Vector3(-1.6f + i * 0.55f, 0.35f + (i % 2) * 0.02f, -13.5f), new Vector3(0.6f, 0.35f, 0.4f), new Vector3(0, (i % 3) * 6f, 0), true);
        // The posts stand only at the north opening and cover the wall ends beside it, at x =
        // -1.65 and 1.65.
        for (int i = 0; i < 2; i++)
            Box(rt, root, "GatePost" + i, Metal, new Vector3(i == 0 ? -1.6f : 1.6f, 1.6f, -18), new Vector3(0.3f, 3.2f, 0.3f), isStatic: true);

        // Lamps make the yard glow as the light goes.
        LampPost(rt, root, new Vector3(-5, 0, 0));
        LampPost(rt, root, new Vector3(6, 0, 2));
        Flag(rt, root, new Vector3(0, 0, 12));
        return root;
    }

    static void Barracks(Runtime rt, SceneObject root, string name, Vector3 at, float yaw, Material walls)
    {
        var b = Empty(rt, root, name, at, new Vector3(0, yaw, 0));
        Box(rt, b, name + "Walls", walls, new Vector3(0, 1.6f, 0), new Vector3(8, 3.2f, 5), isStatic: true);
        // The roof's underside is at 3.35 - 0.15 = 3.2, exactly the top of the walls, and it
        // overhangs them by 0.3 on every side.
        Box(rt, b, name + "Roof", Roof, new Vector3(0, 3.35f, 0), new Vector3(8.6f, 0.3f, 5.6f), isStatic: true);
        // The wall face is at z = 2.5. Door and windows are centred just beyond it and stand out
        // by 0.035 and 0.045, so they do not flicker against the wall. With a yaw of 0 this front
        // faces +z.
        Box(rt, b, name + "Door", Wood, new Vector3(0, 1.05f, 2.51f), new Vector3(1.1f, 2.1f, 0.05f), isStatic: true);
        for (int i = 0; i < 2; i++)
            Box(rt, b, name + "Window" + i, Glass, new Vector3(i == 0 ? -2.6f : 2.6f, 1.9f, 2.52f), new Vector3(1.2f, 0.8f, 0.05f), isStatic: true);
    }

    static void Tower(Runtime rt, SceneObject root, Vector3 at)
    {
        var t = Empty(rt, root, "Watchtower", at);
        // The parity of i picks the x side and i < 2 the z side, which gives each of the four
        // corners once. The posts further down use the same scheme.
        for (int i = 0; i < 4; i++)
            Box(rt, t, "TowerLeg" + i, Wood, new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 3f, i < 2 ? -1.2f : 1.2f), new Vector3(0.25f, 6f, 0.25f), isStatic: true);
        Box(rt, t, "TowerDeck", Wood, new Vector3(0, 6.1f, 0), new Vector3(3.2f, 0.25f, 3.2f), isStatic: true);
        Box(rt, t, "TowerRail", Sandbag, new Vector3(0, 6.6f, 1.5f), new Vector3(3.2f, 0.8f, 0.2f), isStatic: true);
        Shape(rt, t, "TowerRoof", PrimitiveShape.Cone, Roof, new Vector3(0, 8.3f, 0), new Vector3(4f, 1.4f, 4f), null, true);
        for (int i = 0; i < 4; i++)
            Box(rt, t, "TowerPost" + i, Wood, new Vector3(i % 2 == 0 ? -1.45f : 1.45f, 7f, i < 2 ? -1.45f : 1.45f), new Vector3(0.15f, 1.8f, 0.15f), isStatic: true);
        PointLight(rt, t, "TowerLamp", new Vector3(0, 7.4f, 0), new Color(1f, 0.85f, 0.6f), 1.5f, 12f);
        Shape(rt, t, "TowerBulb", PrimitiveShape.Sphere, Lamp, new Vector3(0, 7.4f, 0), new Vector3(0.3f, 0.3f, 0.3f));

        // A radar on the roof that sweeps fast, slows and picks up again, and a beacon that pulses.
        var radar = Empty(rt, t, "TowerRadar", new Vector3(0, 9.2f, 0));
        // The first and last keys are both 1, so the loop starts over without a jump in speed. The
        // radar parts below are not marked static, since their parent turns.
        radar.AddComponent(new Rotator { speed = 2.5f, curve = new Curve(CurveWrap.Loop, (0f, 1f), (3f, 0.25f), (6f, 1f)) });
        Box(rt, radar, "RadarDish", GunSteel, new Vector3(0, 0.3f, 0.1f), new Vector3(1.6f, 0.5f, 0.08f), new Vector3(-15, 0, 0));
        Box(rt, radar, "RadarMast", GunSteel, Vector3.Zero, new Vector3(0.12f, 0.6f, 0.12f));
        // A flat plate without depth, set just outside the rail's outer face at z = 1.6. Its
        // starting size of 0.5 lies between the two scale limits given below.
        var beacon = Box(rt, t, "TowerBeacon", Signal, new Vector3(0, 7.4f, 1.62f), new Vector3(0.5f, 0.5f, 0f));
        beacon.AddComponent(new ScaleTo { Speed = 0.012f, ScaleDown = 0.25f, ScaleUp = 0.6f });
    }

    static void Truck(Runtime rt, SceneObject root, Vector3 at, float yaw)
    {
        var t = Empty(rt, root, "Truck", at, new Vector3(0, yaw, 0));
        Box(rt, t, "TruckBed", Camo, new Vector3(-0.9f, 1.3f, 0), new Vector3(3.6f, 1.2f, 2.2f));
        Box(rt, t, "TruckCover", Olive, new Vector3(-0.9f, 2.3f, 0), new Vector3(3.6f, 0.9f, 2.2f));
        Box(rt, t, "TruckCab", Camo, new Vector3(1.8f, 1.35f, 0), new Vector3(1.6f, 1.7f, 2.1f));
        // The truck points along its local +x: the cab's front face is at 2.6 and the glass stands
        // out from it by 0.035.
        Box(rt, t, "TruckScreen", Glass, new Vector3(2.61f, 1.7f, 0), new Vector3(0.05f, 0.6f, 1.8f));
        Box(rt, t, "TruckChassis", GunSteel, new Vector3(0, 0.6f, 0), new Vector3(5.6f, 0.3f, 1.8f));
        for (int i = 0; i < 6; i++)
        {
            // Three axles of two wheels: wheels 0 and 1 under the cab, 2 to 5 under the bed, with
            // even numbers on the -z side. The quarter turn about x lays each cylinder's axis
            // across the truck, and a centre height of 0.5 rests a wheel of diameter 1 on the
            // ground.
            float x = i < 2 ? 1.8f : i < 4 ? -0.4f : -1.9f;
            float z = i % 2 == 0 ? -1.05f : 1.05f;
            Shape(rt, t, "TruckWheel" + i, PrimitiveShape.Cylinder, Tyre, new Vector3(x, 0.5f, z), new Vector3(1f, 0.35f, 1f), new Vector3(90, 0, 0));
        }
    }

    static void LampPost(Runtime rt, SceneObject root, Vector3 at)
    {
        var l = Empty(rt, root, "LampPost", at);
        Box(rt, l, "LampPole", GunSteel, new Vector3(0, 2f, 0), new Vector3(0.12f, 4f, 0.12f), isStatic: true);
        Shape(rt, l, "LampBulb", PrimitiveShape.Sphere, Lamp, new Vector3(0, 4.05f, 0), new Vector3(0.35f, 0.35f, 0.35f));
        // The light sits inside the lower part of the bulb, which reaches down to 3.875, so the
        // glow seems to come from it.
        PointLight(rt, l, "LampLight", new Vector3(0, 3.9f, 0), new Color(1f, 0.82f, 0.55f), 1.6f, 10f);
    }

    static void Flag(Runtime rt, SceneObject root, Vector3 at)
    {
        var f = Empty(rt, root, "FlagPole", at);
        Shape(rt, f, "Pole", PrimitiveShape.Cylinder, Metal, new Vector3(0, 3.5f, 0), new Vector3(0.1f, 7f, 0.1f), null, true);
        // The cloth runs from x = 0.05, the surface of the pole, to 1.45, and its top at 6.8 stays
        // below the pole's end at 7.
        Box(rt, f, "FlagCloth", Signal, new Vector3(0.75f, 6.4f, 0), new Vector3(1.4f, 0.8f, 0.03f));
    }
}
