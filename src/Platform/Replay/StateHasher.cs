using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Platform.Replay;

/// <summary>
/// Hashes the game state that a replay must reproduce: every live object's place, the health of the player
/// and every character, the ammunition, the mission counters, the random source, the stored keys and the time.
/// One per runtime; the same code serves headless and windowed runs. No call allocates.
/// </summary>
public sealed class StateHasher
{
    readonly Runtime _rt;
    readonly XxHash64[] _parts = new XxHash64[StateHash.PartCount];
    readonly byte[] _scratch = new byte[32];

    public StateHasher(Runtime rt)
    {
        _rt = rt;
        for (int i = 0; i < _parts.Length; i++) _parts[i] = new XxHash64();
    }

    public StateHash Compute()
    {
        foreach (var p in _parts) p.Reset();
        var positions = _parts[(int)StatePart.Positions];
        var health = _parts[(int)StatePart.Health];
        var ammo = _parts[(int)StatePart.Ammunition];
        var all = _rt.Objects.All;
        int live = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed) continue;
            live++;
            Add(positions, o.ActiveInHierarchy ? 1 : 0);
            Add(positions, o.Transform.LocalPosition);
            var q = o.Transform.LocalRotation;
            Add(positions, new Vector3(q.X, q.Y, q.Z));
            Add(positions, q.W);
            var comps = o.AllComponents;
            for (int k = 0; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case PlayerBody p: Add(health, p.HitPoints); Add(health, p.IsDead ? 1 : 0); break;
                    case HealthComponent h: Add(health, h.Health); Add(health, h.IsDead ? 1 : 0); break;
                    case NonEnemyCharacter n: Add(health, n.Health); Add(health, n.IsDead ? 1 : 0); break;
                    case Weapon w: Add(ammo, w.RoundsLeft); Add(ammo, w.Reserve); Add(ammo, w.ShotsFired); Add(ammo, w.Reloads); break;
                }
            }
        }

        var counters = _parts[(int)StatePart.Counters];
        Add(counters, live);
        Add(counters, _rt.CurrentSceneId);
        if (_rt.Services.Get<IMissionCounters>() is { } c)
        {
            Add(counters, c.Kills); Add(counters, c.Headshots); Add(counters, c.Bombs);
        }

        _rt.Random.GetState(out uint s0, out uint s1, out uint s2, out uint s3);
        var random = _parts[(int)StatePart.Random];
        Add(random, (int)s0); Add(random, (int)s1); Add(random, (int)s2); Add(random, (int)s3);

        // Key order in the store's table depends on how it was filled; the sum of per-key hashes does not.
        ulong store = 0;
        foreach (var (key, value) in _rt.Store.Table)
            store += XxHash64.HashToUInt64(MemoryMarshal.AsBytes(key.AsSpan()), value);
        BinaryPrimitives.WriteUInt64LittleEndian(_scratch, store);
        _parts[(int)StatePart.Store].Append(_scratch.AsSpan(0, 8));

        var time = _parts[(int)StatePart.Time];
        Add(time, _rt.Time.FrameCount);
        Add(time, _rt.Time.ScaledTime);
        Add(time, _rt.Time.UnscaledTime);
        Add(time, _rt.Time.TimeScale);

        var result = new StateHash();
        for (int i = 0; i < _parts.Length; i++) result.Set((StatePart)i, _parts[i].GetCurrentHashAsUInt64());
        return result;
    }

    void Add(XxHash64 h, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_scratch, v);
        h.Append(_scratch.AsSpan(0, 4));
    }

    void Add(XxHash64 h, float v) => Add(h, BitConverter.SingleToInt32Bits(v));

    void Add(XxHash64 h, double v)
    {
        BinaryPrimitives.WriteInt64LittleEndian(_scratch, BitConverter.DoubleToInt64Bits(v));
        h.Append(_scratch.AsSpan(0, 8));
    }

    void Add(XxHash64 h, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_scratch, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(4), v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(8), v.Z);
        h.Append(_scratch.AsSpan(0, 12));
    }
}
