using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// Getting round obstacles without a navigation mesh: head straight for the goal while the way is clear;
/// when blocked, pick a side and follow the obstacle on it (the clear direction nearest the goal, turning only
/// that way) until the goal is in the clear again. Keeping to one side is what stops dithering at a wide wall;
/// after a long fruitless follow the side flips (dead ends).
/// </summary>
public struct Navigator
{
    public const float Feeler = 1.5f;
    const float StepDeg = 20f;
    const float GiveUp = 7f;

    int _side;
    float _following;
    bool _active;

    public bool Following => _active;

    /// <summary>Unit horizontal direction to walk from <paramref name="feet"/> towards <paramref name="goal"/>.</summary>
    public Vector3 Steer(Runtime rt, Vector3 feet, Vector3 goal, float dt)
    {
        var to = goal - feet; to.Y = 0f;
        float dist = to.Length();
        if (dist < 1e-3f) { _active = false; return Vector3.Zero; }
        var want = to / dist;
        var origin = feet + new Vector3(0f, 0.6f, 0f);
        float reach = MathF.Min(Feeler, dist);
        bool clear = Clear(rt, origin, want, reach);
        if (!_active)
        {
            if (clear) return want;
            _active = true;
            _following = 0f;
            _side = PickSide(rt, origin, want);
        }
        else
        {
            _following += dt;
            // Back to the straight line once it is open (a little past the corner).
            if (clear && _following > 0.25f && Clear(rt, origin, want, MathF.Min(dist, Feeler * 2f))) { _active = false; return want; }
            if (_following > GiveUp) { _side = -_side; _following = 0f; }
        }
        for (int k = 1; k <= 9; k++)
        {
            var d = Steering.Turn(want, StepDeg * k * _side);
            if (Clear(rt, origin, d, Feeler)) return d;
        }
        // Boxed in on this side: back out.
        _side = -_side;
        return -want;
    }

    /// <summary>Tries the other way round (the caller noticed it is not getting anywhere).</summary>
    public void FlipSide()
    {
        if (!_active) { _active = true; _following = 0f; _side = 1; }
        else { _side = -_side; _following = 0f; }
    }

    public void Reset() { _active = false; _following = 0f; }

    static bool Clear(Runtime rt, Vector3 origin, Vector3 dir, float reach) =>
        !rt.Physics.Raycast(origin, dir, reach, out _, KitLayers.Sight);

    static int PickSide(Runtime rt, Vector3 origin, Vector3 want)
    {
        // The side with more room a few metres out.
        float l = Room(rt, origin, Steering.Turn(want, -50f)), r = Room(rt, origin, Steering.Turn(want, 50f));
        return r >= l ? 1 : -1;
    }

    static float Room(Runtime rt, Vector3 origin, Vector3 dir) =>
        rt.Physics.Raycast(origin, dir, 6f, out var hit, KitLayers.Sight) ? hit.Distance : 6f;
}
