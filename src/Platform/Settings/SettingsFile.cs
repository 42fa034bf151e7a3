/*
 * Turns settings.json into a GameSettings and back, with the option catalog deciding which keys
 * exist and how each is read and written. Load starts from defaults and lets Read overwrite what
 * the file gives; options are taken one by one, while ReadBindings rebuilds the whole key table
 * because bindings can clash with each other. Save composes the text in memory through Write and
 * then replaces the file. Read and Write have to agree on keys, names and value kinds, or a saved
 * choice is lost on the next load.
 */
using System.Buffers;
using System.Text.Json;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Files;
using Nightjar.Platform.Input;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Settings;

/// <summary>
/// settings.json: every option under its key, the bindings under "bindings" (two names per action). Files of
/// older builds (three keys) load as they are. A bad value, an unknown key, an unknown key name or a key bound
/// twice is one log line and the default; the next save writes the file clean. Never throws.
/// </summary>
public static class SettingsFile
{
    const string BindingsKey = "bindings";

    public static GameSettings Load(string path, DebugLog log)
    {
        var settings = new GameSettings();
        // The callback writes the settings as they stand when it is called; until Read runs below,
        // those are the defaults.
        var file = JsonDataFile.Load(path, log, w => Write(w, settings));
        Read(file.Root, settings, log);
        return settings;
    }

    /// <summary>Reads a parsed file into <paramref name="settings"/> (left at defaults where the file says nothing usable).</summary>
    public static void Read(JsonSection root, GameSettings settings, DebugLog log)
    {
        string file = root.FileName;
        // Unknown keys are only logged here. They vanish with the next save, since Write goes by
        // the catalog and not by the old file.
        foreach (var key in root.Keys)
            if (key != BindingsKey && Find(key) == null) log.Write($"{file}: unknown key \"{key}\"; ignored");
        foreach (var spec in OptionCatalog.All)
        {
            if (!root.Has(spec.Key)) continue;
            switch (spec.Kind)
            {
                case OptionKind.Slider:
                    float fallback = spec.ValueAt(spec.DefaultIndex);
                    // SetValue snaps to the nearest step: a mouse sensitivity of 1.02 is (1.02 -
                    // 0.1) / 0.05 = 18.4, so step 18, which is 1.00.
                    settings.SetValue(spec.Id, root.GetFloat(spec.Key, fallback, spec.Min, spec.Max));
                    break;
                case OptionKind.Toggle:
                    settings.SetOn(spec.Id, root.GetBool(spec.Key, spec.DefaultIndex != 0));
                    break;
                default:
                    string name = root.GetString(spec.Key, spec.Names[spec.DefaultIndex]);
                    // The match is exact and case-sensitive, so "Borderless" is not found and the
                    // default is used.
                    int index = Array.IndexOf(spec.Names, name);
                    if (index < 0) log.Write($"{file}: \"{spec.Key}\" is not one of {string.Join(", ", spec.Names)}; using \"{spec.Names[spec.DefaultIndex]}\"");
                    settings.SetIndex(spec.Id, index < 0 ? spec.DefaultIndex : index);
                    break;
            }
        }
        if (root.Has(BindingsKey)) ReadBindings(root.GetObject(BindingsKey), settings.Bindings, log);
    }

    static void ReadBindings(JsonSection section, BindingTable table, DebugLog log)
    {
        string file = section.FileName;
        // Collects the result apart from the caller's table. The slots that are not locked are
        // emptied first, so that a default still waiting in the table does not count as a clash
        // with a key the file gives to another action. Locked slots stay filled and so keep their
        // key from being taken.
        var read = new BindingTable();
        for (int a = 0; a < GameActions.Count; a++)
            for (int s = 0; s < BindingTable.Slots; s++)
                if (!BindingTable.IsLocked((GameAction)a, s)) read.Clear((GameAction)a, s);
        // True only for actions whose whole list was accepted; the last pass fills in the others.
        var given = new bool[GameActions.Count];
        foreach (var key in section.Keys)
            if (!TryAction(key, out _)) log.Write($"{file}: \"bindings.{key}\" is no action; ignored");
        for (int a = 0; a < GameActions.Count; a++)
        {
            var action = (GameAction)a;
            string key = GameActions.FileName(action);
            if (!section.Has(key)) continue;
            var list = section.GetList(key);
            // An empty list falls back to the defaults without a log line of its own. With a
            // single name, the second entry of names keeps its array default and is bound like
            // that.
            bool ok = list.Count is >= 1 and <= BindingTable.Slots;
            if (!ok && list.Count > 0) log.Write($"{file}: \"bindings.{key}\" needs one or two names; using the defaults");
            var names = new InputBinding[BindingTable.Slots];
            // Names are gathered first and bound only after all have passed, so a bad second name
            // does not leave the first one bound. Empty bindings skip the clash check, so several
            // actions may have an empty slot.
            for (int s = 0; s < list.Count && ok; s++)
            {
                // Esc always holds the first pause slot, whatever the file says there.
                if (BindingTable.IsLocked(action, s)) continue;
                string name = list.GetString(s, "");
                if (!InputBinding.TryParse(name, out names[s]))
                {
                    log.Write($"{file}: \"bindings.{key}\" names an unknown key \"{name}\"; using the defaults");
                    ok = false;
                }
                else if (!names[s].IsNone && (read.Find(names[s], out var other, out _) || (s == 1 && names[0] == names[1])))
                {
                    // Find sees locked slots and actions accepted earlier, so of two actions
                    // claiming one key the earlier in GameAction order keeps it, whatever the
                    // order in the file. This action's own names are not in the table yet, hence
                    // the separate comparison of its two slots.
                    string owner = s == 1 && names[0] == names[1] ? key : GameActions.FileName(other);
                    log.Write($"{file}: \"bindings.{key}\": {name} is already bound to {owner}; using the defaults");
                    ok = false;
                }
            }
            if (!ok) continue;
            given[a] = true;
            for (int s = 0; s < BindingTable.Slots; s++)
                if (!BindingTable.IsLocked(action, s)) read.Bind(action, s, names[s]);
        }
        // Actions the file does not set (or sets badly) keep their defaults, where no other action took them.
        var defaults = new BindingTable();
        // Runs after every action in the file has been read, so a default cannot take a key the
        // player gave elsewhere. Slots are tested singly: an action may get back one default and
        // leave the other slot empty.
        for (int a = 0; a < GameActions.Count; a++)
        {
            if (given[a]) continue;
            for (int s = 0; s < BindingTable.Slots; s++)
            {
                var b = defaults.Get((GameAction)a, s);
                if (!BindingTable.IsLocked((GameAction)a, s) && !read.Find(b, out _, out _)) read.Bind((GameAction)a, s, b);
            }
        }
        table.CopyFrom(read);
    }

    static bool TryAction(string key, out GameAction action)
    {
        for (int a = 0; a < GameActions.Count; a++)
            if (GameActions.FileName((GameAction)a) == key) { action = (GameAction)a; return true; }
        action = default;
        return false;
    }

    static OptionSpec? Find(string key)
    {
        foreach (var spec in OptionCatalog.All) if (spec.Key == key) return spec;
        return null;
    }

    /// <summary>Writes the whole file atomically; false (and one log line) when the disk refuses.</summary>
    public static bool Save(string path, GameSettings settings, DebugLog log)
    {
        try
        {
            var buffer = new ArrayBufferWriter<byte>(4096);
            // The writer has to be disposed before the buffer is used: disposing flushes the
            // remaining JSON, and the final newline must come after it.
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
            {
                w.WriteStartObject();
                Write(w, settings);
                w.WriteEndObject();
            }
            buffer.Write("\n"u8);
            DataFiles.WriteAtomically(path, buffer.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{Path.GetFileName(path)} could not be written ({e.Message})");
            return false;
        }
    }

    static void Write(Utf8JsonWriter w, GameSettings s)
    {
        foreach (var spec in OptionCatalog.All)
        {
            switch (spec.Kind)
            {
                // Rounding removes the noise of widening a float to a double: 0.05f would
                // otherwise be written as 0.0500000007. The sliders' steps need two decimals at
                // most, so three lose nothing.
                case OptionKind.Slider: w.WriteNumber(spec.Key, Math.Round(s.Value(spec.Id), 3)); break;
                case OptionKind.Toggle: w.WriteBoolean(spec.Key, s.On(spec.Id)); break;
                // Stored by name, so reordering a choice list does not change what a saved file
                // means.
                default: w.WriteString(spec.Key, spec.Names[s.Index(spec.Id)]); break;
            }
        }
        w.WriteStartObject(BindingsKey);
        for (int a = 0; a < GameActions.Count; a++)
        {
            w.WriteStartArray(GameActions.FileName((GameAction)a));
            // Writes all slots, empty and locked ones too. InputBinding.TryParse has to accept
            // each FileName again, or the action falls back to its defaults on the next load.
            for (int slot = 0; slot < BindingTable.Slots; slot++) w.WriteStringValue(s.Bindings.Get((GameAction)a, slot).FileName);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
