using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes;
using Nightjar.Game.Tests.Frontend;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>
/// Every button and drag binding of every scene names an operation its target has (with the argument it
/// carries): a misspelt name is only a log line at the moment it is pressed, so it is caught here.
/// </summary>
public class BindingResolveTests
{
    public static TheoryData<string, int, int> Scenes()
    {
        var data = new TheoryData<string, int, int>();
        var rt = FrontendHarness.NewRuntime();
        foreach (var name in rt.Scenes.Names.Order(StringComparer.Ordinal))
        {
            if (name == Env3Scene.Name || name == Env4Scene.Name) continue;
            data.Add(name, 0, 0);
        }
        for (int level = 0; level < 20; level++)
        {
            data.Add(Env3Scene.Name, 1, level);
            data.Add(Env4Scene.Name, 2, level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_binding_of_the_scene_resolves(string scene, int episode, int level)
    {
        var rt = FrontendHarness.NewRuntime();
        Nightjar.Game.GameSetup.Install(rt);
        rt.Store.SetInt("ShowcutScene", 1);
        rt.Store.SetInt("Episode", episode);
        rt.Store.SetInt("Level", level);
        Assert.True(rt.Scenes.LoadNow(scene));
        rt.Step(FrontendHarness.Frame); // panels some screens build in their first frame

        var missing = new List<string>();
        int bindings = 0;
        var buttons = new List<Button>();
        var drags = new List<DragArea>();
        foreach (var obj in rt.Objects.All)
        {
            buttons.Clear();
            drags.Clear();
            obj.GetComponents(buttons);
            obj.GetComponents(drags);
            foreach (var b in buttons) Check(rt, obj, "click", b.OnClick, missing, ref bindings);
            foreach (var d in drags)
            {
                Check(rt, obj, "drag", d.OnDrag, missing, ref bindings);
                Check(rt, obj, "end drag", d.OnEndDrag, missing, ref bindings);
            }
        }
        // The splash and two look-only development scenes have no buttons; elsewhere none would mean the walk missed them.
        bool buttonless = scene is SceneNames.Splash or LineupScene.Name or Nightjar.Platform.Kits.Arena.KitArenaScene.Name;
        Assert.True(bindings > 0 != buttonless, $"{scene}: {bindings} bindings");
        Assert.True(missing.Count == 0, $"{scene} (episode {episode}, level {level}):\n" + string.Join("\n", missing));
    }

    static void Check(Runtime rt, SceneObject obj, string kind, List<CallBinding> list, List<string> missing, ref int bindings)
    {
        foreach (var binding in list)
        {
            bindings++;
            if (!rt.Names.CanCall(binding.Target.GetType(), binding.Method, binding.Argument))
                missing.Add($"'{obj.Name}' {kind} -> {binding.Target.GetType().Name}.{binding.Method}({binding.Argument?.GetType().Name})");
        }
    }
}
