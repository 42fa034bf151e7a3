/*
 * Adds a weapon's coarse shape to the caller's MeshBuilder and keeps nothing between calls. Build
 * picks a routine by weapon class: knife and grenade are made in place, handguns go to Pistol or
 * Revolver, and the rest to LongGun, which reads its proportions from a LongGunSpec. Shapes are
 * side outlines in z and y given one width across X, plus boxes written as centre and size. The
 * muzzle points to -Z and the stock to +Z, so the front of a receiver is a negative number.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;
using static Nightjar.Platform.Kits.Shooter.Models.WeaponShapes;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// The weapons as a held gun reads from a figure's far level on: a few prisms (24 to 60 triangles) in the
/// full model's outline and colours, magazine and slide folded into the one mesh, laid out as
/// <see cref="WeaponShapes"/> lays out the full models so the switch does not jump.
/// </summary>
internal static class FarWeaponShapes
{
    /// <summary>
    /// Numbers go in pairs, z first and then y, so P(0.05f, under, ...) starts at z = 0.05 and y =
    /// under.
    /// </summary>
    static Vector2[] P(params float[] zy) => WeaponShapes.P(zy);

    /// <summary>The far model of <paramref name="p"/> (long guns by <paramref name="look"/>), its muzzle at <paramref name="muzzleZ"/>.</summary>
    public static void Build(MeshBuilder b, WeaponProfile p, LongGunSpec look, float muzzleZ)
    {
        // Only the default branch uses look and muzzleZ; the other classes have fixed lengths. A
        // heavy pistol with a magazine of 6 or fewer becomes a revolver, one with 7 a long-slide
        // pistol.
        switch (p.Class)
        {
            case WeaponClass.Knife:
                b.AddExtrusion(P(-0.03f, -0.012f, -0.2f, -0.01f, -0.25f, 0.004f, -0.03f, 0.016f), 0.005f, Bright);
                b.AddBox(new Vector3(0f, 0.002f, 0.033f), new Vector3(0.03f, 0.03f, 0.114f), Polymer);
                break;
            case WeaponClass.Grenade:
                // The body spans z -0.05 to 0.045 and the cap -0.075 to -0.045, so the two overlap
                // by 0.005 and show no gap.
                b.AddBox(new Vector3(0f, 0f, -0.0025f), new Vector3(0.072f, 0.072f, 0.095f), Color.FromHex(0x4a5a2e));
                b.AddBox(new Vector3(0f, 0.02f, -0.06f), new Vector3(0.024f, 0.04f, 0.03f), Steel);
                break;
            case WeaponClass.Pistol: Pistol(b, 0.19f, 0.03f, false, p.BodyColor, p.AccentColor); break;
            case WeaponClass.HeavyPistol when p.Magazine <= 6: Revolver(b, p.BodyColor, p.AccentColor); break;
            case WeaponClass.HeavyPistol: Pistol(b, 0.23f, 0.038f, true, p.BodyColor, p.AccentColor); break;
            default: LongGun(b, look, muzzleZ, p.BodyColor, p.AccentColor); break;
        }
    }

    static void Pistol(MeshBuilder b, float length, float width, bool heavy, Color slideColor, Color gripColor)
    {
        const float top = 0.095f, under = 0.05f;
        // A heavy pistol's slide runs 0.04 further than its frame is measured from: length 0.23
        // gives front -0.19 and muzzle -0.23, while length 0.19 gives -0.15 for both.
        float front = -length + 0.04f, muzzle = heavy ? front - 0.04f : front;
        b.AddExtrusion(P(0.045f, under, 0.045f, top, muzzle, top, muzzle, under), width, Lift(slideColor, 0.2f));
        b.AddExtrusion(P(0.05f, under, front + 0.02f, under, front + 0.02f, under - 0.025f, 0.05f, 0f), width * 0.95f, Polymer);
        b.AddExtrusion(P(0.045f, 0.0f, 0.01f, 0.0f, -0.005f, -0.105f, 0.04f, -0.11f), width * 1.02f, Lift(gripColor, 0.1f));
    }

    static void Revolver(MeshBuilder b, Color frameColor, Color gripColor)
    {
        const float bore = 0.07f;
        var frame = Lift(frameColor, 0.22f);
        b.AddExtrusion(P(0.05f, 0.02f, 0.05f, 0.095f, -0.065f, 0.095f, -0.065f, 0.005f), 0.03f, frame);
        b.AddExtrusion(P(-0.06f, bore + 0.02f, -0.23f, bore + 0.02f, -0.23f, bore - 0.03f, -0.06f, bore - 0.03f), 0.022f, frame);
        // The cylinder is 0.056 wide against the frame's 0.03, so it bulges 0.013 on either side.
        b.AddBox(new Vector3(0f, bore - 0.012f, -0.0275f), new Vector3(0.056f, 0.056f, 0.065f), Steel);
        b.AddExtrusion(P(0.05f, 0.02f, 0.0f, -0.1f, 0.045f, -0.11f, 0.07f, -0.02f), 0.034f, gripColor.R > 0.3f ? Wood : Lift(gripColor, 0.1f));
    }

    static void LongGun(MeshBuilder b, LongGunSpec s, float muzzleZ, Color bodyColor, Color accent)
    {
        var metal = Lift(bodyColor, 0.2f);
        var furniture = s.WoodFurniture ? Wood : Lift(accent, 0.12f);
        float w = s.Width, top = s.Height, front = -s.Receiver;
        b.AddExtrusion(P(0.06f, 0.0f, 0.06f, top * 0.7f, front, top, front, 0.0f), w, metal);
        // Handguard and barrel as one taper: thick where the hand holds it, barrel-thin at the muzzle.
        float hgTop = s.WoodFurniture ? top * 0.85f : BoreY + w * 0.62f, hgLow = s.WoodFurniture ? 0f : BoreY - w * 0.62f;
        // A pump's fore-end replaces both heights, even the ones just chosen for wood furniture;
        // its colour below still follows the wood.
        if (s.Pump) { hgTop = BoreY + 0.018f; hgLow = BoreY - 0.065f; }
        // Half the height of the muzzle end: 0.014 for a plain barrel, 0.028 for a heavy one with
        // a suppressor. The extrusion has a single width, so the taper shows only from the side.
        float br = (s.HeavyBarrel ? 0.014f : 0.01f) * (s.Muzzle == MuzzleKind.Suppressor ? 2f : 1.4f);
        var fore = s.WoodFurniture ? Wood : s.Pump ? furniture : Polymer;
        b.AddExtrusion(P(front, hgTop, muzzleZ, BoreY + br, muzzleZ, BoreY - br, front, hgLow), w * 1.05f, fore);
        // Each stock starts at z = 0.05, just inside the receiver's rear at 0.06, which keeps the
        // joint closed. A kind without a case adds nothing.
        switch (s.Stock)
        {
            case StockKind.Fixed: b.AddExtrusion(P(0.05f, top * 0.9f, 0.312f, top * 0.85f, 0.312f, -0.07f, 0.05f, 0.01f), w * 0.9f, furniture); break;
            case StockKind.Wood: b.AddExtrusion(P(0.05f, top * 0.85f, 0.345f, top * 0.75f, 0.345f, -0.08f, 0.05f, 0.0f), w * 0.95f, Wood); break;
            case StockKind.Thumbhole: b.AddExtrusion(P(0.05f, top * 0.9f, 0.35f, top * 1.15f, 0.35f, -0.085f, 0.08f, 0.0f), w * 0.9f, furniture); break;
            case StockKind.Tube: b.AddExtrusion(P(0.05f, top * 0.7f, 0.275f, top * 0.95f, 0.275f, -0.07f, 0.05f, top * 0.4f), w * 0.9f, Polymer); break;
            case StockKind.Folding: b.AddExtrusion(P(0.05f, top * 0.7f, 0.26f, top * 0.6f, 0.26f, -0.06f, 0.05f, top * 0.45f), w * 0.9f, Steel); break;
        }
        // The hand hides the grip, but with no magazine it is the lowest thing under the gun.
        if (s.Mag == MagKind.None) b.AddExtrusion(P(0.0f, 0.005f, 0.045f, 0.005f, 0.075f, -0.11f, 0.035f, -0.115f), w * 0.85f, s.WoodFurniture ? Wood : Polymer);
        // The magazine's place follows the receiver's length: a front of -0.3 puts it at z =
        // -0.125.
        float mz = front * 0.45f + 0.01f;
        switch (s.Mag)
        {
            case MagKind.Curved or MagKind.Straight:
                b.AddExtrusion(WeaponShapes.MagazineProfile(s, mz), w * 0.55f, metal);
                break;
            case MagKind.Box: b.AddBox(new Vector3(0.03f, -0.06f, mz), new Vector3(0.09f, 0.12f, 0.1f), Color.FromHex(0x3c4030)); break;
            case MagKind.Drum: b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.14f, 0.14f, 0.08f), metal); break;
        }
        switch (s.Optic)
        {
            case Optic.Scope:
                // Centre and depth come from the same two ends, z = 0.07 and front * 0.8 - 0.1, so
                // change them together. A front of -0.3 gives ends 0.07 and -0.34, centre -0.135
                // and depth 0.41.
                b.AddBox(new Vector3(0f, top + 0.045f, (0.07f + front * 0.8f - 0.1f) * 0.5f), new Vector3(0.04f, 0.045f, 0.07f - front * 0.8f + 0.1f), Optics);
                break;
            case Optic.RedDot: b.AddBox(new Vector3(0f, top + 0.035f, -0.04f), new Vector3(0.035f, 0.046f, 0.08f), Optics); break;
            // Runs from z = 0.04 to 0.05 behind the receiver's front; a front of -0.3 gives a
            // depth of 0.29.
            case Optic.CarryHandle: b.AddBox(new Vector3(0f, top + 0.025f, (0.04f + front + 0.05f) * 0.5f), new Vector3(0.02f, 0.05f, -front - 0.01f), metal); break;
        }
    }
}
