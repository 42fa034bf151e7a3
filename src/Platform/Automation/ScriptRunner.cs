/*
 * Steps through a text script and turns each line into simulated input, a change to the store or
 * scene, or a check on the running game. Tick hands lines to Execute in order until one sets
 * _waitUntil, and a later Tick resumes at _next once unscaled time gets there. Execute and its
 * parsing helpers report trouble by throwing ScriptError, which Tick passes to Fail to end the
 * run. Held input outlives the line that started it, so Tick also releases keys and buttons.
 */
using System.Globalization;
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Platform.Automation;

/// <summary>
/// Plays an automation script against a running game, one command a line, in unscaled game time
/// (so waits still pass while the game is paused). Call <see cref="Tick"/> before each frame.
/// A failed expectation or a bad line stops the run with <see cref="Failure"/> set.
/// </summary>
public sealed class ScriptRunner
{
    readonly Runtime _rt;
    readonly ScriptedInputSource _input;
    readonly string[] _lines;
    readonly TextWriter _out;
    /// <summary>
    /// Moved on before its line runs, so the script resumes after a waiting command and does not
    /// repeat it.
    /// </summary>
    int _next;
    /// <summary>
    /// Unscaled time at which the script resumes; a negative value means no wait is pending.
    /// </summary>
    double _waitUntil = -1;
    Key _heldKey = Key.None;
    MouseButton? _heldButton;
    /// <summary>
    /// Kept apart from _waitUntil so that a button can stay down across several lines, while a key
    /// holds up the script until its release.
    /// </summary>
    double _buttonUntil;

    public ScriptRunner(Runtime rt, ScriptedInputSource input, IEnumerable<string> lines, TextWriter output)
    {
        _rt = rt; _input = input; _lines = lines.ToArray(); _out = output;
    }

    public static ScriptRunner FromFile(Runtime rt, ScriptedInputSource input, string path, TextWriter output) =>
        new(rt, input, File.ReadAllLines(path), output);

    /// <summary>Set when the script asks for a screenshot; the host saves one and clears it.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Told each command that changes the game other than through input (click, set, load, autoplay), after it ran.</summary>
    public Action<string>? CommandRan { get; set; }

    public bool Finished { get; private set; }
    public string? Failure { get; private set; }
    /// <summary>
    /// Depends on Failure alone, so it is also 0 while the script is still running; read it once
    /// Finished is true.
    /// </summary>
    public int ExitCode => Failure == null ? 0 : 1;

    /// <summary>Runs commands until one waits or the script ends.</summary>
    public void Tick()
    {
        if (Finished) return;
        double now = _rt.Time.UnscaledTime;
        if (_waitUntil >= 0)
        {
            // The tolerance absorbs rounding in the added times, so a clock that lands a hair
            // short does not cost another frame.
            if (now + 1e-9 < _waitUntil) return;
            _waitUntil = -1;
            // The key command sets _heldKey together with a wait, so the end of that wait is the
            // moment to let go.
            if (_heldKey != Key.None) { _input.Hold(_heldKey, false); _heldKey = Key.None; }
        }
        // Reached only when no wait is pending: a button due up at 1 s during a wait until 3 s is
        // released at 3 s.
        if (_heldButton is { } held && now + 1e-9 >= _buttonUntil) { _input.HoldButton(held, false); _heldButton = null; }
        // Commands that set no wait share one Tick, so several can take effect before the same
        // frame.
        while (_next < _lines.Length && !Finished && _waitUntil < 0)
        {
            int number = _next + 1;
            string line = _lines[_next++];
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            // Turns only script errors into a Failure; other exceptions go up to the caller. A
            // command that throws is not reported to CommandRan.
            try
            {
                Execute(trimmed, now);
                if (CommandRan != null && ChangesGame(trimmed)) CommandRan(trimmed);
            }
            catch (ScriptError e) { Fail(number, line, e.Message); }
        }
        // A wait on the last line has to pass first, which also lets a key held by that line be
        // released.
        if (_next >= _lines.Length && _waitUntil < 0) Finished = true;
    }

    /// <summary>
    /// Judges by the first word alone, so autoplay counts even when no bot was there to switch.
    /// </summary>
    static bool ChangesGame(string line)
    {
        int end = line.IndexOfAny([' ', '\t']);
        var cmd = end < 0 ? line : line[..end];
        return cmd is "click" or "set" or "load" or "autoplay";
    }

    /// <summary>
    /// The number counts from 1 and includes blank and comment lines, so it matches the script as
    /// an editor shows it.
    /// </summary>
    void Fail(int number, string line, string what)
    {
        Failure = $"line {number}: {line.Trim()}: {what}";
        _out.WriteLine(Failure);
        Finished = true;
    }

    sealed class ScriptError : Exception { public ScriptError(string m) : base(m) { } }

    void Execute(string line, double now)
    {
        // parts[0] exists because Tick has already skipped blank lines. Command words must match
        // in case; key and button names need not.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string cmd = parts[0];
        switch (cmd)
        {
            case "wait":
                Need(parts, 2);
                // Even "wait 0" yields: _waitUntil becomes now, which ends Tick's loop, and the
                // next Tick carries on.
                _waitUntil = now + Seconds(parts[1]);
                break;
            case "click":
            {
                // The rest of the line is the name, so object names may contain spaces.
                var name = Rest(line, 1);
                var obj = _rt.Find(name) ?? throw new ScriptError($"no active object named '{name}'");
                var button = obj.GetComponent<Button>() ?? throw new ScriptError($"'{name}' has no button");
                if (!button.Interactable) throw new ScriptError($"button '{name}' is not interactable");
                if (!button.Click()) throw new ScriptError($"button '{name}' did not take the click");
                // What a click asks for (a scene load, say) happens at the end of its frame, as with a
                // real click; the next line runs once that frame is over.
                _waitUntil = now + 1e-6;
                break;
            }
            case "key":
            {
                Need(parts, 3);
                // Key.None is refused because _heldKey uses it to mean that no key is down.
                if (!Enum.TryParse<Key>(parts[1], true, out var key) || key == Key.None) throw new ScriptError($"unknown key '{parts[1]}'");
                // Parsed before the key goes down, so a bad time leaves no key held.
                float seconds = Seconds(parts[2]);
                _input.Hold(key, true);
                _heldKey = key;
                _waitUntil = now + seconds;
                break;
            }
            case "mouse":
            {
                Need(parts, 3);
                if (!Enum.TryParse<MouseButton>(parts[1], true, out var button)) throw new ScriptError($"unknown mouse button '{parts[1]}'");
                // Held while the next lines run (a screenshot while aiming), let go after the time.
                if (_heldButton is { } previous) _input.HoldButton(previous, false);
                _input.HoldButton(button, true);
                _heldButton = button;
                _buttonUntil = now + Seconds(parts[2]);
                break;
            }
            case "look":
                Need(parts, 3);
                _input.AddMouseDelta(new Vector2(Number(parts[1]), Number(parts[2])));
                break;
            case "set":
                Need(parts, 3);
                _rt.Store.SetInt(parts[1], Int(parts[2]));
                break;
            case "expect-int":
            {
                Need(parts, 3);
                int want = Int(parts[2]), got = _rt.Store.GetInt(parts[1]);
                if (got != want) throw new ScriptError($"expected {want}, found {got}");
                break;
            }
            case "print":
                Need(parts, 2);
                _out.WriteLine($"{parts[1]} {_rt.Store.GetInt(parts[1])}");
                break;
            case "load":
            {
                var name = Rest(line, 1);
                if (!_rt.Scenes.Contains(name)) throw new ScriptError($"no scene named '{name}'");
                _rt.Scenes.Load(name);
                break;
            }
            case "expect-scene":
            {
                var name = Rest(line, 1);
                if (_rt.Scenes.ActiveScene != name) throw new ScriptError($"the running scene is '{_rt.Scenes.ActiveScene}'");
                break;
            }
            case "expect-active":
            {
                var name = Rest(line, 1);
                if (_rt.Find(name) == null) throw new ScriptError($"no active object named '{name}'");
                break;
            }
            case "expect-inactive":
            {
                var name = Rest(line, 1);
                if (_rt.Find(name) != null) throw new ScriptError($"'{name}' is active");
                break;
            }
            case "expect-text":
            {
                Need(parts, 3);
                // Here the name must be a single word, since what follows it is the expected text,
                // compared exactly and with its inner spacing.
                var name = parts[1];
                var want = Rest(line, 2);
                var obj = _rt.Find(name) ?? throw new ScriptError($"no active object named '{name}'");
                var label = obj.GetComponent<TextLabel>() ?? throw new ScriptError($"'{name}' has no text label");
                if (label.Text != want) throw new ScriptError($"text is \"{label.Text}\"");
                break;
            }
            case "autoplay":
            {
                Need(parts, 2);
                // Checked before the bot is looked up, so a misspelt argument fails in scenes
                // without a bot too.
                bool on = parts[1] switch { "on" => true, "off" => false, _ => throw new ScriptError("expected on or off") };
                var bot = _rt.Services.Get<IAutoplay>();
                // A missing bot is only noted, so the script goes on.
                if (bot == null) { _out.WriteLine("autoplay: not available in this scene"); break; }
                bot.Enabled = on;
                break;
            }
            case "screenshot":
                Need(parts, 2);
                // Without a handler the script continues in the same Tick and does not fail.
                if (Screenshot != null)
                {
                    Screenshot(Rest(line, 1));
                    // The picture is of this frame: what the next lines change waits for the one after.
                    _waitUntil = now + 1e-6;
                }
                else _out.WriteLine("screenshot: ignored (no window)");
                break;
            case "quit":
                // Leaves Failure unset, so quitting early gives exit code 0.
                Finished = true;
                _next = _lines.Length;
                break;
            default:
                throw new ScriptError($"unknown command '{cmd}'");
        }
    }

    /// <summary>
    /// n counts the command word: "key" asks for 3 parts and reports 2 arguments. Extra words are
    /// accepted.
    /// </summary>
    static void Need(string[] parts, int n)
    {
        if (parts.Length < n) throw new ScriptError($"'{parts[0]}' needs {n - 1} argument(s)");
    }

    /// <summary>
    /// Cuts words off the front instead of rejoining the split parts, so inner spacing survives:
    /// skipping 2 words of "expect-text Title a  b" gives "a  b".
    /// </summary>
    static string Rest(string line, int skipWords)
    {
        var s = line.AsSpan().Trim();
        for (int i = 0; i < skipWords; i++)
        {
            int sp = s.IndexOfAny(' ', '\t');
            if (sp < 0) throw new ScriptError("missing argument");
            s = s[sp..].TrimStart();
        }
        if (s.Length == 0) throw new ScriptError("missing argument");
        return s.ToString();
    }

    /// <summary>The longest wait or key hold: a day of game time. Longer ones would never end.</summary>
    public const float MaxSeconds = 86_400;

    static float Seconds(string s)
    {
        var v = Number(s);
        if (v < 0) throw new ScriptError($"negative time '{s}'");
        if (v > MaxSeconds) throw new ScriptError($"time '{s}' is longer than {MaxSeconds:0} seconds");
        return v;
    }

    /// <summary>
    /// Finite values only: NaN would slip through both range tests in Seconds and leave a wait that
    /// never ends. The invariant culture makes "0.5" read the same on every machine.
    /// </summary>
    static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ScriptError($"not a number: '{s}'");

    /// <summary>
    /// Fractions and values beyond 32 bits are errors; nothing is rounded or wrapped.
    /// </summary>
    static int Int(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptError($"not a 32-bit integer: '{s}'");
}
