/*
 * Checks how settings and key bindings are loaded, saved and kept up to date on disk. Most tests
 * write a settings.json into a temporary folder, load it and compare both the values and the
 * number of log lines, because each bad entry must cost one line and fall back to its default
 * without harming the others. The last test drives SettingsKeeper with a made-up clock to see when
 * it saves.
 */
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;
using Nightjar.Platform.Tests.Storage;

namespace Nightjar.Platform.Tests.Settings;

public class SettingsFileTests
{
    /// <summary>
    /// The last column counts log lines. Two bad values in one file give two, while a file that is
    /// no JSON object at all gives one for the whole file and every default.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 1f, true, 0)]                                                       // no file: defaults, written out
    [InlineData("{\"musicVolume\": 0.25, \"effectsVolume\": 0.5, \"pauseWhenUnfocused\": false}", 0.25f, 0.5f, false, 0)]
    [InlineData("{\"musicVolume\": 7, \"effectsVolume\": \"loud\"}", 1f, 1f, true, 2)]            // out of range, not a number
    [InlineData("{\"pauseWhenUnfocused\": 1}", 1f, 1f, true, 1)]
    [InlineData("[1, 2]", 1f, 1f, true, 1)]
    [InlineData("{ broken", 1f, 1f, true, 1)]
    public void Files_of_older_builds_load_and_bad_values_keep_their_defaults_with_a_log_line(string? content, float music, float effects, bool pause, int lines)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        if (content != null) File.WriteAllText(path, content);
        var log = new DebugLog();
        var s = SettingsFile.Load(path, log);
        Assert.Equal((music, effects, pause), (s.Value(OptionId.MusicVolume), s.Value(OptionId.EffectsVolume), s.On(OptionId.PauseWhenUnfocused)));
        Assert.Equal(lines, log.Recent.Count);
        // A missing file is created on load, so the player has something to edit.
        if (content == null) Assert.Contains("musicVolume", File.ReadAllText(path));
    }

    /// <summary>
    /// No file and an unknown name both give Medium, but only the unknown name is worth a log line.
    /// </summary>
    [Theory]
    [InlineData(null, Nightjar.Platform.Rendering.GraphicsQuality.Medium, 0)]
    [InlineData("{\"graphicsQuality\": \"low\"}", Nightjar.Platform.Rendering.GraphicsQuality.Low, 0)]
    [InlineData("{\"graphicsQuality\": \"high\"}", Nightjar.Platform.Rendering.GraphicsQuality.High, 0)]
    [InlineData("{\"graphicsQuality\": \"ultra\"}", Nightjar.Platform.Rendering.GraphicsQuality.Medium, 1)]
    public void The_graphics_preset_is_medium_unless_the_file_names_another_and_an_unknown_one_is_one_log_line(string? content,
        Nightjar.Platform.Rendering.GraphicsQuality quality, int lines)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        if (content != null) File.WriteAllText(path, content);
        var log = new DebugLog();
        Assert.Equal(quality, Nightjar.Platform.Rendering.LookSettings.QualityOf(SettingsFile.Load(path, log)));
        Assert.Equal(lines, log.Recent.Count);
    }

    [Fact]
    public void Every_option_and_binding_survives_a_save_and_load()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        var s = new GameSettings();
        // The values differ from the defaults, such as 95 against 72 for the field of view. A save
        // that dropped an option would otherwise go unnoticed, since loading would fill in the
        // same number.
        s.SetValue(OptionId.FieldOfView, 95f);
        s.SetIndex(OptionId.WindowMode, (int)WindowMode.Borderless);
        s.SetOn(OptionId.InvertY, true);
        s.SetValue(OptionId.PadDeadZone, 0.22f);
        s.Bindings.Bind(GameAction.MoveForward, 0, InputBinding.Of(Key.Z));
        s.Bindings.Bind(GameAction.Fire, 1, InputBinding.WheelUp);
        // Clearing a slot is a choice too: it must come back empty, not as the default key G.
        s.Bindings.Clear(GameAction.Grenade, 0);
        var log = new DebugLog();
        Assert.True(SettingsFile.Save(path, s, log));

        var back = SettingsFile.Load(path, log);
        // Save and Load share this log, so it shows that neither had anything to complain about.
        Assert.Empty(log.Recent);
        // Going by the catalogue's count takes in options added later without a change here. The
        // loops below do the same for actions and slots.
        for (int i = 0; i < OptionCatalog.Count; i++) Assert.Equal(s.Index((OptionId)i), back.Index((OptionId)i));
        for (int a = 0; a < GameActions.Count; a++)
            for (int slot = 0; slot < BindingTable.Slots; slot++)
                Assert.Equal(s.Bindings.Get((GameAction)a, slot), back.Bindings.Get((GameAction)a, slot));
        // Equal indexes only show that both sides agree, so one real value is pinned as well.
        Assert.Equal(95f, back.Value(OptionId.FieldOfView));
    }

    [Fact]
    public void Bad_bindings_unknown_keys_and_wrong_choices_each_give_one_line_and_the_default()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        // Each entry shows one case: a number out of range, an unknown choice, an unknown option,
        // a key already taken, an unknown key name and an unknown action. Jump and pause are valid
        // and must load without a line.
        File.WriteAllText(path, """
            {
              "fieldOfView": 200,
              "windowMode": "huge",
              "colourOfSky": "pink",
              "bindings": {
                "jump": ["Q"],
                "reload": ["Q", "T"],
                "grenade": ["Banana"],
                "fly": ["F"],
                "pause": ["Escape", "Space"]
              }
            }
            """);
        var log = new DebugLog();
        var s = SettingsFile.Load(path, log);
        Assert.Equal(6, log.Recent.Count);   // fieldOfView, windowMode, colourOfSky, reload, grenade, fly
        Assert.Equal(72f, s.Value(OptionId.FieldOfView));
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        var t = s.Bindings;
        Assert.Equal(InputBinding.Of(Key.Q), t.Get(GameAction.Jump, 0));
        // Jump already took Q, so the whole reload entry is dropped. T is not kept either, and the
        // default R returns.
        Assert.Equal(InputBinding.Of(Key.R), t.Get(GameAction.Reload, 0));    // bound twice: the defaults
        Assert.Equal(InputBinding.Of(Key.G), t.Get(GameAction.Grenade, 0));
        Assert.Equal(InputBinding.Of(Key.Escape), t.Get(GameAction.Pause, 0));
        Assert.Equal(InputBinding.Of(Key.Space), t.Get(GameAction.Pause, 1));
        // Jump lists one key, so its second slot is empty rather than filled from the defaults.
        Assert.True(t.Get(GameAction.Jump, 1).IsNone);
        // Actions the file leaves out keep their defaults.
        Assert.Equal(InputBinding.Of(Key.C), t.Get(GameAction.Crouch, 1));

        // The next save writes the file clean.
        SettingsFile.Save(path, s, log);
        // A fresh log is needed here, because the first one still holds the six lines from the bad
        // file.
        var clean = new DebugLog();
        SettingsFile.Load(path, clean);
        Assert.Empty(clean.Recent);
        Assert.DoesNotContain("colourOfSky", File.ReadAllText(path));
    }

    [Fact]
    public void The_use_binding_of_older_builds_is_dropped_with_one_line_and_its_key_is_free()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        // E belongs to an action that no longer exists, while jump is an ordinary entry that must
        // still load beside it.
        File.WriteAllText(path, """{ "bindings": { "use": ["E"], "jump": ["Space"] } }""");
        var log = new DebugLog();
        var s = SettingsFile.Load(path, log);
        Assert.Single(log.Recent);
        // Find looks a key up across the actions, so false means E is free for the player to bind.
        Assert.False(s.Bindings.Find(InputBinding.Of(Key.E), out _, out _));
        Assert.Equal(InputBinding.Of(Key.Space), s.Bindings.Get(GameAction.Jump, 0));
        SettingsFile.Save(path, s, log);
        Assert.DoesNotContain("\"use\"", File.ReadAllText(path));
    }

    [Fact]
    public void The_keeper_writes_once_after_the_player_stops_changing_things()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        var s = new GameSettings();
        var keeper = new SettingsKeeper(s, path, new DebugLog());
        double t = 0;
        // Twenty changes 0.05 s apart keep the settings moving for a second. Each change has to
        // restart the wait, or a save would fall in the middle.
        for (int i = 0; i < 20; i++, t += 0.05) { s.Step(OptionId.MasterVolume, -1); keeper.Update(t); }
        Assert.Equal(0, keeper.Saves);
        // One second of updates without a change is long enough for the wait to run out, and the
        // later updates in it must not save again.
        for (int i = 0; i < 60; i++, t += 1 / 60.0) keeper.Update(t);
        Assert.Equal(1, keeper.Saves);
        // Twenty steps down bring the volume to 0, so the file holds the final value and not one
        // from along the way.
        Assert.Equal(0f, SettingsFile.Load(path, new DebugLog()).Value(OptionId.MasterVolume));
        // Nothing has changed since the save, so flushing must not write a second time.
        keeper.Flush();
        Assert.Equal(1, keeper.Saves);
    }
}
