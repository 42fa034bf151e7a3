using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Presentation;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.Props;
using static Nightjar.Game.Scenes.Prefabs.UiKit;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The one-time intro of a mission scene. <see cref="Begin"/> makes the gate and the two roots before the
/// mission is built; <see cref="Finish"/> moves everything built since under the gameplay root and builds
/// the intro set under the cutscene root: a guard post outside the wall, a camera flying in over the
/// compound through the clouds, a soldier stepping out as the door swings up, the briefing typing out,
/// the Next button, his partner jumping down from a container, and the hand-over to the mission.
/// </summary>
public sealed class IntroCutscene
{
    public const string CutSceneName = "CutScene";
    public const string GameplayName = "Gameplay";

    readonly int _firstObject;
    public SceneObject CutScene { get; }
    public SceneObject Gameplay { get; }
    public CutSceneScript Director { get; private set; } = null!;

    IntroCutscene(SceneObject cutScene, SceneObject gameplay, int firstObject)
    {
        CutScene = cutScene;
        Gameplay = gameplay;
        _firstObject = firstObject;
    }

    /// <summary>The gate first, so it settles the roots before anything under them wakes.</summary>
    public static IntroCutscene Begin(Runtime rt)
    {
        var gate = rt.CreateObject("cutsceneHandler");
        gate.AddComponent(new cutscenemanger());
        var cutScene = rt.CreateObject(CutSceneName);
        var gameplay = rt.CreateObject(GameplayName);
        gate.AddComponent(new cutsceneHandler { gameplay = gameplay, CutScene = cutScene });
        return new IntroCutscene(cutScene, gameplay, rt.Objects.All.Count);
    }

    /// <summary>
    /// Moves the mission's roots built since <see cref="Begin"/> under the gameplay root (the sound and ad services
    /// stay roots: they may be kept across loads), then builds the intro at <paramref name="at"/>, turned
    /// by <paramref name="yaw"/> degrees.
    /// </summary>
    public void Finish(Runtime rt, Vector3 at, float yaw)
    {
        var all = rt.Objects.All;
        var roots = new List<SceneObject>();
        for (int i = _firstObject; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Parent == null && !o.IsDestroyed && !KeptAcrossLoads(o)) roots.Add(o);
        }
        foreach (var o in roots) o.SetParent(Gameplay, worldPositionStays: true);

        CutScene.Transform.Position = at;
        CutScene.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        BuildSet(rt);
    }

    // The services keep their own root across loads; under the gameplay root they would take the whole mission with them.
    static bool KeptAcrossLoads(SceneObject o) => o.GetComponent<SoundManager>() != null || o.GetComponent<Ads.AdManager>() != null;

    // Local frame of the set: ground at y = -0.778 (where the partner lands), the post's door at z = 0 facing +z.
    const float Ground = -0.778f;

    void BuildSet(Runtime rt)
    {
        var root = CutScene;
        var director = root.AddComponent(new CutSceneScript { CutScene = CutScene, Gameplay = Gameplay });
        Director = director;

        // The guard post: block walls round a doorway, a flat roof, sandbags and drums.
        var post = Empty(rt, root, "GuardPost", new Vector3(0, Ground, 0));
        Box(rt, post, "PostBack", W.PlasterOchre, new Vector3(0, 1.5f, -4f), new Vector3(6f, 3f, 0.3f));
        Box(rt, post, "PostLeft", W.PlasterOchre, new Vector3(-3f, 1.5f, -2f), new Vector3(0.3f, 3f, 4.3f));
        Box(rt, post, "PostRight", W.PlasterOchre, new Vector3(3f, 1.5f, -2f), new Vector3(0.3f, 3f, 4.3f));
        Box(rt, post, "PostFrontL", W.PlasterOchre, new Vector3(-2.05f, 1.5f, 0f), new Vector3(1.9f, 3f, 0.3f));
        Box(rt, post, "PostFrontR", W.PlasterOchre, new Vector3(2.05f, 1.5f, 0f), new Vector3(1.9f, 3f, 0.3f));
        Box(rt, post, "PostLintel", W.PlasterOchre, new Vector3(0, 2.7f, 0f), new Vector3(2.2f, 0.6f, 0.3f));
        Box(rt, post, "PostFloor", W.ConcreteDark, new Vector3(0, 0.02f, -2f), new Vector3(6f, 0.04f, 4f));
        Box(rt, post, "PostRoof", W.RoofSheet, new Vector3(0, 3.05f, -1.9f), new Vector3(6.6f, 0.12f, 4.8f));
        Box(rt, post, "PostLamp", Lamp, new Vector3(0, 2.6f, 0.2f), new Vector3(0.3f, 0.1f, 0.12f));
        for (int i = 0; i < 3; i++)
            Shape(rt, post, "PostBags" + i, PrimitiveShape.Sphere, Sandbag, new Vector3(-4.2f + i * 0.9f, 0.25f, 1.2f), new Vector3(0.9f, 0.5f, 0.55f));
        for (int i = 0; i < 2; i++)
        {
            var drum = Empty(rt, post, "PostDrum" + i, new Vector3(3.8f + i * 0.7f, 0f, -0.8f + i * 0.4f));
            drum.AddComponent(new MeshRenderer { Mesh = LowPoly.Drum, Material = i == 0 ? W.BarrelOlive : W.BarrelRed });
        }
        // A flag on the roof and a sign over the door that sways in the wind.
        Box(rt, post, "FlagPole", W.Steel, new Vector3(-2.7f, 4.1f, -3.6f), new Vector3(0.07f, 2.1f, 0.07f));
        var flag = Box(rt, post, "Flag", W.Tarp, new Vector3(-2.1f, 4.75f, -3.6f), new Vector3(1.1f, 0.7f, 0.03f));
        flag.AddComponent(new UvScroll { scrollSpeed_u = 0.6f, scrollSpeed_v = 0.1f });
        // The sign swings between world yaw 0 and its hanger's yaw. With the set turned -152 degrees, a hanger turned
        // 192 on the post sits at world yaw 40: the board, the same both ways round, sways 40 degrees across the wall.
        var hanger = Empty(rt, post, "SignHanger", new Vector3(0, 3.35f, 0.35f), new Vector3(0, 192f, 0));
        var sign = Box(rt, hanger, "PostSign", W.CrateWood, new Vector3(0, -0.25f, 0), new Vector3(1.4f, 0.4f, 0.05f));
        sign.AddComponent(new SwingEffect());

        // The container the partner jumps down from, and a jeep by the road.
        Box(rt, post, "JumpContainer", W.ContainerGreen, new Vector3(3.9f, 1.3f, 7.5f), new Vector3(2.4f, 2.6f, 5f));
        Vehicles.Jeep(rt, post, "PostJeep", new Vector3(-7f, 0f, 3.5f), 75f, isStatic: false);

        // The door: hinged at the top of the doorway, hanging shut; the intro swings it up level (x = 0).
        var door = Empty(rt, root, "Door", new Vector3(0, Ground + 2.4f, 0.16f), new Vector3(85f, 0f, 0f));
        Box(rt, door, "DoorPanel", W.RollerDoor, new Vector3(0, 0, 1.2f), new Vector3(2.2f, 0.08f, 2.4f));
        director.Door = door;

        // The soldier who steps out: a kit figure in the first child, posed from its animation state.
        var character = Empty(rt, root, "Character", new Vector3(-0.4f, Ground, 1.2f));
        var figure = Empty(rt, character, "CharacterModel", Vector3.Zero, new Vector3(0, 180f, 0));
        var rig = CharacterModels.Build(rt, figure, CharacterLook.Companion, withHitBoxes: false);
        var states = character.AddComponent(new Animator());
        states.Play("Walk");
        character.AddComponent(new CutsceneFigure { Rig = rig, States = states });
        character.SetActive(false);
        director.Character = character;

        var jumper = Empty(rt, root, "jumpingCharacter", new Vector3(3.6f, Ground + 2.6f, 7.2f));
        var jumperFigure = Empty(rt, jumper, "jumpingCharacterModel", Vector3.Zero, new Vector3(0, 180f, 0));
        var jumperRig = CharacterModels.Build(rt, jumperFigure, CharacterLook.Soldier, withHitBoxes: false);
        var jumperStates = jumper.AddComponent(new Animator());
        jumper.AddComponent(new CutsceneFigure { Rig = jumperRig, States = jumperStates });
        // A puff of dust as he pushes off: it comes on with him and goes out half a second later.
        var dust = Empty(rt, jumper, "JumpDust", Vector3.Zero);
        dust.AddComponent(new ParticleSystem
        {
            Burst = 24, Duration = 0.1f, LifetimeMin = 0.4f, LifetimeMax = 0.5f, SpeedMin = 0.6f, SpeedMax = 1.8f, ConeAngle = 80f,
            StartSize = 0.25f, EndSize = 0.6f, Gravity = -0.5f, StartColor = new Color(0.85f, 0.75f, 0.55f, 0.8f),
            EndColor = new Color(0.85f, 0.75f, 0.55f, 0f), Additive = false,
        });
        dust.AddComponent(new particleScript());
        jumper.SetActive(false);
        director.jumpingCharacter = jumper;

        // Cameras: the flight first; the one by the road takes over when the flight camera goes off.
        var outside = Empty(rt, root, "Outsidecamera", new Vector3(26f, 20f, 80f));
        outside.Transform.Rotation = MathUtil.FromEuler(-3f, -160f, 0f);
        outside.AddComponent(new Camera { FieldOfView = 60f, Depth = 2 });
        director.Outsidecamera = outside;
        var inside = Empty(rt, root, "InsideCamera", new Vector3(-3.2f, 0.9f, 13.5f));
        inside.Transform.LookAt(root.Transform.TransformPoint(new Vector3(0.6f, 0.2f, 3f)), Vector3.UnitY);
        inside.AddComponent(new Camera { FieldOfView = 55f, Depth = 1 });

        // Clouds the flight passes through.
        var clouds = Empty(rt, root, "Cloudparticles", Vector3.Zero);
        // Each cloud is a few soft puffs that face the camera: round edges, no facets, whatever the angle.
        var cloud = new Material(new Color(1f, 0.98f, 0.95f, 0.5f), TextureNames.Soft) { Name = "intro-cloud", Transparent = true, Unlit = true };
        for (int i = 0; i < 7; i++)
        {
            var p = new Vector3(24f - i * 2.5f + (i % 2) * 6f, 17f + (i % 3) * 2.2f, 74f - i * 6f);
            var c = Empty(rt, clouds, "Cloud" + i, p);
            float w = 11f + i % 3 * 3f;
            for (int k = 0; k < 4; k++)
            {
                var at = new Vector3((k - 1.5f) * w * 0.22f, (k % 2) * 0.9f - 0.3f, ((k * 5 + i) % 3 - 1) * 1.6f);
                float size = w * (k is 1 or 2 ? 0.62f : 0.45f);
                Shape(rt, c, "Puff" + k, PrimitiveShape.Quad, cloud, at, new Vector3(size, size * 0.62f, 1f))
                    .GetComponent<MeshRenderer>()!.Billboard = true;
            }
        }
        director.Cloudparticles = clouds;

        // A helicopter crossing the sky above the post.
        var route = Empty(rt, root, "IntroHelicopterRoute", new Vector3(-60f, 32f, 10f));
        var heli = Helicopter.Build(rt, route, "IntroHelicopter", new Vector3(-93f, 0f, 162f), Helicopter.TiltedMount);
        heli.AddComponent(new MoveForCutScene());

        BuildCanvas(rt, root, director);
    }

    static void BuildCanvas(Runtime rt, SceneObject root, CutSceneScript director)
    {
        var canvas = Canvas(rt, "Canvas", 5);
        canvas.SetParent(root, worldPositionStays: false);
        Panel(rt, canvas, "LetterboxTop", At(0.5f, 0f, 0, 0, 4000, 70, 0.5f, 0f), Palette.Night, 0f);
        Panel(rt, canvas, "LetterboxBottom", At(0.5f, 1f, 0, 0, 4000, 70, 0.5f, 1f), Palette.Night, 0f);
        // Nearly opaque: over bright sand a thinner panel turns grey and the text loses its contrast.
        var card = Panel(rt, canvas, "BriefingCard", At(0f, 1f, 40, -100, 620, 150, 0f, 1f), Palette.Panel, 12f, Palette.Edge);
        var text = Label(rt, card, "BriefingText", "", Fill(16f), 22f, Palette.Text, TextAlign.Left);
        // Next is pressable as soon as it shows: the first press while the briefing types shows it whole.
        var typer = new textTyper { message = MissionBriefings.All, textComp = text, letterPause = 0.03f, Director = director };
        var next = Button(rt, canvas, "Nextbutton", "NEXT", At(1f, 1f, -40, -100, 200, 60, 1f, 1f), typer, nameof(textTyper.NextPressed), null, ButtonLook.Primary, 28f);
        next.Object.SetActive(false);
        director.Nextbutton = next.Object;
        Button(rt, canvas, "ShowGameplay", "SKIP", At(1f, 0f, -30, 16, 120, 38, 1f, 0f), director, nameof(CutSceneScript.ShowGameplay), null, ButtonLook.Ghost, 18f);
        typer.NextButton = next;
        canvas.AddComponent(typer);
        canvas.SetActive(false);
        director.Canvas = canvas;
    }
}
