/*
 * Builds a test stage in code: it sets the light and fog, lays a sand plain, then goes through the
 * cast table and places each entry twice through Figure, once in a near row at z 0 and once 50 m
 * back. Figure joins a model, an optional weapon and a LineupPose that carries the chosen action.
 * The camera comes last and is aimed at the near row. A new character needs only a new table row,
 * since the spacing follows the table's length.
 */
using System.Numerics;
using Nightjar.Game.Presentation.Showcase;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using static Nightjar.Game.Scenes.Prefabs.Props;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes;

/// <summary>
/// "Lineup": every character of the game side by side on sand in daylight, each in another state of its
/// animation (enemies of each kind, the companion, the point soldier, the three civilians), and a second row
/// 50 m back to judge them at fighting range. A developer's scene, as "Showcase" is.
/// </summary>
public static class LineupScene
{
    public const string Name = "Lineup";

    /// <summary>
    /// The weapon number indexes WeaponCatalog.ScreenWeapons, and a negative one adds no weapon.
    /// The yaw is in degrees and is added to a half turn, so 0 (the Sniper) ends up at 180.
    /// </summary>
    static readonly (string name, CharacterLook look, int weapon, LineupAction action, float yaw)[] Cast =
    {
        ("Rifleman", CharacterLook.Soldier, 1, LineupAction.Aim, 20f),
        ("Gunner", CharacterLook.Gunner, 3, LineupAction.Fire, 15f),
        ("Shotgunner", CharacterLook.Shotgunner, 5, LineupAction.Aim, -5f),
        ("Heavy", CharacterLook.HeavySoldier, 4, LineupAction.Fire, 10f),
        ("Sniper", CharacterLook.Sniper, 7, LineupAction.Reload, 0f),
        ("Companion", CharacterLook.Companion, 2, LineupAction.Walk, -60f),
        ("Recon", CharacterLook.Recon, 0, LineupAction.Idle, -10f),
        ("CivilianA", CharacterLook.CivilianA, -1, LineupAction.Run, 70f),
        ("CivilianB", CharacterLook.CivilianB, -1, LineupAction.Cower, -20f),
        ("CivilianC", CharacterLook.CivilianC, -1, LineupAction.Idle, 15f),
    };

    public static void Build(Runtime rt)
    {
        rt.Environment = new SceneEnvironment
        {
            SkyTop = Color.FromHex(0x4a7fc0), SkyHorizon = Color.FromHex(0xd8e2e8), FogColor = Color.FromHex(0xd6dde0),
            FogStart = 60f, FogEnd = 260f,
            SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.4f)), SunColor = new Color(1f, 0.95f, 0.85f),
            AmbientSky = new Color(0.45f, 0.5f, 0.58f), AmbientGround = new Color(0.36f, 0.31f, 0.24f),
        };
        Sun(rt, new Color(1f, 0.95f, 0.85f), 0.95f);
        var world = rt.CreateObject("World");
        Terrain.Plain(rt, world, "Ground", 400f, W.Sand);
        for (int i = 0; i < Cast.Length; i++)
        {
            var (name, look, weapon, action, yaw) = Cast[i];
            // Centres the row on x 0 with 1.12 m between neighbours: ten entries run from -5.04 to
            // 5.04, and the far row, three times as wide, from -15.12 to 15.12.
            float x = (i - (Cast.Length - 1) * 0.5f) * 1.12f;
            Figure(rt, world, name, look, weapon, action, new Vector3(x, 0f, 0f), 180f + yaw);
            // The same cast at fighting range, spread out.
            Figure(rt, world, name + "Far", look, weapon, action, new Vector3(x * 3f, 0f, -50f), 180f + yaw);
        }
        var cam = Camera(rt, "LineupCamera", new Vector3(0f, 1.45f, 6.2f), new Vector3(0f, 1.0f, 0f), 58f);
        // Keeps the far plane beyond the fog's end at 260, so the ground fades out before it is
        // cut off. The back row is at most about 58 m away, just short of the fog's start at 60.
        cam.Far = 300f;
    }

    static void Figure(Runtime rt, SceneObject world, string name, CharacterLook look, int weapon, LineupAction action, Vector3 at, float yaw)
    {
        var root = rt.CreateObject(name, world);
        root.Transform.Position = at;
        root.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        var rig = CharacterModels.Build(rt, root, look, withHitBoxes: false);
        if (weapon >= 0) WeaponModels.Build(rt, rig.WeaponPoint, WeaponCatalog.ScreenWeapons[weapon]);
        root.AddComponent(new LineupPose { Action = action });
    }
}
