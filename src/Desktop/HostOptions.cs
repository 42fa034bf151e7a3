/*
 * Turns the argument array into one object of settings, which the game's start-up code then reads.
 * Parse walks the arguments from left to right, and its local Value function takes an option's
 * value from the following argument. The first bad argument ends the parse with null and a
 * message, so a caller gets either a complete object or an error. Fields that no argument touches
 * keep the defaults given here.
 */
using System.Globalization;

namespace Nightjar.Desktop;

/// <summary>Command-line options of the game executable.</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public string? Scene;
    public bool Headless;
    /// <summary>
    /// Null means no limit; Parse accepts only 1 or more.
    /// </summary>
    public int? Frames;
    public string? Screenshot;
    public string? Script;
    public bool Fullscreen;
    public int Width = 1280, Height = 720;
    public bool Vsync = true;
    public bool Occlusion = true;
    public bool Verbose;
    /// <summary>
    /// Null lets GameBoot derive a seed from the clock; a given seed may be zero or negative.
    /// </summary>
    public int? Seed;
    public bool Help;

    public const string Usage = """
        Usage: nightjar [options]
          --data-dir DIR     where progress, settings and logs live (default: $XDG_DATA_HOME/nightjar)
          --scene NAME       start in this scene instead of the splash
          --headless         no window, no sound: fixed 60 Hz frames as fast as possible
          --frames N         stop after N frames
          --screenshot PATH  with --frames: save the last frame as a PNG
          --script FILE      run an automation script (see README)
          --windowed         a 1280x720 resizable window (default)
          --fullscreen       fill the screen
          --size WxH         window size, e.g. 1600x900
          --no-vsync         do not wait for the display's refresh
          --no-occlusion     draw everything in view, also what walls hide (to compare)
          --seed N           seed of the game's random source (default: from the clock, logged)
          --verbose          echo the debug log to stderr
          --help             this text
        """;

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when one is unknown or malformed.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Moving i past the value keeps the loop from reading it again as an option. The
                // next argument is taken whatever it looks like, so a value may start with dashes.
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) return Bad(a, out error); break;
                case "--scene": o.Scene = Value(); if (o.Scene == null) return Bad(a, out error); break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    // TryParse returns false for null, so a missing value and a malformed one end
                    // in the same error. The invariant culture keeps the result independent of the
                    // machine's locale.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 1) return Bad(a, out error);
                    o.Frames = f; break;
                case "--screenshot": o.Screenshot = Value(); if (o.Screenshot == null) return Bad(a, out error); break;
                case "--script": o.Script = Value(); if (o.Script == null) return Bad(a, out error); break;
                // Sets the field even though false is the default, so that the last of
                // --fullscreen and --windowed wins.
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--size":
                {
                    var v = Value()?.Split('x', 'X');
                    // The pattern also rejects null, which is what a missing value gives.
                    // "1600x900" splits into 1600 and 900 and passes; "1600x900x2" has three parts
                    // and "300x900" is under the minimum width of 320, so both are refused. Width
                    // and Height change only after both numbers pass.
                    if (v is not { Length: 2 } || !int.TryParse(v[0], out var w) || !int.TryParse(v[1], out var h) || w < 320 || h < 240 || w > 16384 || h > 16384)
                        return Bad(a, out error);
                    o.Width = w; o.Height = h; break;
                }
                case "--no-vsync": o.Vsync = false; break;
                case "--no-occlusion": o.Occlusion = false; break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return Bad(a, out error);
                    o.Seed = s; break;
                case "--verbose": o.Verbose = true; break;
                // Parsing goes on after this, so a bad argument later in the line still gives an
                // error instead of the help.
                case "--help": case "-h": o.Help = true; break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Returns null so that a case can set the error and leave Parse in one statement.
    /// </summary>
    static HostOptions? Bad(string option, out string? error)
    {
        error = $"option {option} needs a valid value";
        return null;
    }
}
