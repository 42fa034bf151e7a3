using Nightjar.Game.Scenes;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Services;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Frontend;

/// <summary>The real scenes, headless: start one, press its buttons by name, look at what it asked for.</summary>
static class FrontendHarness
{
    public const float Frame = 1f / 60f;

    public static Runtime NewRuntime(RuntimeOptions? options = null)
    {
        var rt = new Runtime(options);
        SceneCatalog.RegisterAll(rt);
        return rt;
    }

    /// <summary>Loads a scene (after <paramref name="seed"/> has written the store) and runs its first frame.</summary>
    public static Runtime Start(string scene, Action<Runtime>? seed = null)
    {
        var rt = NewRuntime();
        seed?.Invoke(rt);
        rt.Scenes.LoadNow(scene);
        rt.Step(Frame);
        return rt;
    }

    public static void Run(this Runtime rt, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    public static Button ButtonOf(this Runtime rt, string name)
    {
        var o = rt.Find(name);
        Assert.True(o != null, $"no active object named '{name}'");
        var b = o!.GetComponent<Button>();
        Assert.True(b != null, $"'{name}' has no button");
        return b!;
    }

    /// <summary>Presses the named button; fails when it does not take the click.</summary>
    public static void Click(this Runtime rt, string name) => Assert.True(rt.ButtonOf(name).Click(), $"button '{name}' did not take the click");

    public static HeadlessAudioDevice Sound(this Runtime rt) => (HeadlessAudioDevice)rt.Audio.Device;
    public static HeadlessAppServices AppRecord(this Runtime rt) => (HeadlessAppServices)rt.App;

    public static bool Active(this Runtime rt, string name) => rt.Find(name) != null;

    public static string Text(this Runtime rt, string name) => rt.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>The clips played since the call to <see cref="HeadlessAudioDevice.ClearRecord"/>, music left out.</summary>
    public static string[] Clicks(this Runtime rt) =>
        rt.Sound().Plays.Where(p => p.Clip != "music_theme").Select(p => p.Clip).ToArray();
}
