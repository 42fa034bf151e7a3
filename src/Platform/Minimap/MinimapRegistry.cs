using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Minimap;

/// <summary>
/// The markers of the running scene, for the minimap overlay: one per object, with its kind. One per runtime,
/// kept in <c>Runtime.Services</c>. Objects get a marker through <see cref="Mark"/> (or by carrying a
/// <see cref="MinimapMarker"/>); <see cref="HideMarker"/> takes one object off the map for good.
/// </summary>
public sealed class MinimapRegistry
{
    readonly List<MinimapMarker> _markers = new(64);

    MinimapRegistry() { }

    public static MinimapRegistry Of(Runtime rt)
    {
        var r = rt.Services.Get<MinimapRegistry>();
        if (r == null) { r = new MinimapRegistry(); rt.Services.Set(r); }
        return r;
    }

    /// <summary>Markers of active objects, hidden ones included; in no set order.</summary>
    public IReadOnlyList<MinimapMarker> Markers => _markers;

    /// <summary>The marker of <paramref name="obj"/>, added with <paramref name="kind"/> if it has none.</summary>
    public static MinimapMarker Mark(SceneObject obj, MarkerKind kind)
    {
        var m = obj.GetComponent<MinimapMarker>();
        if (m != null) return m;
        return obj.AddComponent(new MinimapMarker { Kind = kind });
    }

    /// <summary>
    /// Takes the marker of <paramref name="obj"/> off the map, even while the object stays. The marker may sit on
    /// the object itself or below it. False when there is none.
    /// </summary>
    public static bool HideMarker(SceneObject? obj)
    {
        if (!SceneObject.Exists(obj)) return false;
        var m = obj!.GetComponentInChildren<MinimapMarker>();
        if (m == null) return false;
        m.Hidden = true;
        return true;
    }

    internal void Add(MinimapMarker m)
    {
        if (m.Slot >= 0) return;
        m.Slot = _markers.Count;
        _markers.Add(m);
    }

    internal void Remove(MinimapMarker m)
    {
        int i = m.Slot;
        if (i < 0) return;
        int last = _markers.Count - 1;
        if (i != last) { _markers[i] = _markers[last]; _markers[i].Slot = i; }
        _markers.RemoveAt(last);
        m.Slot = -1;
    }
}
