using System.Runtime;

namespace Nightjar.Desktop.Lifetime;

/// <summary>
/// A full, compacting collection that also gives the freed pages back to the system, run when a scene has
/// loaded. Between loads the frame makes no garbage worth the name; what a load leaves (the old scene, the
/// building of the new one) would otherwise let the heap and the resident size creep up mission after mission.
/// </summary>
public static class SceneLoadCollector
{
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
