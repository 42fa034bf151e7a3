using Nightjar.Game.Scenes;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Presentation;

/// <summary>A headless runtime with a small scene of the test's own, stepped by hand at 60 frames a second.</summary>
sealed class Stage
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "Stage";

    public Runtime Rt { get; }

    public Stage(Action<Runtime> build, Action<Runtime>? seed = null)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        SceneCatalog.RegisterAll(Rt);
        Rt.Scenes.Register(SceneName, build);
        seed?.Invoke(Rt);
        Assert.True(Rt.Scenes.LoadNow(SceneName));
    }

    /// <summary>Scaled seconds the runtime has run.</summary>
    public double Now => Rt.Time.ScaledTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    /// <summary>Steps until the running time has reached <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds)
    {
        while (Rt.Time.UnscaledTime < seconds - 1e-6) Rt.Step(Frame);
    }

    public void Run(double seconds) => RunTo(Rt.Time.UnscaledTime + seconds);
}
