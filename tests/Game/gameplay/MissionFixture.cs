/*
 * Starts a mission without a window and gives the tests short ways to step, kill, click and read
 * it. The constructor registers the scenes, installs the hooks, fills the store and calls Start,
 * which loads the scene and runs one frame. For the small scene Build sets the controller, waves
 * and player at each load; for a game scene Start looks them up afterwards. With start set to
 * false, a test can change the store first and then call Start itself.
 */
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Shared;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Services;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Bot;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>
/// A mission, headless, with the game's hooks installed: either one of the game's own mission scenes
/// (<see cref="InScene"/>) or a small quiet scene built from the same pieces (controller, HUD and screens,
/// the kit's player, a wave manager) for the tests that let time pass. Test kills are bare health
/// components under "Instaniateobjects", killed on demand.
/// </summary>
public sealed class MissionFixture
{
    public const string SceneName = "MissionFixture";
    public const float Frame = 1f / 60f;

    public Runtime Rt { get; }
    /// <summary>
    /// Null until Start has run. A replay of the small scene replaces it, so tests should read it
    /// again instead of keeping a copy.
    /// </summary>
    public GameController Gc { get; private set; } = null!;
    public WaveSpawner Waves { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    /// <summary>
    /// A function and not an array, so that each load of the scene builds its own waves.
    /// </summary>
    readonly Func<Wave[]> _waves;

    readonly string _scene;

    public MissionFixture(int episode, int level, Func<Wave[]>? waves = null, bool start = true, string scene = SceneName)
    {
        _waves = waves ?? DefaultWaves;
        _scene = scene;
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        SceneCatalog.RegisterAll(Rt);
        GameSetup.Install(Rt);
        // Registered by name, so that replay can load the small scene again like a scene of the
        // game.
        Rt.Scenes.Register(SceneName, Build);
        Rt.Store.SetInt("ShowcutScene", 1);   // the intro was seen: straight into the mission
        Rt.Store.SetInt("Episode", episode);
        Rt.Store.SetInt("Level", level);
        if (start) Start();
    }

    /// <summary>The game's mission scene of the episode ("Env_3" for episode 1, "Env_4" otherwise).</summary>
    public static MissionFixture InScene(int episode, int level) =>
        new(episode, level, scene: episode == 1 ? SceneNames.Episode1Mission : SceneNames.Episode2Mission);

    public void Start()
    {
        Assert.True(Rt.Scenes.LoadNow(_scene));
        // Build has already filled these properties when the small scene was loaded.
        if (_scene != SceneName)
        {
            Gc = Rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
            Player = Gc.FpsPlyer!;
            Waves = Rt.Find(WaveSpawner.ObjectName)!.GetComponent<WaveSpawner>()!;
        }
        Step();
    }

    static Wave[] DefaultWaves()
    {
        var w = new Wave[6];
        for (int i = 0; i < w.Length; i++) w[i] = new Wave(EnemyKind.Rifleman, EnemyKind.Rifleman);
        return w;
    }

    /// <summary>
    /// The controller comes first among the mission's pieces, since the levels, the player, the
    /// object parent and the HUD are all attached to it.
    /// </summary>
    void Build(Runtime rt)
    {
        SoundManagerPrefab.Build(rt);
        var floor = rt.CreateObject("Floor");
        floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        // Half a unit down puts the top of the one-unit-high floor at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);

        Gc = MissionControllerPrefab.Build(rt);
        // Both arrays are indexed by mission number. The levels are empty objects that start
        // switched off.
        var levels = new SceneObject?[GameController.MissionCount];
        var spawns = new SceneObject?[GameController.MissionCount];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = rt.CreateObject("Level" + i);
            levels[i]!.SetActive(false);
            spawns[i] = rt.CreateObject("Spawnpoint" + i);
            spawns[i]!.Transform.Position = new Vector3(i * 3f, 0f, 10f);
        }
        Gc.Levels = levels;
        Gc.Spawnpoints = spawns;

        // The player stands about 121 units from the wave point at (0, 0, 60), away from where
        // enemies appear.
        Player = ShooterKit.CreatePlayer(rt, new Vector3(-50, 0, -50));
        AutoplayBot.Install(rt);
        MissionControllerPrefab.AttachPlayer(Gc, Player);
        Gc.InstanceObjects = rt.CreateObject("Instaniateobjects");

        var point = rt.CreateObject("WavePoint");
        point.Transform.Position = new Vector3(0, 0, 60);
        Waves = ShooterKit.CreateWaveManager(rt, null, _waves(), new[] { point });

        // The last argument is true only for episode 2, the one with bombs.
        MissionHud.Build(rt, Gc, Rt.Store.GetInt("Episode") == 2);
    }

    /// <summary>
    /// Run turns seconds into frames for this method: it rounds up after taking off a thousandth,
    /// so 0.5 s gives 30 frames even if the division lands just above 30.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    /// <summary>Runs whole frames for about <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>
    /// The casts hold only while the runtime uses its headless devices; with others they throw.
    /// </summary>
    public HeadlessAudioDevice Audio => (HeadlessAudioDevice)Rt.Audio.Device;
    public HeadlessAppServices App => (HeadlessAppServices)Rt.App;
    public GameManager Counters => GameManager.Instance;

    /// <summary>A fresh enemy in the current level, killed at once.</summary>
    public HealthComponent KillEnemy()
    {
        var enemy = NewEnemy();
        enemy.TakeDamage(1000f, default);
        return enemy;
    }

    /// <summary>
    /// Hangs the object under the controller's current InstanceObjects, so it belongs to the
    /// running mission. The enemy has health but no body, weapon or behaviour.
    /// </summary>
    public HealthComponent NewEnemy(bool companion = false)
    {
        var o = Rt.CreateObject(companion ? "Companion" : "Enemy", Gc.InstanceObjects);
        var h = o.AddComponent(new HealthComponent { IsCompanion = companion });
        return h;
    }

    public NonEnemyCharacter NewInnocent() =>
        ShooterKit.CreateInnocent(Rt, Gc.InstanceObjects, new Vector3(20, 0, 20)).GetComponent<NonEnemyCharacter>()!;

    public PlayerBody Body => Player.GetComponent<PlayerBody>()!;

    /// <summary>
    /// An object that is switched off and a name that does not exist both give false, so check the
    /// spelling in tests that expect false.
    /// </summary>
    public bool Active(string name) => Rt.Find(name) != null;

    public string Text(string name) => Rt.Find(name)!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text;

    public void Click(string name)
    {
        var o = Rt.Find(name);
        // A missing or inactive button fails the test here, and so does one that refuses the
        // click, so a click cannot be lost unnoticed.
        Assert.True(o != null, $"no active object '{name}'");
        Assert.True(o!.GetComponent<Nightjar.Platform.UI.Button>()!.Click(), $"'{name}' did not take the click");
    }
}
