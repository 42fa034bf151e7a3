using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// The solid boxes of a scene as it is being built, for placing props where nothing stands and where a
/// straight walk or a rocket's flight is not blocked. Used while building only, before physics runs.
/// The ground (anything whose top is at or below <see cref="GroundLevel"/>) does not count as an obstacle.
/// </summary>
public sealed class Clearance
{
    public const float GroundLevel = 0.05f;
    readonly List<Bounds> _solid = new();
    readonly List<Bounds> _ground = new();

    /// <summary>Every enabled solid static collider (the level's geometry) of the objects built so far, active or not; people do not count.</summary>
    public static Clearance Of(Runtime rt)
    {
        var c = new Clearance();
        var found = new List<Collider>();
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            found.Clear();
            all[i].GetComponents(found);
            foreach (var col in found)
            {
                if (col.IsTrigger || !col.Enabled || !col.Static) continue;
                var b = col.WorldBounds;
                if (b.Max.Y <= GroundLevel) c._ground.Add(b);
                else c._solid.Add(b);
            }
        }
        return c;
    }

    /// <summary>Marks a box as taken (a prop just placed).</summary>
    public void Take(in Bounds b) => _solid.Add(b);

    public int Count => _solid.Count;

    /// <summary>True when the box meets no solid box.</summary>
    public bool IsFree(in Bounds b)
    {
        for (int i = 0; i < _solid.Count; i++)
            if (_solid[i].Intersects(b)) return false;
        return true;
    }

    /// <summary>A standing space on the ground at <paramref name="feet"/>: <paramref name="halfWidth"/> each way, <paramref name="height"/> tall.</summary>
    public bool IsFreeSpot(Vector3 feet, float halfWidth, float height = 2f) =>
        IsFree(new Bounds(new Vector3(feet.X - halfWidth, GroundLevel + 0.05f, feet.Z - halfWidth), new Vector3(feet.X + halfWidth, feet.Y + height, feet.Z + halfWidth)));

    /// <summary>True when some ground box lies under <paramref name="feet"/>, its top within a step of them.</summary>
    public bool HasGround(Vector3 feet)
    {
        for (int i = 0; i < _ground.Count; i++)
        {
            var g = _ground[i];
            if (feet.X >= g.Min.X && feet.X <= g.Max.X && feet.Z >= g.Min.Z && feet.Z <= g.Max.Z && MathF.Abs(g.Max.Y - feet.Y) < 0.3f) return true;
        }
        return false;
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/>, thickened by <paramref name="radius"/>, meets no solid box.</summary>
    public bool IsClearLine(Vector3 a, Vector3 b, float radius = 0.3f)
    {
        var d = b - a;
        for (int i = 0; i < _solid.Count; i++)
            if (SegmentHits(a, d, _solid[i].Expanded(radius))) return false;
        return true;
    }

    static bool SegmentHits(Vector3 o, Vector3 d, in Bounds box)
    {
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float min = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float max = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (oa < min || oa > max) return false;
                continue;
            }
            float ta = (min - oa) / da, tb = (max - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Like <see cref="FindSpot"/>, but only spots with something solid within <paramref name="cover"/> of them:
    /// a wall, a crate or a vehicle to crouch behind.
    /// </summary>
    public Vector3? FindCover(Vector3 centre, Vector3 from, float halfWidth, float minRadius, float maxRadius, float cover, float startAngle = 0f)
    {
        for (float r = minRadius; r <= maxRadius + 1e-3f; r += 1.5f)
        {
            int steps = Math.Max(8, (int)(r * 2.5f));
            for (int k = 0; k < steps; k++)
            {
                float a = (startAngle + 360f * k / steps) * MathUtil.Deg2Rad;
                var p = new Vector3(centre.X + MathF.Sin(a) * r, centre.Y, centre.Z - MathF.Cos(a) * r);
                if (!HasGround(p) || !IsFreeSpot(p, halfWidth + 0.4f) || IsFreeSpot(p, halfWidth + cover, 1.2f)) continue;
                if (!IsClearLine(from + new Vector3(0f, 0.9f, 0f), p + new Vector3(0f, 0.9f, 0f), 0.45f)) continue;
                return p;
            }
        }
        return null;
    }

    /// <summary>
    /// The first free standing spot on rings around <paramref name="centre"/> (nearest ring first) that can be walked
    /// to in a straight line from <paramref name="from"/>; null when there is none within <paramref name="maxRadius"/>.
    /// </summary>
    public Vector3? FindSpot(Vector3 centre, Vector3 from, float halfWidth, float minRadius, float maxRadius, float startAngle = 0f)
    {
        for (float r = minRadius; r <= maxRadius + 1e-3f; r += 1.5f)
        {
            int steps = Math.Max(8, (int)(r * 2.5f));
            for (int k = 0; k < steps; k++)
            {
                float a = (startAngle + 360f * k / steps) * MathUtil.Deg2Rad;
                var p = new Vector3(centre.X + MathF.Sin(a) * r, centre.Y, centre.Z - MathF.Cos(a) * r);
                if (!HasGround(p) || !IsFreeSpot(p, halfWidth + 0.4f)) continue;
                if (!IsClearLine(from + new Vector3(0f, 0.9f, 0f), p + new Vector3(0f, 0.9f, 0f), 0.45f)) continue;
                return p;
            }
        }
        return null;
    }
}
