namespace Nightjar.Platform.Input;

public enum BindingKind : byte { None, Key, Mouse, WheelUp, WheelDown }

/// <summary>One thing on the keyboard or mouse that can trigger an action: a key, a mouse button or a wheel direction.</summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static InputBinding None => default;
    public static InputBinding Of(Key k) => new(BindingKind.Key, (int)k);
    public static InputBinding Of(MouseButton b) => new(BindingKind.Mouse, (int)b);
    public static readonly InputBinding WheelUp = new(BindingKind.WheelUp, 0);
    public static readonly InputBinding WheelDown = new(BindingKind.WheelDown, 0);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>The name stored in settings.json: a <see cref="Key"/> name, "Mouse" + button, "WheelUp", "WheelDown", "" for none.</summary>
    public string FileName => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Mouse => "Mouse" + ((MouseButton)Code),
        BindingKind.WheelUp => "WheelUp",
        BindingKind.WheelDown => "WheelDown",
        _ => "",
    };

    /// <summary>Reads a stored name; false for a name no device has.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrEmpty(text)) return true;
        if (text == "WheelUp") { binding = WheelUp; return true; }
        if (text == "WheelDown") { binding = WheelDown; return true; }
        if (text.StartsWith("Mouse", StringComparison.Ordinal) && text.Length > 5 && char.IsAsciiLetter(text[5]) && Enum.TryParse<MouseButton>(text.AsSpan(5), false, out var b)
            && Enum.IsDefined(b)) { binding = Of(b); return true; }
        if (Enum.TryParse<Key>(text, false, out var k) && Enum.IsDefined(k) && k != Key.None && char.IsAsciiLetter(text[0]))
        {
            binding = Of(k);
            return true;
        }
        return false;
    }
}
