/*
 * Registers and builds a walled combat yard entirely in code, with positions and counts taken from
 * an ArenaConfig. Build lays down light, ground, walls and cover through Block, then adds the
 * player, an optional companion, enemy squads and innocents through the shooter and tactical kits.
 * The player has to exist before BuildHud runs, because the HUD is handed its body and weapon
 * list. No random numbers are drawn here: cover offsets and squad make-up come from modulo
 * arithmetic on counters, so the same config gives the same layout.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Bot;

namespace Nightjar.Platform.Kits.Arena;

/// <summary>
/// "KitArena": a walled yard with cover, squads of enemies, the companion and a few innocents.
/// The kits' proving ground and the autoplay bot's test.
/// </summary>
public static class KitArenaScene
{
    public const string Name = "KitArena";

    /// <summary>
    /// The lambda reads ArenaConfig.Default when the scene is built, not when it is registered.
    /// </summary>
    public static void Register(Runtime rt) => rt.Scenes.Register(Name, r => Build(r, ArenaConfig.Default));

    public static void Build(Runtime rt, ArenaConfig cfg)
    {
        var env = rt.Environment;
        env.SkyTop = Color.FromHex(0x4a7fb8); env.SkyHorizon = Color.FromHex(0xd8e2ea); env.FogColor = Color.FromHex(0xd0dae2);
        env.FogStart = 50f; env.FogEnd = 260f;
        rt.CreateObject("Sun").AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f, Color = new Color(1f, 0.95f, 0.86f) })
            .Object.Transform.Rotation = Transform.LookRotation(env.SunDirection, Vector3.UnitY);

        var level = rt.CreateObject("Level");
        float h = cfg.HalfSize;
        var ground = new Material(Color.FromHex(0x7d7a63), "ground") { Name = "arena ground" };
        var wallMat = new Material(Color.FromHex(0x9a9184), "concrete") { Name = "arena wall" };
        var crateMat = new Material(Color.FromHex(0x8a6a42), "wood") { Name = "arena crate" };
        var metalMat = new Material(Color.FromHex(0x5d6a70), "metal") { Name = "arena container" };
        var sandMat = new Material(Color.FromHex(0xa8976c)) { Name = "arena sandbags" };

        // Block takes centres, so a slab 1 thick centred at -0.5 puts the walking surface at y =
        // 0. The heights below count from there.
        Block(rt, level, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(h * 2f, 1f, h * 2f), ground);
        Block(rt, level, "Wall N", new Vector3(0f, 2f, -h), new Vector3(h * 2f, 4f, 1f), wallMat);
        Block(rt, level, "Wall S", new Vector3(0f, 2f, h), new Vector3(h * 2f, 4f, 1f), wallMat);
        Block(rt, level, "Wall W", new Vector3(-h, 2f, 0f), new Vector3(1f, 4f, h * 2f), wallMat);
        Block(rt, level, "Wall E", new Vector3(h, 2f, 0f), new Vector3(1f, 4f, h * 2f), wallMat);

        // Cover on a loose grid: crates, sandbag lines and a few containers that block sight.
        int cells = (int)(h / 10f);
        // Counts grid cells, including one left empty, and drives both the offset and the kind of
        // cover.
        int n = 0;
        // With h = 40, cells is 4: gx runs -3 to 3 and gz -3 to 2. The z range stops one row short
        // to keep cover off the player's spawn at z = 34. Below h = 20 the inner loop never runs
        // and the yard has no cover.
        for (int gx = -cells + 1; gx < cells; gx++)
        for (int gz = -cells + 1; gz < cells - 1; gz++)
        {
            n++;
            // Each remainder less 3 lies in -3..3, so a piece shifts at most 1.5 from its grid
            // point. For n = 1 the shifts are -0.5 in x and 0.5 in z.
            var c = new Vector3(gx * 10f + ((n * 37) % 7 - 3) * 0.5f, 0f, gz * 10f + ((n * 53) % 7 - 3) * 0.5f);
            switch (n % 4)
            {
                case 0: Block(rt, level, "Crate", c + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), crateMat);
                        Block(rt, level, "Crate", c + new Vector3(1.3f, 0.5f, 0.2f), new Vector3(1f, 1f, 1f), crateMat); break;
                case 1: Block(rt, level, "Sandbags", c + new Vector3(0f, 0.55f, 0f), new Vector3(3.2f, 1.1f, 0.7f), sandMat); break;
                // The row nearest the player gets no container, since one would block the view
                // from the spawn; that cell stays open.
                case 2: if (gz != cells - 2) Block(rt, level, "Container", c + new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6f), metalMat); break;
                default: Block(rt, level, "Low Wall", c + new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 3.5f), wallMat); break;
            }
        }

        rt.CreateObject("Instaniateobjects");
        var spawnZ = h - 6f;
        var player = ShooterKit.CreatePlayer(rt, new Vector3(0f, 0.05f, spawnZ), 0f);
        // Returns the runtime's existing bot on a rebuild. It drives the player only while Enabled
        // is set, which is not done here.
        AutoplayBot.Install(rt);
        var body = player.GetComponent<PlayerBody>()!;
        body.RegenPerSecond = cfg.PlayerRegen;
        if (cfg.Companion) TacticalKit.CreateCompanion(rt, null, new Vector3(2.5f, 0.05f, spawnZ + 1.5f));

        var enemies = rt.CreateObject("Enemies");
        for (int s = 0; s < cfg.Squads; s++)
        {
            // Squads spread over the far two thirds of the yard, facing the player's side.
            float fx = cfg.Squads == 1 ? 0f : -h * 0.7f + s * (h * 1.4f / (cfg.Squads - 1));
            // Depth repeats every three squads: -22, -8 and 6 for h = 40.
            float fz = -h * 0.55f + (s % 3) * h * 0.35f;
            var kinds = new EnemyKind[cfg.SquadSize];
            for (int k = 0; k < kinds.Length; k++)
                kinds[k] = ((s + k) % 5) switch { 0 => EnemyKind.Rifleman, 1 => EnemyKind.Gunner, 2 => EnemyKind.Rifleman, 3 => EnemyKind.Shotgunner, _ => EnemyKind.Heavy };
            // Every fourth squad swaps its last member for a sniper, unless that member is alone.
            if (s % 4 == 3 && kinds.Length > 1) kinds[^1] = EnemyKind.Sniper;
            var at = new Vector3(fx, 0.05f, fz);
            var patrol = new[] { at + new Vector3(-5f, 0f, 0f), at + new Vector3(5f, 0f, 3f) };
            // Even-numbered squads walk between the two patrol points; odd ones get no route.
            TacticalKit.CreateSquad(rt, enemies, at, 180f, kinds, s % 2 == 0 ? patrol : null);
        }

        var innocents = rt.CreateObject("Innocents");
        for (int i = 0; i < cfg.Innocents; i++)
        {
            // Three staggered columns by the east side; for h = 40 and four innocents, z is -12,
            // -3, 6 and 15.
            var at = new Vector3(h * 0.75f - (i % 3) * 2f, 0.05f, -h * 0.3f + i * (h * 0.9f / Math.Max(1, cfg.Innocents)));
            ShooterKit.CreateInnocent(rt, innocents, at, i);
        }

        rt.CreateObject("Arena").AddComponent(new ArenaPointer());
        BuildHud(rt, body, player.FindChild(WeaponList.ObjectName)!.GetComponent<WeaponList>()!);
    }

    /// <summary>
    /// Size is applied as the transform's scale, and center is the middle of the box, so a piece
    /// standing on the ground needs y at half its height.
    /// </summary>
    static void Block(Runtime rt, SceneObject parent, string name, Vector3 center, Vector3 size, Material mat)
    {
        var o = rt.CreateObject(name, parent);
        o.Layer = Layers.Level;
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = mat, Static = true });
        o.AddComponent(new BoxCollider { Static = true });
    }

    static void BuildHud(Runtime rt, PlayerBody body, WeaponList weapons)
    {
        var canvas = rt.CreateObject("Arena HUD");
        canvas.AddComponent<Canvas>();
        TextLabel Label(string name, Vector2 anchor, Vector2 size, int fontSize)
        {
            var o = rt.CreateObject(name, canvas);
            o.AddComponent(RectTransform.Anchored(anchor, Vector2.Zero, size));
            return o.AddComponent(new TextLabel { Text = "", FontSize = fontSize });
        }
        var flashObj = rt.CreateObject("Damage Flash", canvas);
        flashObj.AddComponent(RectTransform.Stretch());
        // Starts fully transparent, so the stretched image doesn't cover the view.
        var flash = flashObj.AddComponent(new Image { Color = Color.Clear });
        Label("Crosshair", new Vector2(0.5f, 0.5f), new Vector2(40, 40), 28).Text = "+";
        var hud = canvas.AddComponent(new ArenaHud
        {
            Health = Label("Health", new Vector2(0.1f, 0.93f), new Vector2(240, 50), 32),
            Ammo = Label("Ammo", new Vector2(0.9f, 0.93f), new Vector2(240, 50), 32),
            Enemies = Label("EnemiesLeft", new Vector2(0.5f, 0.06f), new Vector2(360, 50), 30),
            Flash = flash, Body = body, Weapons = weapons,
        });
        _ = hud;
    }
}
