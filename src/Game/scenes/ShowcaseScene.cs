/*
 * Builds a demo yard and a widget panel on a Runtime through a single call to Build, which sets
 * sky and light, then adds land, yard, moving things, camera and finally the panel. The helpers
 * keep no state of their own; they create objects and hang most of the scenery under one shared
 * World object. ShowcaseDirector ties the two halves together: Action creates it with references
 * to the muzzle flash, tracer, sparks and sounds, and Panel then stores widgets in it and binds
 * buttons to its methods. Action therefore has to run before Panel. Positions are literals, so
 * pieces that line up depend on each other's numbers.
 */
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Presentation.Showcase;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.Props;
using static Nightjar.Game.Scenes.Prefabs.UiKit;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes;

/// <summary>
/// "Showcase": what the renderer and the UI can do, in one place. A walled supply yard on a sunny afternoon:
/// a warehouse, an office block, containers, a watchtower, crates, barrels, a truck and a jeep, soldiers on
/// patrol and a rifleman on the range, spinning pickups, a burning barrel, trees and hills; over it a panel with every widget.
/// The window smoke test and the host benchmark run on it.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Where the panel sits in the 1280x720 reference space (the smoke test looks for it there).</summary>
    public static readonly Rect PanelRect = new(24, 24, 380, 672);
    /// <summary>
    /// Fill colour of the main panel. The hole of the timer ring is painted with Palette.Panel
    /// directly, so a different colour here needs the same change there, or the hole shows up as a
    /// patch.
    /// </summary>
    public static readonly Color PanelColor = Palette.Panel;

    public static void Build(Runtime rt)
    {
        rt.Environment = new SceneEnvironment
        {
            SkyTop = Color.FromHex(0x3b72b8),
            SkyHorizon = Color.FromHex(0xcfe0ec),
            FogColor = Color.FromHex(0xc9dae6),
            FogStart = 45f,
            FogEnd = 230f,
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.78f, -0.38f)),
            SunColor = new Color(1f, 0.94f, 0.82f),
            AmbientSky = new Color(0.42f, 0.47f, 0.56f),
            AmbientGround = new Color(0.3f, 0.27f, 0.22f),
        };
        // Repeats the SunColor of the environment above. The two are separate values, so a change
        // of daylight has to be made in both.
        Sun(rt, new Color(1f, 0.94f, 0.82f), 0.92f);

        var world = rt.CreateObject("World");
        Land(rt, world);
        Yard(rt, world);
        var director = Action(rt, world);
        var camera = Camera(rt, "ShowcaseCamera", new Vector3(0, 9, 30), new Vector3(0, 1.5f, 0), 60f);
        // The far plane lies beyond FogEnd (230), so distant land is not clipped before the fog
        // has closed over it.
        camera.Far = 400f;
        // The orbit centre is the middle of the yard: walls from x = -20 to 24 and z = -18 to 18
        // give (2, 0, 0). The wall corners are about 28.4 from that point, so a radius of 36 keeps
        // the camera outside them.
        camera.Object.AddComponent(new BackdropOrbit { Centre = new Vector3(2f, 0f, 0f), Radius = 36f, Height = 12f, LookHeight = 0f, Speed = 5f, Angle = 35f });
        Panel(rt, director);
    }

    static void Land(Runtime rt, SceneObject world)
    {
        Terrain.Plain(rt, world, "Ground", 520f, W.Grass);
        Terrain.Hills(rt, world, "Hill", 150f, 210f, 14, W.Grass, seed: 11);
        // Centre 2 and width 44 give x = -20 to 24, and depth 36 gives z = -18 to 18, exactly the
        // lines the perimeter walls follow. Resize the pad and the walls together.
        Box(rt, world, "YardPad", W.Pavement, new Vector3(2, 0.04f, 0), new Vector3(44f, 0.1f, 36f), isStatic: true);
        // Runs from z = 16 to 52, so it overlaps the pad by 2 at the gate. Its top is at 0.05 and
        // the pad's at 0.09; the difference in height stops the two surfaces from flickering where
        // they overlap.
        Box(rt, world, "Road", W.Asphalt, new Vector3(2, 0.02f, 34f), new Vector3(9f, 0.06f, 36f), isStatic: true);
        // The lines are 0.02 thick around y = 0.06, so they rest on the road's top at 0.05 instead
        // of sharing its plane.
        for (int i = 0; i < 6; i++)
            Box(rt, world, "RoadLine" + i, W.Paint, new Vector3(2, 0.06f, 20f + i * 5f), new Vector3(0.18f, 0.02f, 2.2f), isStatic: true);
        // A fixed seed gives the same trees on each run. The draws are taken in sequence, so
        // adding or removing a NextDouble call in the loop moves the trees that come after it.
        var r = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            // An even step is about 0.24 radians and the jitter stays below 0.2, so neighbours
            // cannot swap places or land on the same bearing.
            float a = i / 26f * MathF.PI * 2f + (float)r.NextDouble() * 0.2f;
            // Distances run from 38 to 68. The farthest yard corner, (24, 18), is 30 from the
            // origin, so no trunk lands inside the walls.
            float d = 38f + (float)r.NextDouble() * 30f;
            var at = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            // Drops trees with x between -6 and 10 on the +z side; the road covers -2.5 to 6.5,
            // which leaves 3.5 on either side. A dropped tree uses two random numbers instead of
            // four and leaves a gap in the name numbering.
            if (MathF.Abs(at.X - 2f) < 8f && at.Z > 0) continue;   // keep the road clear
            // The test for 3 comes first, so 15 is a Broadleaf although it also divides by 5.
            // Bushes are left with 5, 10, 20 and 25.
            var kind = i % 3 == 0 ? TreeKind.Broadleaf : i % 5 == 0 ? TreeKind.Bush : TreeKind.Pine;
            Scenery.Tree(rt, world, "Tree" + i, at, 7f + (float)r.NextDouble() * 5f, kind, (float)r.NextDouble() * 360f);
        }
        for (int i = 0; i < 8; i++)
            Scenery.Rock(rt, world, "Boulder" + i, new Vector3(-40f + i * 11f, 0, -34f - (i % 3) * 4f), 1.2f + (i % 4) * 0.6f, i * 40f);
    }

    static void Yard(Runtime rt, SceneObject world)
    {
        // The parent sits at the origin, so the positions below can be read as world coordinates.
        // Moving it would shift the yard away from the pad, the road and the patrol routes, which
        // do not hang under it.
        var yard = Empty(rt, world, "Yard", Vector3.Zero);
        // Perimeter wall with the gate towards the road (+z).
        Buildings.Wall(rt, yard, "WallNorth", new Vector3(-20, 0, -18), new Vector3(24, 0, -18));
        Buildings.Wall(rt, yard, "WallWest", new Vector3(-20, 0, -18), new Vector3(-20, 0, 18));
        Buildings.Wall(rt, yard, "WallEast", new Vector3(24, 0, -18), new Vector3(24, 0, 18));
        // The two southern pieces stop at x = -3 and x = 7. The gap of 10 is centred on x = 2,
        // like the road, which is 9 wide.
        Buildings.Wall(rt, yard, "WallSouthA", new Vector3(-20, 0, 18), new Vector3(-3, 0, 18));
        Buildings.Wall(rt, yard, "WallSouthB", new Vector3(7, 0, 18), new Vector3(24, 0, 18));
        Scenery.Barrier(rt, yard, "GateBarrier", new Vector3(2, 0, 19.5f));
        Scenery.Sign(rt, yard, "GateSign", new Vector3(-4.5f, 0, 19f), 0f, W.SignDanger, 1.8f, 0.9f);

        Buildings.Warehouse(rt, yard, "Warehouse", new Vector3(-9, 0, -9), 0f, new Vector3(14f, 5.5f, 10f), W.BrickRed, W.RoofSheet, W.SignNumber);
        Buildings.Block(rt, yard, "Office", new Vector3(14, 0, -10), -90f, new Vector3(10f, 6.4f, 7f), 2, W.PlasterOchre);
        Buildings.Watchtower(rt, yard, "Watchtower", new Vector3(21, 0, 15), 6f);
        Buildings.Container(rt, yard, "ContainerA", new Vector3(-15, 0, 6), 90f, W.ContainerRed);
        Buildings.Container(rt, yard, "ContainerB", new Vector3(-12, 0, 8), 90f, W.ContainerBlue);
        // Stacked on the other two: x = -13.5 and z = 7 are the midpoints of A and B, and y = 2.62
        // lifts it on top of them. Move either one and this has to follow.
        Buildings.Container(rt, yard, "ContainerC", new Vector3(-13.5f, 2.62f, 7), 85f, W.ContainerGreen);
        Scenery.FuelTank(rt, yard, "FuelTank", new Vector3(18, 0, 3), 3f, 3.6f);

        Scenery.CrateStack(rt, yard, "CratesA", new Vector3(-2, 0, -4), 10f, 5, seed: 3);
        Scenery.CrateStack(rt, yard, "CratesB", new Vector3(7, 0, 9), -20f, 3, seed: 8);
        Scenery.Pallet(rt, yard, "PalletA", new Vector3(1.5f, 0, -5), 15f);
        Scenery.Pallet(rt, yard, "PalletB", new Vector3(3.1f, 0, -4.6f), -5f);
        var paints = new[] { W.BarrelRed, W.BarrelBlue, W.BarrelOlive };
        // Integer division breaks the row after four barrels. Barrel 5, for example, has column 1
        // and row 1, so it stands at (11.2, 0, 7.2) with paint 5 % 3 = 2, the olive one.
        for (int i = 0; i < 7; i++)
            Scenery.Barrel(rt, yard, "Barrel" + i, new Vector3(10.5f + (i % 4) * 0.7f, 0, 6.5f + (i / 4) * 0.7f), paints[i % 3]);
        Scenery.Sandbags(rt, yard, "SandbagsA", new Vector3(-6, 0, 12), new Vector3(-1, 0, 13.5f), 3);
        Scenery.Sandbags(rt, yard, "SandbagsB", new Vector3(9, 0, -2), new Vector3(9, 0, 3), 2);
        for (int i = 0; i < 4; i++) Scenery.Cone(rt, yard, "Cone" + i, new Vector3(-1f + i * 1.6f, 0, 16f));
        Scenery.LampPost(rt, yard, "LampA", new Vector3(-18, 0, -2), 0f);
        Scenery.LampPost(rt, yard, "LampB", new Vector3(22, 0, -4), 180f);
        Scenery.Sign(rt, yard, "ExitSign", new Vector3(11f, 0, 16.5f), 180f, W.SignExit, 1.4f, 0.7f, 1.4f);

        Vehicles.Truck(rt, yard, "Truck", new Vector3(3, 0, 4), 25f, W.CamoWoodland);
        Vehicles.Jeep(rt, yard, "Jeep", new Vector3(-6, 0, 3), -60f, W.CamoDesert);
    }

    static ShowcaseDirector Action(Runtime rt, SceneObject world)
    {
        // Soldiers on patrol and a rifleman on the range: the kits' own figures.
        var patrolA = Figure(rt, world, "PatrolA", CharacterLook.Soldier, new Vector3(-4, 0, 8), WeaponCatalog.ScreenWeapons[0]);
        // The first waypoint repeats the spawn position, so the figure starts on its route. Keep
        // both in step when moving it; the same goes for PatrolB.
        patrolA.AddComponent(new ShowcasePatrol { Waypoints = new[] { new Vector3(-4, 0, 8), new Vector3(6, 0, 13), new Vector3(12, 0, 0), new Vector3(0, 0, -1) }, Speed = 1.7f });
        var patrolB = Figure(rt, world, "PatrolB", CharacterLook.HeavySoldier, new Vector3(15, 0, -2), WeaponCatalog.ScreenWeapons[6]);
        patrolB.AddComponent(new ShowcasePatrol { Waypoints = new[] { new Vector3(15, 0, -2), new Vector3(15, 0, 12), new Vector3(-10, 0, 14) }, Speed = 1.4f });
        var companion = Figure(rt, world, "Lookout", CharacterLook.Companion, new Vector3(-8, 0, -2.5f), WeaponCatalog.ScreenWeapons[2]);
        // No Waypoints or Speed are given here or for the rifleman, since these two hold a post
        // and only need an aim angle.
        companion.AddComponent(new ShowcasePatrol { AimPitch = -4f });
        companion.Transform.Rotation = MathUtil.FromEuler(0, 150f, 0);

        var rifleman = Figure(rt, world, "Rifleman", CharacterLook.Sniper, new Vector3(-12f, 0, -1f), WeaponCatalog.ScreenWeapons[1]);
        var target = new Vector3(-12f, 1.3f, 14.2f);
        // The subtracted point is the rifleman's own spot raised to the target's height, so the
        // direction is (0, 0, 15.2), or (0, 0, 1) once normalised. Setting Y to 0 keeps the body
        // upright if the heights ever differ. Moving the rifleman means changing this literal too.
        rifleman.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(target - new Vector3(-12f, 1.3f, -1f)) with { Y = 0 }, Vector3.UnitY);
        rifleman.AddComponent(new ShowcasePatrol { AimPitch = 0f });
        Box(rt, world, "RangeTarget", W.Planks, new Vector3(-12f, 1.1f, 14.5f), new Vector3(1.2f, 1.6f, 0.1f), isStatic: true);
        // Its faces lie at z = 14.42 and 14.44, just in front of the board's at 14.45, so the
        // paint is not buried in the planks. Its centre height of 1.3 matches the target point.
        Box(rt, world, "RangeTargetFace", W.Paint, new Vector3(-12f, 1.3f, 14.43f), new Vector3(0.8f, 0.8f, 0.02f), isStatic: true);

        // Parented to the weapon point so the flash follows the gun. The point is found by name,
        // so the figure has to be built first and the string must match the name used in the rig.
        var muzzle = rt.CreateObject("MuzzleFlash", rifleman.FindChild("Weapon Point"));
        muzzle.Transform.LocalPosition = new Vector3(0, 0.05f, -0.95f);
        muzzle.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        muzzle.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Quad, Material = W.Flash, Billboard = true });
        // Starts at intensity 0, so it adds no light until the intensity is raised through the
        // reference given to the director. The null-forgiving mark only silences the compiler;
        // nothing checks that a Light was found.
        var flashLight = PointLight(rt, muzzle, "MuzzleLight", Vector3.Zero, new Color(1f, 0.8f, 0.5f), 0f, 6f).GetComponent<Light>()!;
        var tracerObj = rt.CreateObject("Tracer", world);
        var tracer = tracerObj.AddComponent(new Tracer { Width = 0.05f, Color = new Color(1f, 0.85f, 0.5f) });
        // Looping and PlayOnEnable are off, so nothing is emitted until the system is started from
        // code. With 14 particles a burst, the limit of 48 holds three bursts at once (42), and
        // each particle is gone within 0.4 seconds.
        var sparks = rt.CreateObject("Sparks", world).AddComponent(new ParticleSystem
        {
            MaxParticles = 48, Burst = 14, Looping = false, PlayOnEnable = false, LifetimeMin = 0.15f, LifetimeMax = 0.4f,
            SpeedMin = 2f, SpeedMax = 6f, ConeAngle = 70f, StartSize = 0.09f, EndSize = 0.02f, Gravity = -9f, Drag = 1.5f,
            StartColor = new Color(1f, 0.9f, 0.5f), EndColor = new Color(1f, 0.4f, 0.1f, 0f), Additive = true,
        });
        sparks.Transform.Rotation = MathUtil.FromEuler(90f, 0, 0); // spray back towards the shooter

        // Pickups: one generated mesh many times over, drawn instanced.
        for (int i = 0; i < 6; i++)
        {
            var pickup = rt.CreateObject("AmmoPickup" + i, world);
            pickup.Transform.Position = new Vector3(-4.2f + i * 1.5f, 0.6f, 9.3f);
            pickup.Transform.LocalScale = new Vector3(2f);
            // Mesh and material are shared by the whole row, which is what instancing depends on;
            // a pickup with its own material would need a separate draw.
            pickup.AddComponent(new MeshRenderer { Mesh = LowPoly.AmmoBox, Material = W.PaintedMetal });
            pickup.AddComponent(new Spinner { Phase = i * 40f });
        }
        BurningBarrel(rt, world, new Vector3(-1.5f, 0, 11.5f));
        Dust(rt, world, new Vector3(4f, 0.2f, 16f));

        // Three sources share one object, so gun and clicks are kept as direct references; a
        // lookup by type could not tell them apart. Only the wind starts by itself.
        var audio = rt.CreateObject("ShowcaseAudio", world);
        var gun = audio.AddComponent(new AudioSource { Volume = 0.5f });
        var clicks = audio.AddComponent(new AudioSource());
        audio.AddComponent(new AudioSource { Clip = SoundRecipes.Clip("wind", SoundRecipes.Wind), Loop = true, PlayOnEnable = true, Volume = 0.35f });

        // Created last because the initialiser needs the objects made above. Its widget fields,
        // such as ClicksText and HealthFill, are still unset when this method returns.
        var director = rt.CreateObject("ShowcaseDirector").AddComponent(new ShowcaseDirector
        {
            MuzzleFlash = muzzle, FlashLight = flashLight, Tracer = tracer, Sparks = sparks, Target = target,
            Gun = gun, Clicks = clicks, ShotClip = SoundRecipes.Clip("shot", SoundRecipes.ShotRifle),
            ClickClip = SoundRecipes.Clip("click", SoundRecipes.ClickButton),
            VoiceClip = new AudioClip("voice_showcase", 1.6f) { Subtitle = "Range is hot. Eyes and ears on." },
        });
        return director;
    }

    /// <summary>
    /// Builds the body first, because the weapon is attached to the WeaponPoint the rig returns.
    /// Hit boxes are left out, and the root is returned so the caller can add a patrol and turn the
    /// figure.
    /// </summary>
    static SceneObject Figure(Runtime rt, SceneObject world, string name, CharacterLook look, Vector3 at, WeaponProfile weapon)
    {
        var root = rt.CreateObject(name, world);
        root.Transform.Position = at;
        var rig = CharacterModels.Build(rt, root, look, withHitBoxes: false);
        WeaponModels.Build(rt, rig.WeaponPoint, weapon);
        return root;
    }

    /// <summary>
    /// Fire, smoke and light are siblings of the barrel, placed by offsets from the same point.
    /// Moving the barrel object later would leave them behind, so change the argument instead.
    /// </summary>
    static void BurningBarrel(Runtime rt, SceneObject world, Vector3 at)
    {
        Scenery.Barrel(rt, world, "FireBarrel", at, W.DarkSteel);
        var fire = rt.CreateObject("Fire", world);
        fire.Transform.Position = at + new Vector3(0, 0.95f, 0);
        // At 55 a second and at most 0.8 seconds of life, about 44 particles are alive, below the
        // limit of 80. Raise Rate or LifetimeMax and MaxParticles may have to grow as well.
        fire.AddComponent(new ParticleSystem
        {
            MaxParticles = 80, Burst = 0, Rate = 55f, Looping = true, LifetimeMin = 0.35f, LifetimeMax = 0.8f,
            SpeedMin = 0.6f, SpeedMax = 1.6f, ConeAngle = 18f, StartSize = 0.55f, EndSize = 0.12f, Gravity = 2.5f, Drag = 1f,
            StartColor = new Color(1f, 0.72f, 0.25f, 0.9f), EndColor = new Color(0.9f, 0.2f, 0.05f, 0f), Additive = true,
        });
        var smoke = rt.CreateObject("Smoke", world);
        smoke.Transform.Position = at + new Vector3(0, 1.6f, 0);
        // Blended normally, because additive drawing can only brighten and would lose the dark
        // grey. Up to 9 x 4 = 36 particles live at once, within the limit of 60.
        smoke.AddComponent(new ParticleSystem
        {
            MaxParticles = 60, Burst = 0, Rate = 9f, Looping = true, LifetimeMin = 2.5f, LifetimeMax = 4f,
            SpeedMin = 0.5f, SpeedMax = 1.1f, ConeAngle = 14f, StartSize = 0.5f, EndSize = 2.4f, Gravity = 0.35f, Drag = 0.3f,
            StartColor = new Color(0.3f, 0.3f, 0.3f, 0.55f), EndColor = new Color(0.55f, 0.55f, 0.55f, 0f), Additive = false,
        });
        // Base repeats the light's starting intensity of 1.2, so the flicker varies around the
        // brightness set here.
        PointLight(rt, world, "FireLight", at + new Vector3(0, 1.6f, 0), new Color(1f, 0.6f, 0.3f), 1.2f, 7f)
            .AddComponent(new FlickerLight { Base = 1.2f, Amount = 0.5f });
    }

    static void Dust(Runtime rt, SceneObject world, Vector3 at)
    {
        var dust = rt.CreateObject("Dust", world);
        dust.Transform.Position = at;
        dust.AddComponent(new ParticleSystem
        {
            MaxParticles = 40, Rate = 6f, Looping = true, LifetimeMin = 2f, LifetimeMax = 3.5f, SpeedMin = 0.3f, SpeedMax = 0.9f,
            ConeAngle = 80f, StartSize = 0.8f, EndSize = 2.5f, Gravity = 0.05f, Drag = 0.2f,
            StartColor = new Color(0.75f, 0.68f, 0.55f, 0.25f), EndColor = new Color(0.8f, 0.75f, 0.62f, 0f), Additive = false,
        });
    }

    /// <summary>The panel: every kind of widget (text, buttons in each state, icons, bars, a radial timer, a slider).</summary>
    static void Panel(Runtime rt, ShowcaseDirector d)
    {
        var canvas = Canvas(rt, "ShowcaseCanvas");
        // UiKit has to be named because this class's own Panel method hides the imported one. The
        // At arguments are anchor, offset, size and pivot; with anchor and pivot both (0, 0),
        // offsets count right and down from the top left corner.
        var p = UiKit.Panel(rt, canvas, "ShowcasePanel", At(0f, 0f, PanelRect.X, PanelRect.Y, PanelRect.Width, PanelRect.Height, 0f, 0f), PanelColor, 16f, Palette.Edge);
        Label(rt, p, "ShowcaseTitle", "SHOWCASE", At(0f, 0f, 24, 22, 330, 44, 0f, 0f), 36f, Palette.Amber, TextAlign.Left, true);
        Label(rt, p, "ShowcaseSubtitle", "Renderer and interface at a glance", At(0f, 0f, 24, 64, 330, 24, 0f, 0f), 18f, Palette.TextMuted, TextAlign.Left);

        Section(rt, p, "Buttons", 104);
        // Handlers are given as strings, so renaming a method on the director does not cause a
        // compile error here.
        Button(rt, p, "PrimaryButton", "PRIMARY", At(0f, 0f, 24, 132, 160, 44, 0f, 0f), d, "OnPrimary", null, ButtonLook.Primary, 20f);
        Button(rt, p, "SecondaryButton", "SECONDARY", At(0f, 0f, 196, 132, 160, 44, 0f, 0f), d, "OnSecondary", null, ButtonLook.Secondary, 20f);
        // Bound to the same handler as PRIMARY; only Interactable sets it apart.
        var disabled = Button(rt, p, "DisabledButton", "DISABLED", At(0f, 0f, 24, 186, 160, 44, 0f, 0f), d, "OnPrimary", null, ButtonLook.Secondary, 20f);
        disabled.Interactable = false;
        Button(rt, p, "VoiceButton", "VOICE LINE", At(0f, 0f, 196, 186, 160, 44, 0f, 0f), d, "OnVoice", null, ButtonLook.Ghost, 20f);
        Label(rt, p, "ClicksCaption", "Clicks", At(0f, 0f, 24, 244, 120, 22, 0f, 0f), 16f, Palette.TextMuted, TextAlign.Left);
        d.ClicksText = Label(rt, p, "Clicks", "0", At(0f, 0f, 236, 244, 120, 22, 0f, 0f), 16f, Palette.Text, TextAlign.Right, true);

        Section(rt, p, "Bars and timer", 276);
        Label(rt, p, "HealthCaption", "HEALTH", At(0f, 0f, 24, 304, 200, 18, 0f, 0f), 14f, Palette.TextMuted, TextAlign.Left, true);
        d.HealthFill = Bar(rt, p, "HealthTrack", "HealthFill", At(0f, 0f, 24, 324, 230, 18, 0f, 0f), Palette.Teal, 0.8f);
        Label(rt, p, "AmmoCaption", "AMMO", At(0f, 0f, 24, 350, 200, 18, 0f, 0f), 14f, Palette.TextMuted, TextAlign.Left, true);
        d.AmmoFill = Bar(rt, p, "AmmoTrack", "AmmoFill", At(0f, 0f, 24, 370, 230, 18, 0f, 0f), Palette.Amber, 1f);
        // Layers are stacked in creation order: an 84 wide base, the fill inset by 6 (72 wide),
        // then the hole inset by 14 (56 wide). That leaves 8 of the fill visible between the
        // insets, and the number goes on last to stay on top.
        var ring = Group(rt, p, "TimerRing", At(0f, 0f, 276, 300, 84, 84, 0f, 0f));
        ring.AddComponent(new Image { Color = Palette.Night, Texture = UiIcons.Dot });
        var radial = Group(rt, ring, "TimerFill", Fill(6f));
        d.TimerRadial = radial.AddComponent(new Image { Color = Palette.Amber, Fill = FillMethod.Radial });
        var hole = Group(rt, ring, "TimerHole", Fill(14f));
        hole.AddComponent(new Image { Color = Palette.Panel, Texture = UiIcons.Dot });
        d.TimerText = Label(rt, ring, "TimerText", "10", Fill(), 24f, Palette.Text, TextAlign.Center, true);

        Section(rt, p, "Icons", 404);
        (string icon, Color tint)[] icons =
        {
            (UiIcons.Coin, Palette.Gold), (UiIcons.Heart, Palette.Danger), (UiIcons.Star, Palette.Amber), (UiIcons.Bullet, Palette.Text),
            (UiIcons.Grenade, Palette.Teal), (UiIcons.Lock, Palette.TextMuted), (UiIcons.Sound, Palette.Text), (UiIcons.Gear, Palette.TextMuted),
        };
        // Eight icons at a step of 42 end at 24 + 7 x 42 + 34 = 352. A ninth would end at 394,
        // past the panel's width of 380.
        for (int i = 0; i < icons.Length; i++)
            Group(rt, p, "Icon" + i, At(0f, 0f, 24 + i * 42, 432, 34, 34, 0f, 0f)).AddComponent(new Image { Color = icons[i].tint, Texture = icons[i].icon });

        Section(rt, p, "Text", 482);
        // The box ends at 576 and the next row starts at 582, so longer text needs the rows below
        // moved down.
        Label(rt, p, "Paragraph",
            "Static buildings are baked into a few meshes per texture; people, vehicles and effects are batched each frame. Text is laid out once and reused.",
            At(0f, 0f, 24, 510, 332, 66, 0f, 0f), 15f, Palette.Text, TextAlign.Left);
        Label(rt, p, "ShotsCaption", "Shots fired", At(0f, 0f, 24, 582, 200, 22, 0f, 0f), 16f, Palette.TextMuted, TextAlign.Left);
        d.ShotsText = Label(rt, p, "Shots", "0", At(0f, 0f, 236, 582, 120, 22, 0f, 0f), 18f, Palette.Gold, TextAlign.Right, true);

        Section(rt, p, "Drag", 614);
        var track = UiKit.Panel(rt, p, "SliderTrack", At(0f, 0f, 24, 642, 260, 14, 0f, 0f), Palette.Night, 7f, Palette.Edge);
        var fill = Group(rt, track, "SliderFill", Fill(2f)).AddComponent(new Image { Color = Palette.Teal, Fill = FillMethod.Horizontal, CornerRadius = 5f });
        var knobObj = Group(rt, track, "SliderKnob", At(0f, 0.5f, 0, 0, 26, 26));
        knobObj.AddComponent(new Image { Color = Palette.Text, Texture = UiIcons.Dot });
        // Larger than the track so it is easier to grab: it reaches 10 past either end and well
        // above and below. The slider's Width repeats the track's 260 and has to change with it.
        var area = Group(rt, p, "SliderArea", At(0f, 0f, 14, 630, 290, 40, 0f, 0f));
        var slider = area.AddComponent(new ShowcaseSlider { Knob = knobObj.GetComponent<RectTransform>(), Fill = fill, Width = 260f, Value = 0.4f });
        var drag = area.AddComponent(new DragArea());
        drag.OnDrag.Add(new CallBinding(slider, "Dragged"));
        drag.OnEndDrag.Add(new CallBinding(slider, "Released"));
        Label(rt, p, "SliderHint", "drag", At(0f, 0f, 296, 640, 60, 18, 0f, 0f), 14f, Palette.TextMuted, TextAlign.Left);

        // Over the scene: a crosshair, a score plate and a notice.
        Group(rt, canvas, "Crosshair", At(0.5f, 0.5f, 0, 0, 36, 36)).AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.85f), Texture = UiIcons.Crosshair });
        // Anchor and pivot are both the top right corner, so negative x moves the plate inwards.
        // The notice does the same from the bottom right. Their texts are fixed samples; no
        // reference to them is kept.
        var score = UiKit.Panel(rt, canvas, "ScorePlate", At(1f, 0f, -24, 24, 220, 64, 1f, 0f), Palette.PanelSoft, 12f, Palette.Edge);
        Label(rt, score, "ScoreCaption", "SCORE", At(0f, 0.5f, 18, 0, 90, 30, 0f), 18f, Palette.TextMuted, TextAlign.Left, true);
        Label(rt, score, "ScoreValue", "12,450", At(1f, 0.5f, -18, 0, 120, 36, 1f), 30f, Palette.Gold, TextAlign.Right, true);
        var notice = UiKit.Panel(rt, canvas, "Notice", At(1f, 1f, -24, -24, 260, 56, 1f, 1f), new Color(0.1f, 0.35f, 0.28f, 0.85f), 12f, Palette.Teal);
        Group(rt, notice, "NoticeIcon", At(0f, 0.5f, 30, 0, 28, 28)).AddComponent(new Image { Color = Palette.Gold, Texture = UiIcons.Star });
        Label(rt, notice, "NoticeText", "+500  TARGET HIT", At(0f, 0.5f, 54, 0, 196, 30, 0f), 20f, Palette.Text, TextAlign.Left, true);
    }

    /// <summary>
    /// Draws a heading with a thin rule 14 below its top; callers start their content about 28
    /// below y. The invariant upper case keeps the "i" in "timer" from becoming a dotted capital
    /// under a Turkish culture.
    /// </summary>
    static void Section(Runtime rt, SceneObject p, string text, float y)
    {
        Label(rt, p, "Section" + text, text.ToUpperInvariant(), At(0f, 0f, 24, y, 330, 20, 0f, 0f), 14f, Palette.Teal, TextAlign.Left, true);
        UiKit.Panel(rt, p, "Rule" + text, At(0f, 0f, 24, y + 14, 332, 1, 0f, 0f), Palette.Edge, 0f);
    }
}
