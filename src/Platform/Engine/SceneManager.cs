namespace Nightjar.Platform.Engine;

/// <summary>
/// Scenes registered by exact name. A load asked for during a frame happens at the end of that frame,
/// after the operation that asked has returned. An unknown name is logged and the current scene stays.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _rt;
    readonly Dictionary<string, Action<Runtime>> _scenes = new(StringComparer.Ordinal);
    string? _pending;

    internal SceneManager(Runtime rt) { _rt = rt; }

    /// <summary>Name of the running scene ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Counts loads; lets hosts notice a new scene (to rebuild caches, say).</summary>
    public int LoadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => _scenes.Keys;

    public void Register(string name, Action<Runtime> build) => _scenes[name] = build;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// <summary>Requests a load at the end of the frame. The last request of a frame wins.</summary>
    public void Load(string name) => _pending = name;

    public void Reload() => Load(ActiveScene);

    public string? PendingLoad => _pending;

    internal void ApplyPending()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the running scene at once (start-up and tests; game code uses <see cref="Load"/>).</summary>
    public bool LoadNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build))
        {
            _rt.Log.Write($"Scene '{name}' is not in the build; staying in '{ActiveScene}'");
            return false;
        }
        _rt.TearDownScene();
        ActiveScene = name;
        LoadCount++;
        _rt.CurrentSceneId = LoadCount;
        _rt.Lifecycle.Suspend();
        try { build(_rt); }
        finally { _rt.Lifecycle.Resume(); }
        SceneLoaded?.Invoke(name);
        return true;
    }
}
