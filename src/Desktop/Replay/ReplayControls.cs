using System.Globalization;
using Nightjar.Platform.Replay;
using Raylib_cs;

namespace Nightjar.Desktop.Replay;

/// <summary>What the viewer of a replay can ask for.</summary>
internal enum ReplayKey { Pause, Step, Faster, Slower, Close }

/// <summary>
/// The keys of a windowed replay and the strip that shows them: Space pauses, Right steps one frame while
/// paused, Up and Down double and halve the speed, Esc closes.
/// </summary>
internal sealed class ReplayControls
{
    public const float MinSpeed = 0.125f, MaxSpeed = 64f;

    double _owed;
    bool _stepOne;

    public ReplayControls(float speed) { Speed = Math.Clamp(speed, MinSpeed, MaxSpeed); }

    public float Speed { get; private set; }
    public bool Paused { get; private set; }
    public bool CloseRequested { get; private set; }
    /// <summary>How the replay ended, once it has.</summary>
    public string? Result { get; set; }

    /// <summary>Reads this frame's keys from the window.</summary>
    public void ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Press(ReplayKey.Pause);
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd)) Press(ReplayKey.Faster);
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract)) Press(ReplayKey.Slower);
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressedRepeat(KeyboardKey.Right)) Press(ReplayKey.Step);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Press(ReplayKey.Close);
    }

    public void Press(ReplayKey key)
    {
        switch (key)
        {
            case ReplayKey.Pause: Paused = !Paused; _owed = 0; break;
            case ReplayKey.Faster: Speed = Math.Min(MaxSpeed, Speed * 2f); break;
            case ReplayKey.Slower: Speed = Math.Max(MinSpeed, Speed / 2f); break;
            case ReplayKey.Step: _stepOne = Paused; break;
            case ReplayKey.Close: CloseRequested = true; break;
        }
    }

    /// <summary>Before a drawn frame: <paramref name="realSeconds"/> passed since the last one.</summary>
    public void Elapsed(double realSeconds)
    {
        if (!Paused) _owed += realSeconds * Speed;
    }

    /// <summary>Whether one more recorded frame is due now (the one step asked for while paused, or play time owed).</summary>
    public bool FrameDue() => _stepOne || (!Paused && _owed > 0);

    /// <summary>The machine cannot keep up at this speed: what is owed is let go rather than piled up.</summary>
    public void CannotKeepUp() => _owed = Math.Min(_owed, 0);

    /// <summary>A recorded frame of <paramref name="seconds"/> was played.</summary>
    public void Played(double seconds)
    {
        if (_stepOne) { _stepOne = false; return; }
        _owed -= seconds;
    }

    /// <summary>A strip low in the middle, where the HUD leaves room.</summary>
    public void Draw(int width, int height, ReplayPlayer player, double seconds)
    {
        int size = Math.Max(14, height / 45);
        int bar = size * 2 + 12;
        int stripWidth = Math.Min(width - 20, size * 34);
        // Above the game's own key hints along the bottom edge.
        int x = (width - stripWidth) / 2, y = height - bar - (int)(height * 0.08f);
        Raylib.DrawRectangle(x, y, stripWidth, bar, new Color(0, 0, 0, 170));
        var ci = CultureInfo.InvariantCulture;
        string state = Result ?? (Paused ? "PAUSED" : "PLAYING");
        string left = string.Create(ci, $"REPLAY {state}  x{Speed:0.###}  frame {player.FramesPlayed}/{player.FrameCount}  {seconds:F1}/{player.Header.Seconds:F1} s");
        Raylib.DrawText(left, x + 10, y + 4, size, Result == null ? Color.RayWhite : player.Mismatch == null ? Color.Green : Color.Orange);
        Raylib.DrawText("Space pause   Right step   Up/Down speed   Esc close", x + 10, y + 6 + size, size * 3 / 4, Color.LightGray);
    }
}
