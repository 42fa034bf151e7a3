namespace Nightjar.Platform.Input;

/// <summary>
/// Which keys, mouse buttons and wheel directions trigger each action: two slots per action. A binding sits in
/// one slot only: binding it elsewhere moves the slot's old binding to where it came from (a swap) or clears it,
/// never leaves it doubled. Esc always pauses: it is the first slot of <see cref="GameAction.Pause"/> and
/// cannot be moved. <see cref="Version"/> changes with every edit so hints redraw only then.
/// </summary>
public sealed class BindingTable
{
    public const int Slots = 2;
    static readonly InputBinding Escape = InputBinding.Of(Key.Escape);

    readonly InputBinding[] _slots = new InputBinding[GameActions.Count * Slots];

    public BindingTable() => ResetToDefaults();

    public int Version { get; private set; }

    readonly string?[] _layoutNames = new string?[(int)Key.F12 + 1];

    /// <summary>What the player's keyboard layout prints on a key, once the key has typed it; null while unknown.</summary>
    public string? LayoutName(Key k) => _layoutNames[(int)k];

    /// <summary>
    /// Learns a letter key's label from the character it typed (an AZERTY keyboard types "z" on the key in W's place).
    /// Only letters: digits and punctuation depend on shift states the game cannot see.
    /// </summary>
    public void Learn(Key key, int typed)
    {
        if (key < Key.A || key > Key.Z || typed <= 0 || typed > 0xFFFF) return;
        char c = char.ToUpperInvariant((char)typed);
        if (!char.IsLetter(c)) return;
        var name = _layoutNames[(int)key];
        if (name != null && name[0] == c) return;
        _layoutNames[(int)key] = c == (char)('A' + (key - Key.A)) ? null : c.ToString();
        if (name != null || _layoutNames[(int)key] != null) Version++;
    }

    public InputBinding Get(GameAction action, int slot) => _slots[Index(action, slot)];

    /// <summary>The action and slot that hold <paramref name="binding"/>; false when none does.</summary>
    public bool Find(InputBinding binding, out GameAction action, out int slot)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] != binding || binding.IsNone) continue;
            action = (GameAction)(i / Slots);
            slot = i % Slots;
            return true;
        }
        action = default;
        slot = 0;
        return false;
    }

    /// <summary>What happened to another action when a binding was placed.</summary>
    public readonly record struct Displaced(bool Any, GameAction Action, int Slot, InputBinding Now);

    /// <summary>
    /// Puts <paramref name="binding"/> in a slot. If another slot held it, that slot takes this slot's old binding
    /// (or none). Refused (false) for Esc anywhere but pause, and for the pause slot Esc holds.
    /// </summary>
    public bool Bind(GameAction action, int slot, InputBinding binding, out Displaced displaced)
    {
        displaced = default;
        int target = Index(action, slot);
        if (IsLocked(action, slot)) return false;
        if (binding == Escape) return false;
        var old = _slots[target];
        if (old == binding) return true;
        if (Find(binding, out var otherAction, out var otherSlot))
        {
            _slots[Index(otherAction, otherSlot)] = old;
            displaced = new Displaced(true, otherAction, otherSlot, old);
        }
        _slots[target] = binding;
        Version++;
        return true;
    }

    public bool Bind(GameAction action, int slot, InputBinding binding) => Bind(action, slot, binding, out _);

    /// <summary>Empties a slot (not the Esc of pause).</summary>
    public bool Clear(GameAction action, int slot)
    {
        if (IsLocked(action, slot)) return false;
        int i = Index(action, slot);
        if (_slots[i].IsNone) return true;
        _slots[i] = InputBinding.None;
        Version++;
        return true;
    }

    public static bool IsLocked(GameAction action, int slot) => action == GameAction.Pause && slot == 0;

    public void ResetToDefaults()
    {
        Array.Clear(_slots);
        Set(GameAction.MoveForward, Key.W, Key.Up);
        Set(GameAction.MoveBack, Key.S, Key.Down);
        Set(GameAction.MoveLeft, Key.A, Key.Left);
        Set(GameAction.MoveRight, Key.D, Key.Right);
        Set(GameAction.Sprint, Key.LeftShift);
        Set(GameAction.Crouch, Key.LeftControl, Key.C);
        Set(GameAction.Jump, Key.Space);
        _slots[Index(GameAction.Fire, 0)] = InputBinding.Of(MouseButton.Left);
        _slots[Index(GameAction.Aim, 0)] = InputBinding.Of(MouseButton.Right);
        Set(GameAction.Reload, Key.R);
        Set(GameAction.Weapon1, Key.Digit1);
        Set(GameAction.Weapon2, Key.Digit2);
        Set(GameAction.Weapon3, Key.Digit3);
        _slots[Index(GameAction.NextWeapon, 0)] = InputBinding.WheelDown;
        _slots[Index(GameAction.PreviousWeapon, 0)] = InputBinding.WheelUp;
        Set(GameAction.Grenade, Key.G);
        Set(GameAction.HealthVideo, Key.V);
        Set(GameAction.Pause, Key.Escape, Key.P);
        Set(GameAction.Screenshot, Key.F12);
        Version++;
    }

    /// <summary>Copies every slot of <paramref name="other"/> (the table a settings file was read into).</summary>
    public void CopyFrom(BindingTable other)
    {
        Array.Copy(other._slots, _slots, _slots.Length);
        Version++;
    }

    void Set(GameAction a, Key first, Key second = Key.None)
    {
        _slots[Index(a, 0)] = InputBinding.Of(first);
        _slots[Index(a, 1)] = second == Key.None ? InputBinding.None : InputBinding.Of(second);
    }

    static int Index(GameAction action, int slot)
    {
        if ((uint)action >= GameActions.Count || (uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(action));
        return (int)action * Slots + slot;
    }
}
