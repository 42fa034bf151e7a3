using System.Runtime;
using Nightjar.Desktop.Native;

namespace Nightjar.Desktop.Lifetime;

/// <summary>
/// A full, compacting collection that also gives the freed pages back to the system, run when a scene has
/// loaded and again once its first frames are drawn (the renderer builds its batches and textures then).
/// Between loads the frame makes no garbage worth the name, so the collector would not run again for the
/// whole mission; what a load leaves (the old scene, the building of the new one) would otherwise stay
/// resident, and the heap would creep up mission after mission. The C heap keeps what it frees (see
/// <see cref="NativeHeap"/>), so the load's meshes and bakes are handed back from there too.
/// </summary>
public sealed class SceneLoadCollector
{
    /// <summary>Frames after a load before the second collection.</summary>
    public const int SettleFrames = 3;

    int _framesToGo = -1;

    public void SceneLoaded()
    {
        Collect();
        _framesToGo = SettleFrames;
    }

    /// <summary>Call once after each frame.</summary>
    public void AfterFrame()
    {
        if (_framesToGo < 0) return;
        if (_framesToGo-- > 0) return;
        Collect();
    }

    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
