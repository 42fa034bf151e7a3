using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The options screen: four pages of options and the key list. Every change goes straight into the player's
/// <see cref="GameSettings"/> (the host and the kits apply it at once and it is saved shortly after). A binding
/// button listens for the next key, mouse button or wheel turn; Esc cancels, Backspace clears, and a key
/// taken from another action is swapped and said so. Shown texts are made in advance: an open screen makes
/// no garbage, and changing a value makes none either.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    public const int KeysPage = 4;
    public const string ListenText = "PRESS A KEY";

    /// <summary>The screen's own canvas (shown and hidden as a whole).</summary>
    public SceneObject? Screen;
    /// <summary>Controls, Video, Audio, Accessibility, Keys.</summary>
    public SceneObject?[] Pages = Array.Empty<SceneObject?>();
    public Button?[] Tabs = Array.Empty<Button?>();
    /// <summary>Per option (by <see cref="OptionId"/>): its row, value label and slider fill (null for switches and lists).</summary>
    public Button?[] Rows = new Button?[OptionCatalog.Count];
    public TextLabel?[] Values = new TextLabel?[OptionCatalog.Count];
    public Image?[] Fills = new Image?[OptionCatalog.Count];
    public RectTransform?[] Tracks = new RectTransform?[OptionCatalog.Count];
    /// <summary>Per action and slot (action * 2 + slot): the binding button and its label.</summary>
    public Button?[] BindButtons = new Button?[GameActions.Count * BindingTable.Slots];
    public TextLabel?[] BindLabels = new TextLabel?[GameActions.Count * BindingTable.Slots];
    /// <summary>Says what a rebinding did ("R was on RELOAD: RELOAD now has LMB").</summary>
    public TextLabel? Status;
    /// <summary>False where the screen's <see cref="EscapeBack"/> presses BACK for it.</summary>
    public bool HandlesBack = true;

    public static readonly Color TabOn = Color.FromHex(0xf2a93b), TabOff = Color.FromHex(0x25313c);
    public static readonly Color InkOn = Color.FromHex(0x11161b), InkOff = Color.FromHex(0xe9edf0);

    int _page, _seen = int.MinValue, _listening = -1;
    bool _releaseNextFrame;
    string _defaultStatus = "";
    GameSettings? _settings;

    GameSettings Settings => _settings ??= Runtime.Services.Get<GameSettings>() ?? NewSettings();

    GameSettings NewSettings()
    {
        // Headless runs without a host still get a working screen.
        var s = new GameSettings(Input.Bindings);
        Runtime.Services.Set(s);
        return s;
    }

    public int Page => _page;
    public bool IsOpen => Screen != null && Screen.ActiveSelf;
    public bool IsListening => _listening >= 0;

    public void ShowOptions()
    {
        SoundManager.instance?.PlayBackNextClick();
        Screen?.SetActive(true);
        _defaultStatus = Status?.Text ?? "";
        ShowPage(_page);
    }

    public void CloseOptions()
    {
        SoundManager.instance?.PlayMainmenuClick();
        StopListening();
        Screen?.SetActive(false);
    }

    public void ShowControls() => ShowPage(0);
    public void ShowVideo() => ShowPage(1);
    public void ShowAudio() => ShowPage(2);
    public void ShowAccessibility() => ShowPage(3);
    public void ShowKeys() => ShowPage(KeysPage);

    public void ShowPage(int page)
    {
        StopListening();
        _page = Math.Clamp(page, 0, Pages.Length - 1);
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == _page);
        for (int i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i] is not { } tab) continue;
            bool on = i == _page;
            if (tab.Object.GetComponent<Image>() is { } img) img.Color = on ? TabOn : TabOff;
            if (tab.Object.GetComponentInChildren<TextLabel>() is { } ink) ink.Color = on ? InkOn : InkOff;
        }
        _seen = int.MinValue;
        Refresh();
        Runtime.Ui.Focus(FirstRow());
    }

    Button? FirstRow()
    {
        if (_page == KeysPage) return BindButtons[0];
        foreach (var spec in OptionCatalog.All) if ((int)spec.Page == _page) return Rows[(int)spec.Id];
        return null;
    }

    /// <summary>Every option of this page (or every binding) back to its default.</summary>
    public void ResetPage()
    {
        SoundManager.instance?.PlayBackNextClick();
        StopListening();
        if (_page == KeysPage) Settings.Bindings.ResetToDefaults();
        else Settings.ResetPage((OptionPage)_page);
        ApplySoundSwitch();
    }

    // ---- option rows ----

    public void Step(OptionId id, int direction)
    {
        Settings.Step(id, direction);
        SoundManager.instance?.PlayMainmenuClick();
        if (id == OptionId.SoundOn) ApplySoundSwitch();
    }

    /// <summary>A click on a slider's row: on the bar it sets the value where the pointer is.</summary>
    public void SliderClicked(int id)
    {
        var track = Tracks[id];
        if (track == null) return;
        var r = track.ComputedRect;
        float x = Input.MousePosition.X / Runtime.Ui.Scale;
        if (x < r.X - 4f || x > r.X + r.Width + 4f) return;
        var spec = OptionCatalog.Get((OptionId)id);
        float t = Math.Clamp((x - r.X) / MathF.Max(1f, r.Width), 0f, 1f);
        Settings.SetIndex(spec.Id, (int)MathF.Round(t * (spec.Count - 1)));
    }

    /// <summary>The SOUND option and the menus' SOUND switches are one thing.</summary>
    void ApplySoundSwitch()
    {
        bool on = Settings.On(OptionId.SoundOn);
        Runtime.Audio.MasterVolume = on ? 1f : 0f;
        GameManager.Instance.IsSoundPlaying = on;
    }

    // ---- bindings ----

    /// <summary>Argument: action * 2 + slot.</summary>
    public void Listen(int cell)
    {
        if (cell < 0 || cell >= BindButtons.Length) return;
        var action = (GameAction)(cell / BindingTable.Slots);
        int slot = cell % BindingTable.Slots;
        if (BindingTable.IsLocked(action, slot))
        {
            Say("ESC always pauses; the second pause key is yours to choose.");
            return;
        }
        StopListening();
        SoundManager.instance?.PlayMainmenuClick();
        _listening = cell;
        Input.Listening = true;
        if (BindLabels[cell] is { } label) label.Text = ListenText;
        Say(ListenPrompts[(int)action]);
    }

    static readonly string[] ListenPrompts = BuildPrompts();

    static string[] BuildPrompts()
    {
        var p = new string[GameActions.Count];
        for (int a = 0; a < p.Length; a++)
            p[a] = "Press a key, mouse button or wheel for " + GameActions.Title((GameAction)a) + ".   ESC cancels   BACKSPACE clears";
        return p;
    }

    void StopListening(bool keepKeysThisFrame = false)
    {
        if (_listening < 0) return;
        _listening = -1;
        // The key that ended the listening (Esc) must not also close a panel later in this frame.
        if (keepKeysThisFrame) _releaseNextFrame = true;
        else Input.Listening = false;
        _seen = int.MinValue;
    }

    void TakeBinding()
    {
        if (!Input.TryGetPressedBinding(out var b)) return;
        int cell = _listening;
        var action = (GameAction)(cell / BindingTable.Slots);
        int slot = cell % BindingTable.Slots;
        StopListening(keepKeysThisFrame: true);
        var table = Settings.Bindings;
        if (b == InputBinding.Of(Key.Escape)) { Say(_defaultStatus); return; }
        if (b == InputBinding.Of(Key.Backspace)) { table.Clear(action, slot); Say(GameActions.Title(action) + ": slot cleared."); return; }
        table.Bind(action, slot, b, out var moved);
        SoundManager.instance?.PlayBackNextClick();
        if (!moved.Any) { Say(_defaultStatus); return; }
        string now = moved.Now.IsNone ? "nothing" : BindingLabels.Of(table, moved.Now);
        Say(BindingLabels.Of(table, b) + " was on " + GameActions.Title(moved.Action) + ": " + GameActions.Title(moved.Action) + " now has " + now + ".");
    }

    void Say(string text) { if (Status != null) Status.Text = text; }

    // ---- frame ----

    protected override void Update()
    {
        if (_releaseNextFrame) { _releaseNextFrame = false; Input.Listening = false; return; }
        if (_listening >= 0) { TakeBinding(); if (_listening >= 0) return; }
        else if (HandlesBack && Input.MenuBack) { CloseOptions(); return; }
        Refresh();
    }

    protected override void OnDisable()
    {
        StopListening();
        if (_releaseNextFrame) { _releaseNextFrame = false; Input.Listening = false; }
    }

    /// <summary>Shows the values as they are (only when something changed).</summary>
    void Refresh()
    {
        var s = Settings;
        if (s.Version == _seen) return;
        _seen = s.Version;
        // An index loop: the catalogue's enumerator would be garbage each time.
        for (int id = 0; id < OptionCatalog.Count; id++)
        {
            var spec = OptionCatalog.Get((OptionId)id);
            int index = s.Index(spec.Id);
            if (Values[id] is { } v) v.Text = spec.Labels[index];
            if (Fills[id] is { } f) f.FillAmount = spec.Count > 1 ? index / (float)(spec.Count - 1) : 1f;
        }
        for (int cell = 0; cell < BindLabels.Length; cell++)
        {
            if (BindLabels[cell] is not { } label || cell == _listening) continue;
            var b = s.Bindings.Get((GameAction)(cell / BindingTable.Slots), cell % BindingTable.Slots);
            label.Text = b.IsNone ? "\u2014" : BindingLabels.Of(s.Bindings, b);
        }
    }
}
