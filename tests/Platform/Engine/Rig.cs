/*
 * Builds a runtime for the engine tests and advances it: Scene loads the lambda's scene at once,
 * so its objects exist before the first step, and Run then calls Step with equal steps.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

/// <summary>A runtime with one scene built from a lambda, stepped by hand at 60 Hz.</summary>
internal static class Rig
{
    public const float Dt = 1f / 60f;

    public static Runtime Scene(Action<Runtime> build, string name = "Test")
    {
        var rt = new Runtime();
        rt.Scenes.Register(name, build);
        // A load that fails ends the test here, before later assertions run against a scene that
        // was not built.
        Assert.True(rt.Scenes.LoadNow(name));
        return rt;
    }

    public static void Run(this Runtime rt, float seconds, float dt = Dt)
    {
        // Rounded, since a float quotient just under a whole number would lose a frame when cut:
        // 1.1 s at 1/60 gives 66 steps.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) rt.Step(dt);
    }
}

/// <summary>Writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Id = "r";
    void Note(string what) => Journal.Add($"{Id}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
