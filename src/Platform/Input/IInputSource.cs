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

/// <summary>One frame of raw input. Plain values and arrays only, so a frame can be recorded and played back.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.F12 + 1];
    public readonly bool[] Buttons = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    public bool HasFocus = true;
    /// <summary>The first pad: whether one is plugged in, its buttons (<see cref="PadButton"/>) and axes (<see cref="PadAxis"/>).</summary>
    public bool PadConnected;
    public readonly bool[] PadButtons = new bool[Gamepad.ButtonCount];
    public readonly float[] PadAxes = new float[Gamepad.AxisCount];
    /// <summary>A key pressed alone this frame and the character it typed (0: none): the keyboard layout's label for it.</summary>
    public Key TypedKey;
    public int TypedChar;

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        PadConnected = false;
        TypedKey = Key.None;
        TypedChar = 0;
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.PadConnected = PadConnected;
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Wheel = Wheel;
        other.HasFocus = HasFocus;
        other.TypedKey = TypedKey;
        other.TypedChar = TypedChar;
    }
}
