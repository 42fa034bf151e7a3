using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Tracer looks, one pair per runtime, shared by the player's and the enemies' tracers so they batch.</summary>
public sealed class TracerMaterials
{
    public readonly Material Player = new(new Color(1f, 0.85f, 0.5f)) { Name = "kit tracer", Unlit = true, Additive = true };
    public readonly Material Enemy = new(new Color(1f, 0.45f, 0.22f)) { Name = "kit tracer enemy", Unlit = true, Additive = true };

    public static TracerMaterials Of(Runtime rt)
    {
        var m = rt.Services.Get<TracerMaterials>();
        if (m == null) { m = new TracerMaterials(); rt.Services.Set(m); }
        return m;
    }
}
