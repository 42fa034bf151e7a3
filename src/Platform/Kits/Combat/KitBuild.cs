using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// Holds back Awake/OnEnable while a kit object is put together, as a scene load does, so a character
/// spawned during play wakes up whole (its parts find each other) whatever order they were added in.
/// </summary>
internal readonly struct KitBuild : IDisposable
{
    readonly Runtime _rt;
    public KitBuild(Runtime rt) { _rt = rt; rt.Lifecycle.Suspend(); }
    public void Dispose() => _rt.Lifecycle.Resume();
}
