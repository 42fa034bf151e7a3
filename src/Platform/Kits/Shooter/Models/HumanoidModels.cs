/*
 * Turns an outfit into a skinned model by building the same figure four times at falling detail.
 * Mesh lays the torso and worn gear, then calls Head, Arm and Leg, all adding to one
 * SkinnedMeshBuilder. Shapes are placed in the figure's own space around the skeleton's rest
 * positions, facing -Z with the left side at negative X, and are tied to one or two joints by
 * index. Lower levels use fewer sides, drop small parts and remove rings from the lofts by
 * position, so the order of those ring lists matters. Nothing is kept between calls.
 */
using System.Numerics;
using Nightjar.Platform.Kits.Animation;
using Nightjar.Platform.Rendering;
using static Nightjar.Platform.Rendering.SkinnedMeshBuilder;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// Skinned figures over the humanoid skeleton, one model per outfit with four levels of detail (about 1,370
/// triangles near, 630 at middle range, 360 far, 220 in the distance). Limbs and torso are continuous lofts whose
/// rings blend two joints, so knees, elbows and the waist bend without gaps.
/// The distances hold for a view 60° tall on 720 lines (the renderer scales them to the real view): the near level
/// down to about 80 pixels tall, the middle one to 37, the far one to 16.
/// </summary>
public static class HumanoidModels
{
    /// <summary>
    /// The limits of the first three levels; the last has none. Build pairs them by index with its
    /// meshes, so a new level needs both a mesh and a distance.
    /// </summary>
    public const float NearDistance = 14f, MiddleDistance = 30f, FarDistance = 70f;

    /// <summary>The model of <paramref name="outfit"/> over <paramref name="skeleton"/>.</summary>
    public static SkinnedModel Build(Skeleton skeleton, Outfit outfit, string name)
    {
        // Nearest first, to match the distances passed below.
        var lods = new[] { Mesh(skeleton, outfit, name, 2), Mesh(skeleton, outfit, name, 1), Mesh(skeleton, outfit, name, 0), Mesh(skeleton, outfit, name, -1) };
        var bind = new Matrix4x4[Skeleton.JointCount];
        // The rest pose is taken as unrotated, so the inverse bind is only a shift to the joint.
        // CharacterRig.Apply multiplies it by the joint's current turn and place: a vertex at
        // height 1.1 on a joint at 1.0 becomes 0.1 from the joint, and comes back to 1.1 when the
        // joint is at rest.
        for (int j = 0; j < bind.Length; j++) bind[j] = Matrix4x4.CreateTranslation(-skeleton.RestPosition((Joint)j));
        return new SkinnedModel(lods, new[] { NearDistance, MiddleDistance, FarDistance, float.MaxValue }, bind);
    }

    /// <summary>
    /// Bones in the meshes are plain joint numbers, the same index used for the bind matrices here
    /// and for the palette in CharacterRig.
    /// </summary>
    static int J(Joint j) => (int)j;

    /// <summary>One level: <paramref name="detail"/> 2 near, 1 middle, 0 far, -1 distant (a silhouette in the gear's colours).</summary>
    static SkinnedMesh Mesh(Skeleton sk, Outfit o, string name, int detail)
    {
        var b = new SkinnedMeshBuilder();
        int sides = detail == 2 ? 11 : detail == 1 ? 7 : detail == 0 ? 5 : 4;
        int limbSides = detail == 2 ? 8 : detail == 1 ? 5 : detail == 0 ? 4 : 3;
        // Bulk scales radii and sideways or forward offsets, while heights come from the skeleton,
        // so a heavy figure still bends at its joints. Neck, head, hands, wrists and boots leave
        // it out.
        float bulk = o.Bulk;
        Vector3 P(Joint j) => sk.RestPosition(j);
        float hip = P(Joint.Pelvis).Y, chest = P(Joint.Chest).Y, neck = P(Joint.Neck).Y, spine = P(Joint.Spine).Y;
        // A ring is a height, a radius across, a radius front to back and a bone, then optionally
        // a second bone and the share of the first. The ring at chest - 0.02 with spi, che, 0.4
        // follows the spine by 0.4 and the chest by 0.6, which spreads the bend over the loft.
        int pel = J(Joint.Pelvis), spi = J(Joint.Spine), che = J(Joint.Chest), nec = J(Joint.Neck), hed = J(Joint.Head);

        // Torso: hips to the base of the neck, one loft over pelvis, spine and chest.
        var torso = new List<Ring>
        {
            new(hip - 0.13f, 0.15f * bulk, 0.1f * bulk, pel, Color: o.Legs),
            new(hip - 0.02f, 0.165f * bulk, 0.11f * bulk, pel, Color: o.Legs),
            new(hip + 0.06f, 0.155f * bulk, 0.105f * bulk, pel, spi, 0.5f, o.ShortJacket ? o.Legs : o.Top),
            new(spine + 0.06f, 0.15f * bulk, 0.1f * bulk, spi, Color: o.Top),
            new(chest - 0.02f, 0.17f * bulk, 0.115f * bulk, spi, che, 0.4f, o.Top),
            new(chest + 0.1f, 0.19f * bulk, 0.125f * bulk, che, Color: o.Top),
            new(neck - 0.06f, 0.2f * bulk, 0.115f * bulk, che, Color: o.Top),
            new(neck - 0.01f, 0.12f * bulk, 0.08f * bulk, che, nec, 0.6f, o.Top),
        };
        // Removes from the highest index down so the lower ones still point at the intended rings.
        // Five of the eight stay: hip - 0.13, hip + 0.06, chest - 0.02, chest + 0.1 and neck -
        // 0.01.
        if (detail <= 0) { torso.RemoveAt(6); torso.RemoveAt(3); torso.RemoveAt(1); }
        // The span looks straight into the list's storage, so rings must be removed before it is
        // taken.
        b.Tube(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(torso), sides, o.Top);
        // Neck.
        b.Tube(new Ring[] { new(neck - 0.04f, 0.055f, 0.055f, nec, Color: o.Skin), new(neck + 0.09f, 0.05f, 0.05f, nec, hed, 0.3f, o.Skin) }, Math.Max(4, limbSides - 2), o.Skin, false, false);

        // The torso ring at hip + 0.06 has already taken the colour of the legs for such a jacket,
        // so the cloth changes above the hips.
        if (o.ShortJacket)
        {
            // The hem stands off the waist a little so the jacket reads as ending there.
            b.Tube(new Ring[] { new(spine - 0.03f, 0.162f * bulk, 0.112f * bulk, spi, Color: Mul(o.Top, 0.85f)), new(spine + 0.05f, 0.156f * bulk, 0.106f * bulk, spi, Color: o.Top) }, sides, o.Top, false, false);
        }
        // Vest sizes: a heavy one is thicker front to back and a little wider.
        float vx = o.HeavyVest ? 1.06f : 1f, vz = o.HeavyVest ? 1.16f : 1f;
        if (o.Vest is { } vest)
        {
            // The shell must stay outside the torso loft to be seen: at the chest its radius is
            // 0.205 against the torso's 0.19, and about 0.217 for a heavy vest, before bulk.
            var vr = new Ring[]
            {
                new(hip + 0.02f, 0.175f * bulk * vx, 0.125f * bulk * vz, pel, spi, 0.6f, vest),
                new(spine + 0.06f, 0.17f * bulk * vx, 0.125f * bulk * vz, spi, Color: vest),
                new(chest + 0.08f, 0.205f * bulk * vx, 0.145f * bulk * vz, che, Color: vest),
                new(neck - 0.07f, 0.19f * bulk * vx, 0.13f * bulk * vz, che, Color: vest),
            };
            // The two lower levels skip the first ring, so there the vest starts at spine + 0.06
            // and not at the hips.
            b.Tube(detail <= 0 ? vr.AsSpan(1) : vr, sides, vest);
            if (detail == 2)
            {
                var pouch = Mul(vest, 0.8f);
                // Three pouches side by side at x = -0.085, 0 and 0.085 before bulk; the middle
                // one is left out when an ammunition belt is worn.
                for (int k = -1; k <= 1; k++)
                    if (k != 0 || o.AmmoBelt == null) b.Box(new Vector3(k * 0.085f * bulk, spine + 0.04f, -0.13f * bulk * vz), new Vector3(0.07f, 0.09f, 0.05f), spi, pouch);
                b.Box(new Vector3(0.1f * bulk, chest + 0.1f, -0.145f * bulk * vz), new Vector3(0.05f, 0.1f, 0.035f), che, pouch);
            }
        }
        // Shoulder pads need a vest colour as well as the heavy flag. They ride on the chest bone,
        // so they stay put when the arms lift.
        if (o.Vest is { } heavy && o.HeavyVest && detail >= 1)
        {
            var pad = Mul(heavy, 0.85f);
            b.Box(new Vector3(-0.15f * bulk, neck - 0.05f, 0f), new Vector3(0.1f, 0.045f, 0.17f * bulk), che, pad);
            b.Box(new Vector3(0.15f * bulk, neck - 0.05f, 0f), new Vector3(0.1f, 0.045f, 0.17f * bulk), che, pad);
        }
        // Belts of ammunition across the chest front (and back, nearer); the shells stand proud at close range.
        float front = o.Vest != null ? 0.145f * bulk * vz : 0.125f * bulk;
        // The depth in front is that of whatever the strap lies on: 0.125 for clothes, 0.145 for a
        // vest and about 0.168 for a heavy one, times bulk. This belt goes over the right shoulder
        // without beads, its strap already having the colour of the rounds.
        if (o.AmmoBelt is { } brass)
        {
            Strap(b, sk, o, detail, 1f, front, brass, brass, 0);
            if (detail >= 1)
            {
                // Ammunition pouches on the hips, under the vest's hem.
                var pouch = Mul(o.Vest ?? o.Top, 0.72f);
                foreach (float px in new[] { -0.12f, 0.12f })
                    b.Box(new Vector3(px * bulk, hip - 0.01f, -0.13f * bulk * vz), new Vector3(0.08f, 0.085f, 0.055f), pel, pouch);
            }
        }
        // Worn over the left shoulder, so it crosses an ammunition belt worn with it. Beads are
        // counted per run and the front has two runs: eight shells near, two at middle range, none
        // beyond. The waist belt is left to the next block when the jacket is short, or there
        // would be two.
        if (o.Bandolier is { } shells)
        {
            var leather = Color.FromHex(0x2b1c12);
            // From afar the strap takes the shells' colour: the red diagonal is what reads.
            Strap(b, sk, o, detail, -1f, front, detail < 0 ? shells : leather, shells, detail == 2 ? 4 : detail == 1 ? 1 : 0);
            if (detail >= 0 && !o.ShortJacket)
                b.Tube(new Ring[] { new(hip - 0.02f, 0.172f * bulk, 0.118f * bulk, pel, Color: leather), new(hip + 0.02f, 0.172f * bulk, 0.118f * bulk, pel, Color: leather) }, sides, leather, false, false);
        }
        if (o.ShortJacket && detail >= 0)
        {
            var belt = Color.FromHex(0x1c1610);
            b.Tube(new Ring[] { new(hip + 0.02f, 0.16f * bulk, 0.11f * bulk, pel, Color: belt), new(hip + 0.06f, 0.158f * bulk, 0.108f * bulk, pel, spi, 0.5f, belt) }, sides, belt, false, false);
        }
        // Behind the figure is +Z. The pack hangs on the chest bone, and takes its shade from the
        // vest if there is one, otherwise from the top.
        if (o.Backpack)
        {
            var pack = Mul(o.Vest ?? o.Top, 0.7f);
            b.Box(new Vector3(0f, chest + 0.02f, 0.17f * bulk), new Vector3(0.3f * bulk, 0.42f, 0.15f), che, pack);
            if (detail == 2) b.Box(new Vector3(0f, chest - 0.2f, 0.2f * bulk), new Vector3(0.24f * bulk, 0.12f, 0.12f), spi, Mul(pack, 0.85f));
        }

        Head(b, sk, o, detail);
        Arm(b, sk, o, detail, limbSides, -1f);
        Arm(b, sk, o, detail, limbSides, 1f);
        Leg(b, sk, o, detail, limbSides, -1f);
        Leg(b, sk, o, detail, limbSides, 1f);
        // Detail counts down while level names count up: 2 becomes lod0 and -1 becomes lod3.
        return b.Build(name + " lod" + (2 - detail));
    }

    /// <summary>
    /// Scales the colour and keeps its alpha. The result is not clamped; the callers here pass
    /// factors below 1, which darken.
    /// </summary>
    static Color Mul(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// A strap over one shoulder (<paramref name="side"/> 1 the right) down to the other hip, in two runs that follow
    /// the chest, with <paramref name="beads"/> rounds or shells per run; the back run from the middle level on.
    /// </summary>
    static void Strap(SkinnedMeshBuilder b, Skeleton sk, Outfit o, int detail, float side, float front, Color strap, Color bead, int beads)
    {
        float bulk = o.Bulk;
        float hip = sk.RestPosition(Joint.Pelvis).Y, chest = sk.RestPosition(Joint.Chest).Y, neck = sk.RestPosition(Joint.Neck).Y;
        int pel = J(Joint.Pelvis), spi = J(Joint.Spine), che = J(Joint.Chest);
        for (int face = -1; face <= 1; face += 2)
        {
            // The front comes first at -1, so leaving here drops just the back run.
            if (face > 0 && detail < 1) break;
            float f = face, lift = 0.018f;
            // The ends sit at 85% of the chest's depth because the body curves away from its
            // middle, and the lift holds the strap off the surface. With front = 0.125 and bulk 1
            // the top is at z = -0.124 and the middle at -0.143.
            var top = new Vector3(side * 0.12f * bulk, neck - 0.06f, f * (front * 0.85f + lift));
            var mid = new Vector3(0f, chest + 0.02f, f * (front + lift));
            var low = new Vector3(-side * 0.15f * bulk, hip + 0.03f, f * (front * 0.85f + lift));
            // The upper run follows the chest alone. The lower one is shared 0.6 to 0.4 between
            // spine and pelvis, so it gives at the waist. Beads go on the front only.
            Run(b, top, mid, che, che, 1f, strap, face < 0 ? bead : strap, face < 0 ? beads : 0, f);
            Run(b, mid, low, spi, pel, 0.6f, strap, face < 0 ? bead : strap, face < 0 ? beads : 0, f);
        }
    }

    static void Run(SkinnedMeshBuilder b, Vector3 from, Vector3 to, int bone, int bone1, float weight0, Color strap, Color bead, int beads, float face)
    {
        // The two ends must differ, since the direction is divided by its length; Strap's points
        // lie at different heights.
        var d = to - from;
        float len = d.Length();
        var q = FromUp(d / len);
        // The box is built along Y and turned onto the run. Its extra 0.03 carries it 0.015 past
        // each end, so two runs overlap where they meet.
        b.Box((from + to) * 0.5f, new Vector3(0.055f, len + 0.03f, 0.016f), bone, strap, q, bone1, weight0);
        for (int i = 0; i < beads; i++)
        {
            // Beads sit in the middle of equal shares, so four fall at 0.125, 0.375, 0.625 and
            // 0.875 of the run. The small shift along Z moves them outwards, to the front or the
            // back as face says.
            var at = Vector3.Lerp(from, to, (i + 0.5f) / beads) + new Vector3(0f, 0f, face * 0.012f);
            b.Box(at, new Vector3(0.045f, 0.024f, 0.022f), bone, bead, q, bone1, weight0);
        }
    }

    /// <summary>The turn that takes +Y to <paramref name="d"/> (a unit vector).</summary>
    static Quaternion FromUp(Vector3 d)
    {
        // The cross product gives the axis and, by its length, the sine; the dot product gives the
        // cosine. Using both in Atan2 keeps angles beyond 90 degrees right, which the straps need
        // as they run downwards.
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float s = axis.Length();
        // Along the Y axis there is no axis to normalize, so the division below must be avoided. A
        // box looks the same either way up.
        if (s < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, d)));
    }

    static void Head(SkinnedMeshBuilder b, Skeleton sk, Outfit o, int detail)
    {
        int hed = J(Joint.Head);
        // The joint is at the base of the skull, so the centre lies 0.1 above it. Face parts are
        // placed from this point.
        var c = sk.RestPosition(Joint.Head) + new Vector3(0f, 0.1f, -0.005f);
        int rings = detail == 2 ? 8 : detail == 1 ? 5 : 3, sides = detail == 2 ? 11 : detail == 1 ? 7 : detail == 0 ? 5 : 4;
        bool covered = o.Headgear is Headgear.Balaclava or Headgear.GasMask;
        // A balaclava or gas mask is mostly the skull itself painted in the headgear's colour,
        // which is why the balaclava has no case in the switch below.
        var face = covered ? o.Head : o.Skin;
        b.Ellipsoid(c, new Vector3(0.095f, 0.118f, 0.108f), hed, face, rings, sides);
        var dark = Color.FromHex(0x141414);
        if (detail > 0)
        {
            // Face: brow, eyes, nose, mouth; a covered face shows skin round the eyes.
            if (covered && o.Headgear == Headgear.Balaclava) b.Box(c + new Vector3(0f, 0.02f, -0.096f), new Vector3(0.12f, 0.04f, 0.02f), hed, o.Skin);
            if (o.Headgear == Headgear.GasMask)
            {
                var lens = o.Goggles ?? Color.FromHex(0x303a40);
                b.Ellipsoid(c + new Vector3(-0.035f, 0.02f, -0.1f), new Vector3(0.025f, 0.022f, 0.012f), hed, lens, 3, 6);
                b.Ellipsoid(c + new Vector3(0.035f, 0.02f, -0.1f), new Vector3(0.025f, 0.022f, 0.012f), hed, lens, 3, 6);
                // Rings are in the figure's space and not relative to c, so the height is added
                // from c.Y and the forward offset is given as Z.
                b.Tube(new Ring[] { new(c.Y - 0.07f, 0.03f, 0.03f, hed, Z: -0.12f, Color: dark), new(c.Y - 0.03f, 0.035f, 0.035f, hed, Z: -0.1f, Color: dark) }, 6, dark);
            }
            else
            {
                // Eyes serve bare faces and balaclavas alike. Their front is at -0.108 from the
                // centre, 0.002 ahead of the balaclava's skin strip at -0.106, so they are not
                // buried in it.
                b.Box(c + new Vector3(-0.033f, 0.022f, -0.102f), new Vector3(0.026f, 0.012f, 0.012f), hed, dark);
                b.Box(c + new Vector3(0.033f, 0.022f, -0.102f), new Vector3(0.026f, 0.012f, 0.012f), hed, dark);
                if (!covered && detail == 2)
                {
                    b.Box(c + new Vector3(0f, -0.005f, -0.11f), new Vector3(0.022f, 0.04f, 0.025f), hed, Mul(o.Skin, 0.92f));
                    b.Box(c + new Vector3(0f, -0.05f, -0.1f), new Vector3(0.04f, 0.008f, 0.01f), hed, Mul(o.Skin, 0.6f));
                    // The brow takes the hair's colour only when hair is what the outfit wears on
                    // its head; otherwise Head is the colour of a hat, and darkened skin is used.
                    b.Box(c + new Vector3(0f, 0.045f, -0.1f), new Vector3(0.09f, 0.012f, 0.014f), hed, o.Headgear is Headgear.Hair or Headgear.LongHair ? o.Head : Mul(o.Skin, 0.55f));
                    b.Box(c + new Vector3(-0.095f, 0f, 0f), new Vector3(0.02f, 0.04f, 0.03f), hed, o.Skin);
                    b.Box(c + new Vector3(0.095f, 0f, 0f), new Vector3(0.02f, 0.04f, 0.03f), hed, o.Skin);
                }
            }
        }
        var top = c + new Vector3(0f, 0.02f, 0.005f);
        switch (o.Headgear)
        {
            case Headgear.Helmet:
                // Headgear must be wider than the skull, here 0.118 against 0.095, or the head
                // would show through. The minimum keeps three rings at lower detail: 8, 5 and 3
                // skull rings give 5, 3 and 3.
                b.Ellipsoid(top + new Vector3(0f, 0.015f, 0f), new Vector3(0.118f, 0.12f, 0.13f), hed, o.Head, Math.Max(3, rings - 3), sides, 0f);
                if (o.Goggles is { } g && detail > 0)
                    b.Box(top + new Vector3(0f, 0.05f, -0.12f), new Vector3(0.13f, 0.035f, 0.03f), hed, g);
                break;
            case Headgear.Boonie:
                b.Ellipsoid(top + new Vector3(0f, 0.02f, 0f), new Vector3(0.108f, 0.1f, 0.118f), hed, o.Head, Math.Max(3, rings - 4), sides, 0f);
                b.Tube(new Ring[] { new(top.Y + 0.02f, 0.17f, 0.18f, hed, Color: o.Head), new(top.Y + 0.035f, 0.11f, 0.12f, hed, Color: o.Head) }, sides, o.Head, true, false);
                break;
            case Headgear.Cap:
                b.Ellipsoid(top + new Vector3(0f, 0.02f, 0f), new Vector3(0.103f, 0.1f, 0.113f), hed, o.Head, Math.Max(3, rings - 4), sides, 0f);
                b.Box(top + new Vector3(0f, 0.025f, -0.13f), new Vector3(0.15f, 0.012f, 0.08f), hed, o.Head, Pose.Euler(-8f, 0f, 0f));
                break;
            case Headgear.Hair:
                b.Ellipsoid(top + new Vector3(0f, 0.015f, 0.01f), new Vector3(0.102f, 0.11f, 0.113f), hed, o.Head, Math.Max(3, rings - 4), sides, -0.1f);
                break;
            case Headgear.LongHair:
                b.Ellipsoid(top + new Vector3(0f, 0.015f, 0.01f), new Vector3(0.105f, 0.112f, 0.116f), hed, o.Head, Math.Max(3, rings - 4), sides, -0.1f);
                // A slab behind the neck, bound to the head alone, so it turns stiffly with it.
                b.Box(top + new Vector3(0f, -0.1f, 0.07f), new Vector3(0.17f, 0.2f, 0.06f), hed, o.Head);
                break;
            case Headgear.GasMask:
                // The hood has no goggles of its own, as the outfit's goggle colour has already
                // gone into the lenses.
                b.Ellipsoid(top + new Vector3(0f, 0.015f, 0f), new Vector3(0.115f, 0.115f, 0.125f), hed, o.Head, Math.Max(3, rings - 3), sides, 0f);
                break;
        }
    }

    static void Arm(SkinnedMeshBuilder b, Skeleton sk, Outfit o, int detail, int sides, float side)
    {
        // The arm is built hanging straight down: the rings take their heights from the three
        // joints but share the shoulder's X, so a rest pose with spread arms would not fit.
        var sh = sk.RestPosition(side < 0 ? Joint.UpperArmL : Joint.UpperArmR);
        var el = sk.RestPosition(side < 0 ? Joint.LowerArmL : Joint.LowerArmR);
        var wr = sk.RestPosition(side < 0 ? Joint.HandL : Joint.HandR);
        int cl = J(side < 0 ? Joint.ShoulderL : Joint.ShoulderR), up = J(side < 0 ? Joint.UpperArmL : Joint.UpperArmR);
        int lo = J(side < 0 ? Joint.LowerArmL : Joint.LowerArmR), hd = J(side < 0 ? Joint.HandL : Joint.HandR);
        float bulk = o.Bulk, x = sh.X;
        var sleeve = o.Top;
        var fore = o.ShortSleeves ? o.Skin : o.Top;
        float e = el.Y, w = wr.Y, s = sh.Y;
        // Rings go from wrist to shoulder. Just below the elbow the lower arm has a share of 0.75
        // and just above it the upper arm has 0.75, so the bend is spread between two rings. With
        // short sleeves, skin runs up to elbow + 0.02 and cloth starts at elbow + 0.07.
        var rings = new List<Ring>
        {
            new(w - 0.005f, 0.03f, 0.036f, lo, hd, 0.5f, o.ShortSleeves ? o.Skin : Mul(o.Top, 0.9f), x),
            new(w + 0.06f, 0.036f, 0.04f, lo, Color: fore, X: x),
            new(e - 0.08f, 0.045f * bulk, 0.048f * bulk, lo, Color: fore, X: x),
            new(e - 0.02f, 0.046f * bulk, 0.05f * bulk, lo, up, 0.75f, fore, x),
            new(e + 0.02f, 0.048f * bulk, 0.05f * bulk, up, lo, 0.75f, o.ShortSleeves ? o.Skin : sleeve, x),
            new(e + 0.07f, 0.052f * bulk, 0.054f * bulk, up, Color: o.ShortSleeves ? o.Top : sleeve, X: x),
            new(s - 0.08f, 0.06f * bulk, 0.06f * bulk, up, Color: sleeve, X: x),
            new(s + 0.0f, 0.064f * bulk, 0.064f * bulk, up, cl, 0.7f, sleeve, x),
        };
        // Each step counts in the list as the step before left it. The eight rings become six,
        // then five without the one above the elbow, then four without the one at elbow - 0.08.
        if (detail < 2) { rings.RemoveAt(6); rings.RemoveAt(1); }
        if (detail <= 0) { rings.RemoveAt(3); }
        if (detail < 0) { rings.RemoveAt(1); }
        b.Tube(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rings), sides, sleeve, false, false);
        // Shoulder cap over the join with the torso (too small to see in the distance).
        if (detail >= 0) b.Ellipsoid(new Vector3(x - side * 0.01f, s - 0.01f, 0f), new Vector3(0.07f, 0.07f, 0.07f) * bulk, up, sleeve, detail == 2 ? 3 : 2, sides, -0.4f, cl, 0.6f);
        if (o.Armband is { } band && detail > 0)
            b.Tube(new Ring[] { new(s - 0.14f, 0.058f * bulk, 0.058f * bulk, up, Color: band, X: x), new(s - 0.09f, 0.062f * bulk, 0.062f * bulk, up, Color: band, X: x) }, sides, band, false, false);
        // Hand (a glove, or bare): a mitt with a thumb.
        var hand = wr + new Vector3(0f, -0.075f, -0.005f);
        b.Ellipsoid(hand, new Vector3(0.034f, 0.07f, 0.045f), hd, o.Gloves, detail == 2 ? 4 : 2, detail == 2 ? 7 : detail < 0 ? 3 : 4);
        // The thumb points to the body, so both its offset and its roll change sign with the side.
        if (detail == 2) b.Box(hand + new Vector3(-side * 0.03f, 0.02f, -0.03f), new Vector3(0.02f, 0.05f, 0.022f), hd, o.Gloves, Pose.Euler(20f, 0f, side * 20f));
    }

    static void Leg(SkinnedMeshBuilder b, Skeleton sk, Outfit o, int detail, int sides, float side)
    {
        // Built like the arm: a straight leg whose rings share the hip's X and take their heights
        // from hip, knee and ankle.
        var hp = sk.RestPosition(side < 0 ? Joint.UpperLegL : Joint.UpperLegR);
        var kn = sk.RestPosition(side < 0 ? Joint.LowerLegL : Joint.LowerLegR);
        var an = sk.RestPosition(side < 0 ? Joint.FootL : Joint.FootR);
        int up = J(side < 0 ? Joint.UpperLegL : Joint.UpperLegR), lo = J(side < 0 ? Joint.LowerLegL : Joint.LowerLegR), ft = J(side < 0 ? Joint.FootL : Joint.FootR);
        int pel = J(Joint.Pelvis);
        float bulk = o.Bulk, x = hp.X;
        float k = kn.Y, a = an.Y, h = hp.Y;
        // Rings go from ankle to hip. The two at 0.14 and 0.16 above the ankle are close together
        // so that boot and cloth meet in a sharp edge. The last one belongs mostly to the pelvis
        // and sits 0.01 further in, so the top of the leg stays with the torso when the thigh
        // swings.
        var rings = new List<Ring>
        {
            new(a + 0.06f, 0.048f, 0.05f, lo, ft, 0.7f, o.Boots, x),
            new(a + 0.14f, 0.052f, 0.056f, lo, Color: o.Boots, X: x),
            new(a + 0.16f, 0.056f * bulk, 0.06f * bulk, lo, Color: o.Legs, X: x),
            new(k - 0.16f, 0.06f * bulk, 0.065f * bulk, lo, Color: o.Legs, X: x),
            new(k - 0.03f, 0.062f * bulk, 0.066f * bulk, lo, up, 0.7f, o.Legs, x),
            new(k + 0.04f, 0.066f * bulk, 0.07f * bulk, up, lo, 0.7f, o.Legs, x),
            new(k + 0.18f, 0.08f * bulk, 0.085f * bulk, up, Color: o.Legs, X: x),
            new(h - 0.04f, 0.09f * bulk, 0.095f * bulk, up, pel, 0.75f, o.Legs, x),
            new(h + 0.06f, 0.085f * bulk, 0.09f * bulk, pel, up, 0.6f, o.Legs, x - side * 0.01f),
        };
        // Indices again refer to the list as already shortened: nine rings become seven, then six
        // without the boot's upper ring, then five without the one above the knee.
        if (detail < 2) { rings.RemoveAt(6); rings.RemoveAt(3); }
        if (detail <= 0) { rings.RemoveAt(1); }
        if (detail < 0) { rings.RemoveAt(3); }
        b.Tube(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rings), sides, o.Legs, true, false);
        // Boot: a foot that bends at the ankle, sole and toe.
        float sole = a - 0.075f, shaft = a + 0.08f;
        // The distant boot is a single box 0.155 tall, and the early return means that parts added
        // below never reach that level.
        if (detail < 0) { b.Box(new Vector3(x, (sole + shaft) * 0.5f, -0.04f), new Vector3(0.105f, shaft - sole, 0.2f), ft, o.Boots); return; }
        // The ankle box spans z -0.075 to 0.055 and the toe box -0.18 to -0.02, so they overlap.
        // The top reaches ankle + 0.08, over the loft's lowest ring at 0.06, which hides the join
        // when the foot bends.
        b.Box(new Vector3(x, (sole + shaft) * 0.5f, -0.01f), new Vector3(0.105f, shaft - sole, 0.13f), ft, o.Boots);
        b.Box(new Vector3(x, sole + 0.045f, -0.1f), new Vector3(0.1f, 0.09f, 0.16f), ft, o.Boots);
        if (detail == 2) b.Box(new Vector3(x, sole + 0.012f, -0.05f), new Vector3(0.11f, 0.025f, 0.28f), ft, Mul(o.Boots, 0.55f));
        // Knee pads come with any vest and follow the lower leg, not the thigh.
        if (detail == 2 && o.Vest != null) b.Box(new Vector3(x + side * 0.02f, k + 0.0f, -0.06f), new Vector3(0.09f, 0.1f, 0.04f), lo, Mul(o.Vest.Value, 0.9f));
    }
}
