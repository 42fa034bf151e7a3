/*
 * Builds a canvas with a count label, a working button and a disabled one, both bound to the same
 * counter behaviour. A press adds one to a number in the store, and the counter's Update copies
 * that number to the label, so the store is the only link between the two.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Scenes;

/// <summary>A tiny scene for the automation runner's own tests: one button that counts its presses into the store.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public sealed class SandboxCounter : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which uses it unchecked; Build does so in the
        /// object initialiser.
        /// </summary>
        public TextLabel Label = null!;

        /// <summary>
        /// Must use the same key as Update. Nothing here resets the count, so a test should compare
        /// before and after.
        /// </summary>
        public void Press() => Store.AddInt("SandboxPresses", 1);

        protected override void Update() => Label.Text = $"Presses: {Store.GetInt("SandboxPresses")}";
    }

    public static void Build(Runtime rt)
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var labelObj = rt.CreateObject("Label", canvas);
        labelObj.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 60)));
        var label = labelObj.AddComponent(new TextLabel { Text = "Presses: 0", FontSize = 40 });
        var counter = rt.CreateObject("Sandbox").AddComponent(new SandboxCounter { Label = label });

        var press = rt.CreateObject("Press", canvas);
        press.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(280, 80)));
        press.AddComponent(new Image { Color = Color.FromHex(0x2f6f3e), CornerRadius = 10 });
        // Binding goes by method name, and nameof keeps it right if Press is renamed.
        press.AddComponent(new Button()).Bind(counter, nameof(SandboxCounter.Press));
        var text = rt.CreateObject("PressText", press);
        text.AddComponent(RectTransform.Stretch());
        text.AddComponent(new TextLabel { Text = "Press", FontSize = 32 });

        var locked = rt.CreateObject("Locked", canvas);
        locked.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(280, 80)));
        locked.AddComponent(new Image { Color = Color.FromHex(0x555555), CornerRadius = 10 });
        // Bound to the same method on purpose of comparison: a click that got through would raise
        // the count.
        locked.AddComponent(new Button { Interactable = false }).Bind(counter, nameof(SandboxCounter.Press));
    }
}
