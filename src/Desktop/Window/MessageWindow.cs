using System.Numerics;
using Raylib_cs;

namespace Nightjar.Desktop.Window;

/// <summary>
/// A small window with one message, for a start that ends before the game: someone who launched the game
/// from a menu never sees stderr. Closes with its close button, Esc, Enter, a click, or after a while.
/// </summary>
internal static class MessageWindow
{
    const double ShowSeconds = 20;
    const int Width = 720, Margin = 30, LineHeight = 32;
    const float TextSize = 20, Spacing = 2;

    /// <param name="frames">Close after this many frames (0: wait for the player or the time).</param>
    /// <param name="screenshot">With <paramref name="frames"/>: the last frame is saved there, as the game's own window does.</param>
    public static void Show(string title, string message, int frames = 0, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, 200, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        // A data folder's path and a process id make lines longer than the window: they are wrapped, and the
        // window grows to hold them, so nothing of the message is cut off.
        var lines = Wrap(message, Width - 2 * Margin);
        float hintY = MathF.Max(150f, 40f + lines.Count * LineHeight + 22f);
        Raylib.SetWindowSize(Width, (int)hintY + 50);
        double start = Raylib.GetTime();
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            if (frames > 0 && frame > frames) break;
            if (Raylib.GetTime() - start > ShowSeconds) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 34, 255));
            var y = 40f;
            foreach (var line in lines)
            {
                Raylib.DrawTextEx(Raylib.GetFontDefault(), line, new Vector2(Margin, y), TextSize, Spacing, Color.RayWhite);
                y += LineHeight;
            }
            Raylib.DrawTextEx(Raylib.GetFontDefault(), "Press Enter to close", new Vector2(Margin, hintY), 16, Spacing, Color.Gray);
            if (frame == frames && screenshot != null) Save(screenshot);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    static float Measure(string text) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, TextSize, Spacing).X;

    /// <summary>The message's lines broken at spaces to fit <paramref name="width"/>; a word too long alone (a path) at its slashes, or anywhere.</summary>
    static List<string> Wrap(string message, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var joined = line.Length == 0 ? word : line + " " + word;
                if (Measure(joined) <= width) { line = joined; continue; }
                if (line.Length > 0) result.Add(line);
                line = word;
                while (Measure(line) > width)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && Measure(line[..cut]) > width) cut--;
                    int slash = line.LastIndexOf('/', cut - 1);
                    if (slash > 0) cut = slash + 1;
                    result.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            result.Add(line);
        }
        return result;
    }

    static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(img, path)) Console.Error.WriteLine($"nightjar: the screenshot could not be written: {path}");
        Raylib.UnloadImage(img);
    }
}
