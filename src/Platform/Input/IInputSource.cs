using System.Numerics;

namespace Nightjar.Platform.Input;

/// <summary>Where a frame's raw input comes from: the window, or a script in tests and automation.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's keys, buttons and pointer.</summary>
    void Poll(InputFrame frame);

    /// <summary>The game asks for the pointer to be locked (mission) or free (menus).</summary>
    void ApplyPointer(bool locked, bool visible);
}

/// <summary>One frame of raw input.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.F12 + 1];
    public readonly bool[] Buttons = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    /// <summary>Text typed this frame (not used by the game yet; kept for menus).</summary>
    public bool HasFocus = true;

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }
}
