using Nightjar.Platform.Input;

namespace Nightjar.Platform.Settings;

/// <summary>
/// The player's options and key bindings as the game runs with them. Values are kept as steps of their
/// <see cref="OptionSpec"/>, so any value is in range. <see cref="Version"/> changes with every edit: the host
/// and behaviours compare it each frame and apply what changed (nothing is allocated for that).
/// </summary>
public sealed class GameSettings
{
    readonly int[] _index = new int[OptionCatalog.Count];

    public GameSettings(BindingTable? bindings = null)
    {
        Bindings = bindings ?? new BindingTable();
        for (int i = 0; i < _index.Length; i++) _index[i] = OptionCatalog.All[i].DefaultIndex;
    }

    public BindingTable Bindings { get; }

    /// <summary>Changes with any option or binding.</summary>
    public int Version => _version + Bindings.Version;
    int _version;

    public int Index(OptionId id) => _index[(int)id];
    public float Value(OptionId id) => OptionCatalog.Get(id).ValueAt(_index[(int)id]);
    public bool On(OptionId id) => _index[(int)id] != 0;
    public string Label(OptionId id) => OptionCatalog.Get(id).Labels[_index[(int)id]];

    public WindowMode WindowMode => (WindowMode)Index(OptionId.WindowMode);
    public CrosshairStyle Crosshair => (CrosshairStyle)Index(OptionId.CrosshairStyle);
    public int FrameCap => OptionCatalog.FrameCaps[Index(OptionId.FrameCap)];

    public void SetIndex(OptionId id, int index)
    {
        int clamped = Math.Clamp(index, 0, OptionCatalog.Get(id).Count - 1);
        if (_index[(int)id] == clamped) return;
        _index[(int)id] = clamped;
        _version++;
    }

    public void SetValue(OptionId id, float value) => SetIndex(id, OptionCatalog.Get(id).IndexOf(value));
    public void SetOn(OptionId id, bool on) => SetIndex(id, on ? 1 : 0);

    /// <summary>One step left or right (a slider or a list stops at its ends, a switch flips).</summary>
    public void Step(OptionId id, int direction)
    {
        var spec = OptionCatalog.Get(id);
        if (spec.Kind == OptionKind.Toggle) { SetIndex(id, 1 - Index(id)); return; }
        SetIndex(id, Index(id) + Math.Sign(direction));
    }

    /// <summary>Every option of a page back to its default; the key page resets the bindings.</summary>
    public void ResetPage(OptionPage page)
    {
        foreach (var spec in OptionCatalog.All)
            if (spec.Page == page) SetIndex(spec.Id, spec.DefaultIndex);
    }

    public void CopyFrom(GameSettings other)
    {
        Array.Copy(other._index, _index, _index.Length);
        _version++;
        Bindings.CopyFrom(other.Bindings);
    }

    /// <summary>The resolution choice as a width and a height.</summary>
    public (int Width, int Height) Resolution
    {
        get
        {
            var name = OptionCatalog.ResolutionNames[Index(OptionId.Resolution)].AsSpan();
            int x = name.IndexOf('x');
            return (int.Parse(name[..x], System.Globalization.CultureInfo.InvariantCulture), int.Parse(name[(x + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
