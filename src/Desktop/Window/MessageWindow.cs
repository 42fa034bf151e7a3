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

    /// <param name="frames">Close after this many frames (0: wait for the player or the time).</param>
    /// <param name="screenshot">With <paramref name="frames"/>: the last frame is saved there, as the game's own window does.</param>
    public static void Show(string title, string message, int frames = 0, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(720, 200, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var lines = message.Split('\n');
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
                Raylib.DrawTextEx(Raylib.GetFontDefault(), line, new Vector2(30, y), 20, 2, Color.RayWhite);
                y += 32;
            }
            Raylib.DrawTextEx(Raylib.GetFontDefault(), "Press Enter to close", new Vector2(30, 150), 16, 2, Color.Gray);
            if (frame == frames && screenshot != null) Save(screenshot);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(img, path)) Console.Error.WriteLine($"nightjar: the screenshot could not be written: {path}");
        Raylib.UnloadImage(img);
    }
}
