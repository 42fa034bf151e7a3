using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Replay;

/// <summary>
/// Hashes the game state that a replay must reproduce: every live object's place, the health of the player
/// and every character, the ammunition, the mission counters, the random source, the stored keys and the time.
/// One per runtime; the same code serves headless and windowed runs. No call allocates.
/// </summary>
public sealed class StateHasher
{
    readonly Runtime _rt;
    const int BufferBytes = 8192;
    readonly XxHash64[] _parts = new XxHash64[StateHash.PartCount];
    // Values gather per part and reach the hash in large pieces: one call per value costs more than the hashing.
    readonly byte[][] _buffers = new byte[StateHash.PartCount][];
    readonly int[] _used = new int[StateHash.PartCount];

    public StateHasher(Runtime rt)
    {
        _rt = rt;
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i] = new XxHash64();
            _buffers[i] = new byte[BufferBytes];
        }
    }

    public StateHash Compute()
    {
        foreach (var p in _parts) p.Reset();
        Array.Clear(_used);
        const int positions = (int)StatePart.Positions, health = (int)StatePart.Health, ammo = (int)StatePart.Ammunition;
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

        const int counters = (int)StatePart.Counters;
        Add(counters, live);
        Add(counters, _rt.CurrentSceneId);
        if (_rt.Services.Get<IMissionCounters>() is { } c)
        {
            Add(counters, c.Kills); Add(counters, c.Headshots); Add(counters, c.Bombs);
        }

        _rt.Random.GetState(out uint s0, out uint s1, out uint s2, out uint s3);
        const int random = (int)StatePart.Random;
        Add(random, (int)s0); Add(random, (int)s1); Add(random, (int)s2); Add(random, (int)s3);

        // Key order in the store's table depends on how it was filled; the sum of per-key hashes does not.
        ulong store = 0;
        foreach (var (key, value) in _rt.Store.Table)
            store += XxHash64.HashToUInt64(MemoryMarshal.AsBytes(key.AsSpan()), value);
        AddBits((int)StatePart.Store, store);

        const int time = (int)StatePart.Time;
        Add(time, _rt.Time.FrameCount);
        Add(time, _rt.Time.ScaledTime);
        Add(time, _rt.Time.UnscaledTime);
        Add(time, _rt.Time.TimeScale);

        var result = new StateHash();
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].Append(_buffers[i].AsSpan(0, _used[i]));
            result.Set((StatePart)i, _parts[i].GetCurrentHashAsUInt64());
        }
        return result;
    }

    Span<byte> Room(int part, int bytes)
    {
        if (_used[part] + bytes > BufferBytes)
        {
            _parts[part].Append(_buffers[part].AsSpan(0, _used[part]));
            _used[part] = 0;
        }
        var span = _buffers[part].AsSpan(_used[part], bytes);
        _used[part] += bytes;
        return span;
    }

    void Add(int part, int v) => BinaryPrimitives.WriteInt32LittleEndian(Room(part, 4), v);

    void Add(int part, float v) => Add(part, BitConverter.SingleToInt32Bits(v));

    void Add(int part, double v) => BinaryPrimitives.WriteInt64LittleEndian(Room(part, 8), BitConverter.DoubleToInt64Bits(v));

    void AddBits(int part, ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Room(part, 8), v);

    void Add(int part, Vector3 v)
    {
        var span = Room(part, 12);
        BinaryPrimitives.WriteSingleLittleEndian(span, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], v.Z);
    }
}
