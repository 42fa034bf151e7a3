using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Scenes.Prefabs;

public enum ButtonLook { Primary, Secondary, Ghost, Danger, Icon }

/// <summary>Builders for the screens' UI: canvases, panels, labels, buttons and bars in the 1280x720 reference space.</summary>
public static class UiKit
{
    /// <summary>A rectangle anchored at a fraction of the parent (0,0 top-left), offset in reference units.</summary>
    public static RectTransform At(float anchorX, float anchorY, float x, float y, float width, float height, float pivotX = 0.5f, float pivotY = 0.5f) =>
        RectTransform.Anchored(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height), new Vector2(pivotX, pivotY));

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public static RectTransform Fill(float inset = 0f) => RectTransform.Stretch(inset);

    public static SceneObject Canvas(Runtime rt, string name, int sortOrder = 0)
    {
        var o = rt.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>An empty layout group.</summary>
    public static SceneObject Group(Runtime rt, SceneObject parent, string name, RectTransform rect, bool active = true)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent(rect);
        if (!active) o.SetActive(false);
        return o;
    }

    public static SceneObject Panel(Runtime rt, SceneObject parent, string name, RectTransform rect, Color color,
        float radius = 14f, Color? outline = null, bool blocksPointer = false, bool active = true)
    {
        var o = Group(rt, parent, name, rect, active);
        o.AddComponent(new Image { Color = color, CornerRadius = radius, Outline = outline });
        if (blocksPointer) o.AddComponent(new PointerBlocker());
        return o;
    }

    /// <summary>A full-screen dimmer that takes every click, with a centred dialog panel inside; returns the dimmer.</summary>
    public static SceneObject Modal(Runtime rt, SceneObject parent, string name, float width, float height, out SceneObject dialog, bool active = false)
    {
        var dim = Panel(rt, parent, name, Fill(), Palette.Dim, 0f, null, true, active);
        dialog = Panel(rt, dim, name + "Dialog", At(0.5f, 0.5f, 0, 0, width, height), Palette.Panel, 18f, Palette.Edge, true);
        return dim;
    }

    /// <summary>
    /// A panel on its own canvas above the screen: a full-screen dimmer that takes every click, with a
    /// centred dialog inside. Keyboard focus stays on the topmost canvas, so Tab walks the dialog only.
    /// Returns the canvas object, which shows and hides the whole panel.
    /// </summary>
    public static SceneObject ModalCanvas(Runtime rt, string name, int sortOrder, float width, float height, out SceneObject dialog, bool active = false)
    {
        var root = Canvas(rt, name, sortOrder);
        var dim = Panel(rt, root, name + "Dim", Fill(), Palette.Dim, 0f, null, true);
        dialog = Panel(rt, dim, name + "Dialog", At(0.5f, 0.5f, 0, 0, width, height), Palette.Panel, 18f, Palette.Edge, true);
        if (!active) root.SetActive(false);
        return root;
    }

    public static TextLabel Label(Runtime rt, SceneObject parent, string name, string text, RectTransform rect,
        float size = 26f, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false, bool active = true)
    {
        var o = Group(rt, parent, name, rect, active);
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color ?? Palette.Text, Align = align, Bold = bold });
    }

    public static Button Button(Runtime rt, SceneObject parent, string name, string text, RectTransform rect,
        Behaviour target, string method, object? argument = null, ButtonLook look = ButtonLook.Primary, float textSize = 26f)
    {
        var (fill, ink, edge) = look switch
        {
            ButtonLook.Primary => (Palette.Amber, Palette.TextDark, (Color?)Palette.AmberDark),
            ButtonLook.Secondary => (Palette.PanelLight, Palette.Text, (Color?)Palette.Edge),
            ButtonLook.Danger => (Palette.Danger, Palette.Text, (Color?)null),
            ButtonLook.Icon => (Palette.PanelLight, Palette.Amber, (Color?)Palette.Edge),
            _ => (Palette.PanelSoft, Palette.Text, (Color?)Palette.Edge),
        };
        var o = Panel(rt, parent, name, rect, fill, look == ButtonLook.Icon ? rect.Size.Y / 2f : 10f, edge);
        var button = o.AddComponent(new Button());
        button.Bind(target, method, argument);
        if (text.Length > 0)
            Label(rt, o, name + "Text", text, Fill(), textSize, ink, TextAlign.Center, look != ButtonLook.Ghost);
        return button;
    }

    /// <summary>A horizontal bar: a dark track with a coloured fill child; returns the fill image.</summary>
    public static Image Bar(Runtime rt, SceneObject parent, string trackName, string fillName, RectTransform rect, Color color, float amount)
    {
        var track = Panel(rt, parent, trackName, rect, Palette.Night, rect.Size.Y / 2f, Palette.Edge);
        var fill = Group(rt, track, fillName, Fill(2f));
        var img = fill.AddComponent(new Image { Color = color, Fill = FillMethod.Horizontal, CornerRadius = rect.Size.Y / 2f - 2f });
        img.FillAmount = amount;
        return img;
    }

    /// <summary>The coin counter of a screen's top bar; returns its number label.</summary>
    public static TextLabel CoinPanel(Runtime rt, SceneObject parent, string labelName, RectTransform rect, int coins)
    {
        var panel = Panel(rt, parent, labelName + "Panel", rect, Palette.PanelSoft, rect.Size.Y / 2f, Palette.Edge);
        var coin = Panel(rt, panel, "Coin", At(0f, 0.5f, 28f, 0f, 30f, 30f), Palette.Gold, 15f, Palette.AmberDark);
        Label(rt, coin, "CoinMark", "$", Fill(), 20f, Palette.TextDark, TextAlign.Center, true);
        return Label(rt, panel, labelName, coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            At(0f, 0.5f, 54f, 0f, rect.Size.X - 64f, rect.Size.Y, 0f), 26f, Palette.Gold, TextAlign.Left, true);
    }

    /// <summary>A one-line notice, off until its <see cref="Frontend.TimedNotice.Show"/> puts it up for a moment.</summary>
    public static Frontend.TimedNotice TimedNotice(Runtime rt, SceneObject parent, string name, string text, RectTransform rect)
    {
        var o = Panel(rt, parent, name, rect, Palette.PanelSoft, rect.Size.Y / 2f, Palette.Amber);
        Label(rt, o, name + "Text", text, Fill(), 18f, Palette.Amber, TextAlign.Center, true);
        var notice = o.AddComponent(new Frontend.TimedNotice());
        o.SetActive(false);
        return notice;
    }

    /// <summary>A screen title with a thin accent rule under it.</summary>
    public static void Title(Runtime rt, SceneObject parent, string name, string text, RectTransform rect, float size = 40f)
    {
        Label(rt, parent, name, text, rect, size, Palette.Text, rect.Pivot.X == 0f ? TextAlign.Left : TextAlign.Center, true);
        var rule = At(rect.AnchorMin.X, rect.AnchorMin.Y, rect.Offset.X, rect.Offset.Y + rect.Size.Y / 2f + 4f, 90f, 4f, rect.Pivot.X, 0.5f);
        Panel(rt, parent, name + "Rule", rule, Palette.Amber, 2f);
    }

    /// <summary>
    /// The sound switch: "SoundOn" holds the button that turns sound off ("SoundOFFF"), "SoundOff" the one
    /// that turns it on ("SoundOnn"). It first shows the real state of the volume.
    /// </summary>
    public static void SoundSwitch(Runtime rt, SceneObject parent, Behaviour target, RectTransform rect, out SceneObject soundOn, out SceneObject soundOff)
    {
        bool on = rt.Audio.MasterVolume > 0f;
        soundOn = Group(rt, parent, "SoundOn", rect, on);
        Button(rt, soundOn, "SoundOFFF", "SOUND: ON", Fill(), target, "SoundOFFF", null, ButtonLook.Secondary, 24f);
        soundOff = Group(rt, parent, "SoundOff", CopyRect(rect), !on);
        Button(rt, soundOff, "SoundOnn", "SOUND: OFF", Fill(), target, "SoundOnn", null, ButtonLook.Ghost, 24f);
    }

    static RectTransform CopyRect(RectTransform r) => new()
    {
        AnchorMin = r.AnchorMin, AnchorMax = r.AnchorMax, Pivot = r.Pivot, Size = r.Size, Offset = r.Offset,
    };

    /// <summary>The buttons of these names, wherever they are in the scene (built ones only, active or not).</summary>
    public static Button[] ButtonsNamed(Runtime rt, params string[] names)
    {
        var found = new List<Button>();
        foreach (var name in names)
            foreach (var o in rt.Objects.All)
                if (o.Name == name && o.GetComponent<Button>() is { } b) found.Add(b);
        return found.ToArray();
    }
}
