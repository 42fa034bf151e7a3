using System.Numerics;

namespace Nightjar.Platform.Kits.Animation;

/// <summary>A key pose: joint turns in degrees (x forward swing, y twist, z sideways) at a point of the clip.</summary>
public sealed class Key
{
    public Key(float time, params (Joint joint, float x, float y, float z)[] turns) { Time = time; Turns = turns; }
    /// <summary>Where in the clip, 0..1.</summary>
    public float Time { get; }
    public (Joint joint, float x, float y, float z)[] Turns { get; }
    public Vector3 Pelvis { get; init; }
}

/// <summary>
/// A clip written as a few key poses per joint, eased between keys. A looping clip's last key leads back to its
/// first. Joints no key names stay at rest. Sampling allocates nothing.
/// </summary>
public sealed class Clip
{
    readonly float[] _times;
    readonly Quaternion[][] _keys;
    readonly Vector3[] _pelvis;

    public Clip(string name, float seconds, bool loop, params Key[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Clip {name} has no keys.", nameof(keys));
        Name = name; Seconds = MathF.Max(0.01f, seconds); Loop = loop;
        _times = new float[keys.Length];
        _keys = new Quaternion[keys.Length][];
        _pelvis = new Vector3[keys.Length];
        int mask = 0;
        for (int k = 0; k < keys.Length; k++)
        {
            if (k > 0 && keys[k].Time < keys[k - 1].Time) throw new ArgumentException($"Clip {name}: keys out of order.", nameof(keys));
            _times[k] = Math.Clamp(keys[k].Time, 0f, 1f);
            var q = new Quaternion[Skeleton.JointCount];
            for (int j = 0; j < q.Length; j++) q[j] = Quaternion.Identity;
            foreach (var (joint, x, y, z) in keys[k].Turns) { q[(int)joint] = Pose.Euler(x, y, z); mask |= 1 << (int)joint; }
            _keys[k] = q;
            _pelvis[k] = keys[k].Pelvis;
        }
        Joints = new JointMask(mask | 1);
    }

    public string Name { get; }
    public float Seconds { get; }
    public bool Loop { get; }
    /// <summary>The joints some key of the clip turns (and the pelvis).</summary>
    public JointMask Joints { get; }

    /// <summary>Writes the clip at <paramref name="phase"/> (0..1; wraps when looping, clamps otherwise) into <paramref name="into"/>.</summary>
    public void Sample(float phase, Pose into)
    {
        if (Loop) { phase -= MathF.Floor(phase); }
        else phase = Math.Clamp(phase, 0f, 1f);
        int n = _times.Length;
        int a = n - 1;
        for (int k = 0; k < n; k++) if (_times[k] <= phase) a = k; else break;
        if (phase < _times[0]) a = Loop ? n - 1 : 0;
        int b = a + 1;
        float ta = _times[a], tb;
        if (b >= n) { b = Loop ? 0 : a; tb = Loop ? _times[0] + 1f : ta; }
        else tb = _times[b];
        float p = phase < ta ? phase + 1f : phase;
        float t = tb > ta ? (p - ta) / (tb - ta) : 0f;
        t = t * t * (3f - 2f * t);
        var qa = _keys[a]; var qb = _keys[b];
        var r = into.Rotations;
        for (int j = 0; j < r.Length; j++) r[j] = Pose.Nlerp(qa[j], qb[j], t);
        into.PelvisOffset = Vector3.Lerp(_pelvis[a], _pelvis[b], t);
    }
}
