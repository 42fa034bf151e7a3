using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>Which colliders a query sees: layer mask, triggers or not, and an object whose own colliders (and its children's) are skipped.</summary>
internal readonly struct QueryFilter
{
    public readonly int Mask;
    public readonly bool Triggers;
    public readonly SceneObject? Ignore;

    public QueryFilter(int mask, bool triggers, SceneObject? ignore = null)
    {
        Mask = mask; Triggers = triggers; Ignore = ignore;
    }

    public bool Accepts(Collider c)
    {
        if (c.IsTrigger && !Triggers) return false;
        var o = c.Object;
        if ((Mask & (1 << o.Layer)) == 0) return false;
        return Ignore == null || !IsWithin(o, Ignore);
    }

    public static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
