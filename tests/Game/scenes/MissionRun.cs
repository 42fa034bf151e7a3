using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>
/// A real mission scene built headless in-process, the game's hooks installed, stepped at 60 Hz with the
/// autoplay bot available. Runs until a condition holds or a simulated-time limit passes.
/// </summary>
public sealed class MissionRun
{
    public const float Frame = 1f / 60f;

    public Runtime Rt { get; }
    public GameController Gc { get; }
    public float Seconds { get; private set; }

    public MissionRun(string scene, int episode, int level, int seed = 1, int gun = 15, bool startCoins = false, Difficulty? difficulty = null,
        Nightjar.Platform.Audio.IAudioDevice? audio = null)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = seed, Audio = audio });
        SceneCatalog.RegisterAll(Rt);
        GameSetup.Install(Rt);
        Rt.Store.SetInt("ShowcutScene", 1);   // the intro was seen: straight into the mission
        Rt.Store.SetInt("Episode", episode);
        Rt.Store.SetInt("Level", level);
        Rt.Store.SetInt("SelectedGunIndex", gun);
        if (difficulty is { } d) DifficultyLevel.Write(Rt.Store, d);
        Assert.True(Rt.Scenes.LoadNow(scene));
        Rt.Step(Frame);
        Gc = Rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
    }

    public AutoplayBot Bot => Rt.Services.Get<AutoplayBot>()!;
    public CombatWorld World => CombatWorld.Of(Rt);
    public PlayerBody Body => Gc.FpsPlyer!.GetComponent<PlayerBody>()!;
    public GameManager Counters => GameManager.Instance;

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> simulated seconds pass; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float limit, Action<MissionRun>? every10s = null)
    {
        float end = Seconds + limit;
        float nextReport = Seconds + ReportEvery;
        while (Seconds < end)
        {
            if (done()) return true;
            Rt.Step(Frame);
            Seconds += Frame;
            if (every10s != null && Seconds >= nextReport) { nextReport += ReportEvery; every10s(this); }
        }
        return done();
    }

    public float ReportEvery = 10f;

    public void Run(float seconds) => RunUntil(() => false, seconds);

    public bool Active(string name) => Rt.Find(name) != null;
}
