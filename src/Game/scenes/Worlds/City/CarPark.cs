using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Worlds.WorldKit;
using M = Nightjar.Game.Scenes.Worlds.City.CityMaterials;

namespace Nightjar.Game.Scenes.Worlds.City;

/// <summary>
/// The multi-storey car park in the middle of the block: an open ground floor on pillars, a first deck at
/// 3.6 m and a roof deck at 7.2 m, joined by ramps (east side up to the first deck, west side up to the roof),
/// waist-high barriers round the deck edges, a stair tower and parked cars on every level.
/// </summary>
public static class CarPark
{
    public const float HalfX = 18f, HalfZ = 15f;
    public const float Deck1 = 3.6f, Deck2 = 7.2f;
    const float Slab = 0.3f, Barrier = 1f;

    // The first ramp runs north up the east side, the second south up the west side.
    const float RampWidth = 4f;
    const float Ramp1X0 = 12.5f, Ramp1Z0 = 14.5f, Ramp1Z1 = -3f;
    const float Ramp2X0 = -16.5f, Ramp2Z0 = -14f, Ramp2Z1 = 3.5f;

    public static SceneObject Build(Runtime rt, SceneObject parent)
    {
        var p = Group(rt, parent, "CarPark", Vector3.Zero);
        Deco(rt, p, "GroundFloor", M.Deck, new Vector3(0f, 0.02f, 0f), new Vector3(HalfX * 2f, 0.04f, HalfZ * 2f));
        Bays(rt, p, "GroundBays", 0.05f);

        // Pillars on a 9 x 7.5 m grid, clear of the ramps' lanes.
        for (int ix = 0; ix < 5; ix++)
        for (int iz = 0; iz < 5; iz++)
        {
            float x = -HalfX + 0.5f + ix * (HalfX * 2f - 1f) / 4f, z = -HalfZ + 0.5f + iz * (HalfZ * 2f - 1f) / 4f;
            if (x > Ramp1X0 - 0.5f && x < Ramp1X0 + RampWidth + 0.5f && z > Ramp1Z1 - 1f) continue;
            Solid(rt, p, $"Pillar{ix}{iz}", M.Pillar, new Vector3(x, Deck2 / 2f, z), new Vector3(0.6f, Deck2, 0.6f));
        }

        // First deck: whole footprint but the slot the east ramp comes up through.
        Slabs(rt, p, "Deck1", Deck1, Ramp1X0, Ramp1Z1);
        // Roof deck: whole footprint but the slot over the west ramp.
        Slabs(rt, p, "Deck2", Deck2, Ramp2X0, Ramp2Z1, west: true);
        Bays(rt, p, "Deck1Bays", Deck1 + 0.03f);
        Bays(rt, p, "Deck2Bays", Deck2 + 0.03f);

        Ramp(rt, p, "Ramp1", Ramp1X0 + RampWidth / 2f, Ramp1Z0, Ramp1Z1, 0f, Deck1);
        Ramp(rt, p, "Ramp2", Ramp2X0 + RampWidth / 2f, Ramp2Z0, Ramp2Z1, Deck1, Deck2);

        Barriers(rt, p, "Deck1Edge", Deck1);
        Barriers(rt, p, "Deck2Edge", Deck2);

        // Stair tower on the north-west corner, and the signs.
        Solid(rt, p, "StairTower", M.ConcreteTower, new Vector3(-HalfX - 1.8f, 5f, -HalfZ + 1.8f), new Vector3(3.6f, 10f, 3.6f));
        Deco(rt, p, "StairDoor", M.DarkSteel, new Vector3(-HalfX - 1.8f, 1.1f, -HalfZ + 3.62f), new Vector3(1.2f, 2.2f, 0.05f));
        Deco(rt, p, "ExitSign", M.Exit, new Vector3(-HalfX - 1.8f, 2.6f, -HalfZ + 3.63f), new Vector3(1.2f, 0.4f, 0.04f));
        Deco(rt, p, "LevelSign", M.Numbers, new Vector3(HalfX + 0.02f, Deck1 + 1.8f, -8f), new Vector3(0.04f, 1.2f, 2.4f));
        Deco(rt, p, "EntrySign", M.SignBlue, new Vector3(Ramp1X0 + RampWidth / 2f, 3f, HalfZ + 0.05f), new Vector3(RampWidth, 0.6f, 0.05f));
        Deco(rt, p, "HeadroomBar", M.HazardStripe, new Vector3(Ramp1X0 + RampWidth / 2f, 2.6f, HalfZ + 0.3f), new Vector3(RampWidth + 0.4f, 0.2f, 0.2f));

        Cars(rt, p);
        return p;
    }

    /// <summary>A deck in strips around the ramp slot (x from <paramref name="slotX"/> for the ramp's width, on the ramp's low side of <paramref name="slotZ"/>).</summary>
    static void Slabs(Runtime rt, SceneObject p, string name, float top, float slotX, float slotZ, bool west = false)
    {
        float y = top - Slab / 2f;
        float sx0 = slotX, sx1 = slotX + RampWidth;
        // Left and right of the slot, full depth.
        Solid(rt, p, name + "A", M.Deck, new Vector3((-HalfX + sx0) / 2f, y, 0f), new Vector3(sx0 + HalfX, Slab, HalfZ * 2f));
        Solid(rt, p, name + "B", M.Deck, new Vector3((sx1 + HalfX) / 2f, y, 0f), new Vector3(HalfX - sx1, Slab, HalfZ * 2f));
        // Over the slot: only beyond the ramp's top end.
        float solidZ0 = west ? slotZ : -HalfZ, solidZ1 = west ? HalfZ : slotZ;
        Solid(rt, p, name + "C", M.Deck, new Vector3((sx0 + sx1) / 2f, y, (solidZ0 + solidZ1) / 2f), new Vector3(RampWidth, Slab, solidZ1 - solidZ0));
        // A deeper fascia round the outside edge, so each deck reads as a heavy slab from the street.
        float fy = top - Slab - 0.2f;
        Deco(rt, p, name + "EdgeN", M.DeckEdge, new Vector3(0f, fy, -HalfZ + 0.1f), new Vector3(HalfX * 2f + 0.1f, 0.4f, 0.25f));
        Deco(rt, p, name + "EdgeS", M.DeckEdge, new Vector3(0f, fy, HalfZ - 0.1f), new Vector3(HalfX * 2f + 0.1f, 0.4f, 0.25f));
        Deco(rt, p, name + "EdgeW", M.DeckEdge, new Vector3(-HalfX + 0.1f, fy, 0f), new Vector3(0.25f, 0.4f, HalfZ * 2f));
        Deco(rt, p, name + "EdgeE", M.DeckEdge, new Vector3(HalfX - 0.1f, fy, 0f), new Vector3(0.25f, 0.4f, HalfZ * 2f));
    }

    static void Ramp(Runtime rt, SceneObject p, string name, float x, float z0, float z1, float y0, float y1)
    {
        float dz = z1 - z0, dy = y1 - y0;
        float length = MathF.Sqrt(dz * dz + dy * dy);
        // Rising towards -z for a positive pitch; a ramp that climbs towards +z is the same slab turned round.
        bool north = dz < 0f;
        float pitch = MathF.Atan2(dy, MathF.Abs(dz)) * 180f / MathF.PI;
        var normal = north ? new Vector3(0f, MathF.Cos(pitch * MathF.PI / 180f), MathF.Sin(pitch * MathF.PI / 180f))
                           : new Vector3(0f, MathF.Cos(pitch * MathF.PI / 180f), -MathF.Sin(pitch * MathF.PI / 180f));
        var mid = new Vector3(x, (y0 + y1) / 2f, (z0 + z1) / 2f) - normal * (Slab / 2f);
        SolidTilted(rt, p, name, M.Deck, mid, new Vector3(RampWidth, Slab, length + 0.2f), north ? 0f : 180f, pitch);
        // Kerbs along both sides of the ramp.
        for (int s = 0; s < 2; s++)
        {
            var side = new Vector3(s == 0 ? -RampWidth / 2f - 0.1f : RampWidth / 2f + 0.1f, 0.35f, 0f);
            var o = Place(rt, p, name + "Kerb" + s, mid + side + normal * 0.2f, new Vector3(0.2f, 0.5f, length), new Vector3(pitch, north ? 0f : 180f, 0f));
            o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = M.HazardStripe, Static = true });
        }
    }

    static SceneObject Place(Runtime rt, SceneObject parent, string name, Vector3 at, Vector3 size, Vector3 euler)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        return o;
    }

    /// <summary>
    /// Waist-high walls round a deck in lengths with gaps between them: the gaps are where the pedestrian
    /// stairs once stood, and anyone cornered up here can drop to the street.
    /// </summary>
    static void Barriers(Runtime rt, SceneObject p, string name, float deck)
    {
        float y = deck + Barrier / 2f;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float half = alongX ? HalfX : HalfZ - 0.3f;
            float at = side switch { 0 => -HalfZ + 0.15f, 1 => HalfZ - 0.15f, 2 => -HalfX + 0.15f, _ => HalfX - 0.15f };
            int runs = alongX ? 4 : 3;
            float gap = 2.4f, run = (half * 2f - gap * (runs - 1)) / runs;
            for (int r = 0; r < runs; r++)
            {
                float mid = -half + run / 2f + r * (run + gap);
                var center = alongX ? new Vector3(mid, y, at) : new Vector3(at, y, mid);
                var size = alongX ? new Vector3(run, Barrier, 0.3f) : new Vector3(0.3f, Barrier, run);
                Solid(rt, p, $"{name}{side}_{r}", M.Barrier, center, size);
                Deco(rt, p, $"{name}Stripe{side}_{r}", M.HazardStripe, center + new Vector3(0f, Barrier / 2f + 0.02f, 0f), size with { Y = 0.04f });
            }
        }
    }

    static void Bays(Runtime rt, SceneObject p, string name, float y)
    {
        for (int i = 0; i < 7; i++)
        {
            float x = -14f + i * 3.8f;
            if (x > Ramp1X0 - 1f) break;
            Deco(rt, p, name + "N" + i, M.LaneWhite, new Vector3(x, y, -HalfZ + 3f), new Vector3(0.12f, 0.02f, 5f));
            Deco(rt, p, name + "S" + i, M.LaneWhite, new Vector3(x, y, HalfZ - 3f), new Vector3(0.12f, 0.02f, 5f));
        }
        Deco(rt, p, name + "Lane", M.LaneYellow, new Vector3(-1.5f, y, 0f), new Vector3(24f, 0.02f, 0.15f));
    }

    static void Cars(Runtime rt, SceneObject p)
    {
        var paints = new[] { M.CarRed, M.CarSilver, M.CarBlue, M.CarWhite, M.CarBlack, M.CarGreen };
        // A few cars per level, parked across the bays (bonnets to the outer walls).
        (float x, float z, float y)[] spots =
        {
            (-12.2f, -12f, 0f), (-4.6f, -12f, 0f), (3f, 12f, 0f), (-8.4f, 12f, 0f),
            (-12.2f, 12f, Deck1), (-0.8f, -12f, Deck1), (6.8f, 12f, Deck1), (3f, -12f, Deck1),
            (-4.6f, 12f, Deck2), (6.8f, -12f, Deck2), (-8.4f, -12f, Deck2),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, z, y) = spots[i];
            CityPieces.Car(rt, p, "ParkedCar" + i, new Vector3(x, y, z), z < 0f ? 90f : -90f, paints[i % paints.Length], i % 3 == 0);
        }
    }
}
