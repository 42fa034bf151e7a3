/*
 * Assembles a gun from boxes and tubes parented under one empty root, with a weapon index choosing
 * the recipe. The long guns other than the shotgun and the two rifles with their own argument sets
 * do not need separate handling: each recipe lays a shared receiver at the origin and hangs the
 * other parts from it by fixed offsets. Sidearms skip the receiver and build under a scaled child
 * instead. No state is kept between calls, so each call creates a fresh set of objects under the
 * given parent.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// Low-poly models of the ten weapons of the weapon screens, barrel along +x, grip down, centred on the
/// receiver. Until the shooter kit ships its own models, the menus show these.
/// </summary>
public static class MenuWeaponModels
{
    /// <summary>
    /// The index is matched by position, so its order has to agree with whatever list the caller
    /// takes it from. The root is left at its parent's origin, unrotated and unscaled, for the
    /// caller to pose.
    /// </summary>
    public static SceneObject Build(Runtime rt, SceneObject? parent, string name, int weapon)
    {
        var root = Empty(rt, parent, name, Vector3.Zero);
        switch (weapon)
        {
            case 0: Rifle(rt, root, barrel: 0.42f, stock: true, mag: Curved, body: GunPolymer, rail: true); break;
            case 1: Rifle(rt, root, barrel: 0.26f, stock: true, mag: Curved, body: GunTan, rail: true, shortStock: true); break;
            case 2: Smg(rt, root); break;
            case 3: Shotgun(rt, root); break;
            // Scope without rail: the rail and the small sight are both left out, so the scope is
            // the only thing on top.
            case 4: Rifle(rt, root, barrel: 0.55f, stock: true, mag: Straight, body: GunWood, scope: true); break;
            case 5: Sniper(rt, root); break;
            case 6: Lmg(rt, root); break;
            case 7: Pistol(rt, root, slide: 0.24f, mag: false, body: GunSteel); break;
            case 8: Revolver(rt, root); break;
            // Takes index 9 and also any value outside 0 to 8, negatives included, so an unknown
            // weapon shows a long-magazine pistol rather than an empty root.
            default: Pistol(rt, root, slide: 0.22f, mag: true, body: GunPolymer); break;
        }
        return root;
    }

    /// <summary>
    /// Only Curved is ever compared against; any other value gets the straight magazine.
    /// </summary>
    const int Curved = 0, Straight = 1;

    /// <summary>
    /// The body is centred on the origin, so its ends lie at plus and minus half the length, and
    /// callers place barrels and stocks against those faces. Grip and trigger are measured from the
    /// underside and follow the height: at 0.09 the underside is -0.045 and the grip's centre
    /// -0.105.
    /// </summary>
    static void Receiver(Runtime rt, SceneObject r, Material body, float length, float height)
    {
        Box(rt, r, "Receiver", body, new Vector3(0, 0, 0), new Vector3(length, height, 0.07f));
        Box(rt, r, "Grip", GunPolymer, new Vector3(-0.08f, -height / 2f - 0.06f, 0), new Vector3(0.06f, 0.14f, 0.05f), new Vector3(0, 0, -14));
        Box(rt, r, "Trigger", GunSteel, new Vector3(0.0f, -height / 2f - 0.03f, 0), new Vector3(0.07f, 0.025f, 0.04f));
    }

    static void Rifle(Runtime rt, SceneObject r, float barrel, bool stock, int mag, Material body,
        bool rail = false, bool scope = false, bool shortStock = false)
    {
        Receiver(rt, r, body, 0.36f, 0.09f);
        Box(rt, r, "Handguard", body, new Vector3(0.26f, 0.005f, 0), new Vector3(0.2f, 0.075f, 0.075f));
        // The handguard ends at 0.26 + 0.1 = 0.36, where the barrel starts. A barrel of 0.42 is
        // centred at 0.57 and ends at 0.78; the 0.05 muzzle, centred at 0.805, carries on from
        // there.
        Tube(rt, r, "Barrel", GunSteel, new Vector3(0.36f + barrel / 2f, 0.01f, 0), barrel, 0.028f);
        Tube(rt, r, "Muzzle", GunSteel, new Vector3(0.36f + barrel + 0.025f, 0.01f, 0), 0.05f, 0.04f);
        if (stock)
        {
            // The stock grows backwards from the receiver's rear face at -0.18, so the butt moves
            // with its length: to -0.42 for the full stock, -0.34 for the short one.
            float len = shortStock ? 0.16f : 0.24f;
            Box(rt, r, "Stock", body, new Vector3(-0.18f - len / 2f, -0.015f, 0), new Vector3(len, 0.08f, 0.055f), new Vector3(0, 0, 4));
            Box(rt, r, "Butt", GunPolymer, new Vector3(-0.18f - len, -0.02f, 0), new Vector3(0.03f, 0.12f, 0.06f));
        }
        // The curve is only suggested, by a longer box tilted 12 degrees.
        if (mag == Curved) Box(rt, r, "Magazine", GunSteel, new Vector3(0.09f, -0.11f, 0), new Vector3(0.06f, 0.16f, 0.04f), new Vector3(0, 0, 12));
        else Box(rt, r, "Magazine", GunSteel, new Vector3(0.08f, -0.09f, 0), new Vector3(0.06f, 0.1f, 0.04f));
        if (rail) Box(rt, r, "Rail", GunSteel, new Vector3(0.05f, 0.055f, 0), new Vector3(0.3f, 0.02f, 0.04f));
        // The sight stands on the rail: the rail's top and the sight's bottom both come to 0.065.
        // A scope would fill the same space, so it rules the sight out.
        if (rail && !scope)
        {
            Box(rt, r, "Sight", GunOptic, new Vector3(0.02f, 0.09f, 0), new Vector3(0.09f, 0.05f, 0.05f));
            Box(rt, r, "SightLens", GunLens, new Vector3(-0.026f, 0.09f, 0), new Vector3(0.005f, 0.03f, 0.03f));
        }
        if (scope) Scope(rt, r, 0.28f, 0.05f);
    }

    /// <summary>
    /// The bell sits on the tube's front end and the lens on its rear, facing the shooter. At
    /// length 0.28 the tube runs from -0.09 to 0.19, and the 0.004 thick lens at -0.092 just
    /// touches its end. Heights are fixed, not taken from the receiver, so a much taller receiver
    /// would bury the mount.
    /// </summary>
    static void Scope(Runtime rt, SceneObject r, float length, float diameter)
    {
        Tube(rt, r, "Scope", GunOptic, new Vector3(0.05f, 0.1f, 0), length, diameter);
        Tube(rt, r, "ScopeBell", GunOptic, new Vector3(0.05f + length / 2f, 0.1f, 0), 0.05f, diameter * 1.35f);
        Box(rt, r, "ScopeLens", GunLens, new Vector3(0.05f - length / 2f - 0.002f, 0.1f, 0), new Vector3(0.004f, diameter * 0.7f, diameter * 0.7f));
        Box(rt, r, "ScopeMount", GunSteel, new Vector3(0.05f, 0.065f, 0), new Vector3(0.12f, 0.03f, 0.03f));
    }

    static void Smg(Runtime rt, SceneObject r)
    {
        Receiver(rt, r, GunPolymer, 0.3f, 0.1f);
        Tube(rt, r, "Barrel", GunSteel, new Vector3(0.2f, 0.01f, 0), 0.12f, 0.03f);
        Box(rt, r, "Magazine", GunSteel, new Vector3(0.06f, -0.14f, 0), new Vector3(0.045f, 0.2f, 0.035f));
        Box(rt, r, "Foregrip", GunPolymer, new Vector3(0.14f, -0.09f, 0), new Vector3(0.04f, 0.1f, 0.04f));
        // Spans -0.35 to -0.15, from the butt to the receiver's rear face; resizing the receiver
        // means moving this too.
        Box(rt, r, "StockWire", GunSteel, new Vector3(-0.25f, 0.0f, 0), new Vector3(0.2f, 0.02f, 0.05f));
        Box(rt, r, "Butt", GunPolymer, new Vector3(-0.35f, -0.02f, 0), new Vector3(0.025f, 0.1f, 0.05f));
        Box(rt, r, "Sight", GunOptic, new Vector3(0.0f, 0.07f, 0), new Vector3(0.07f, 0.04f, 0.04f));
    }

    static void Shotgun(Runtime rt, SceneObject r)
    {
        Receiver(rt, r, GunSteel, 0.26f, 0.085f);
        Tube(rt, r, "Barrel", GunSteel, new Vector3(0.48f, 0.02f, 0), 0.7f, 0.035f);
        Tube(rt, r, "Tube", GunSteel, new Vector3(0.42f, -0.02f, 0), 0.58f, 0.03f);
        // Shares the magazine tube's centre line and is thicker than it, so it wraps round the
        // tube.
        Box(rt, r, "Pump", GunWood, new Vector3(0.34f, -0.02f, 0), new Vector3(0.2f, 0.05f, 0.06f));
        Box(rt, r, "Stock", GunWood, new Vector3(-0.3f, -0.035f, 0), new Vector3(0.36f, 0.09f, 0.055f), new Vector3(0, 0, 6));
        Box(rt, r, "Butt", Black, new Vector3(-0.48f, -0.05f, 0), new Vector3(0.03f, 0.13f, 0.06f), new Vector3(0, 0, 6));
    }

    static void Sniper(Runtime rt, SceneObject r)
    {
        Receiver(rt, r, GunTan, 0.4f, 0.085f);
        Tube(rt, r, "Barrel", GunSteel, new Vector3(0.56f, 0.01f, 0), 0.72f, 0.03f);
        Box(rt, r, "Brake", GunSteel, new Vector3(0.94f, 0.01f, 0), new Vector3(0.06f, 0.04f, 0.045f));
        Box(rt, r, "Stock", GunTan, new Vector3(-0.34f, -0.03f, 0), new Vector3(0.3f, 0.1f, 0.06f));
        Box(rt, r, "CheekRest", GunPolymer, new Vector3(-0.3f, 0.035f, 0), new Vector3(0.16f, 0.03f, 0.05f));
        Box(rt, r, "Butt", GunPolymer, new Vector3(-0.5f, -0.04f, 0), new Vector3(0.03f, 0.14f, 0.06f));
        Box(rt, r, "Magazine", GunSteel, new Vector3(0.06f, -0.08f, 0), new Vector3(0.07f, 0.07f, 0.04f));
        // Offset in z so that it sticks out of one side only: it reaches 0.075 where the receiver
        // ends at 0.035.
        Box(rt, r, "Bolt", GunSteel, new Vector3(-0.05f, 0.035f, 0.05f), new Vector3(0.02f, 0.02f, 0.05f));
        Scope(rt, r, 0.36f, 0.06f);
        // Side and x tilt change sign together, which makes the legs mirror each other; change
        // them as a pair.
        for (int i = 0; i < 2; i++)
            Box(rt, r, "BipodLeg" + i, GunSteel, new Vector3(0.5f, -0.1f, i == 0 ? -0.03f : 0.03f), new Vector3(0.015f, 0.18f, 0.015f), new Vector3(i == 0 ? 12 : -12, 0, 20));
    }

    static void Lmg(Runtime rt, SceneObject r)
    {
        Receiver(rt, r, GunPolymer, 0.44f, 0.11f);
        Tube(rt, r, "Barrel", GunSteel, new Vector3(0.5f, 0.01f, 0), 0.56f, 0.04f);
        // Thicker than the barrel and on the same axis, so it hides the barrel from 0.25 to 0.47.
        Tube(rt, r, "Shroud", GunSteel, new Vector3(0.36f, 0.01f, 0), 0.22f, 0.06f);
        Box(rt, r, "AmmoBox", Olive, new Vector3(0.04f, -0.12f, 0.02f), new Vector3(0.14f, 0.12f, 0.1f));
        Box(rt, r, "FeedCover", GunSteel, new Vector3(0.02f, 0.07f, 0), new Vector3(0.2f, 0.03f, 0.07f));
        Box(rt, r, "CarryHandle", GunSteel, new Vector3(0.26f, 0.09f, 0), new Vector3(0.1f, 0.02f, 0.02f));
        Box(rt, r, "Stock", GunPolymer, new Vector3(-0.34f, -0.02f, 0), new Vector3(0.24f, 0.1f, 0.06f));
        for (int i = 0; i < 2; i++)
            Box(rt, r, "BipodLeg" + i, GunSteel, new Vector3(0.6f, -0.11f, i == 0 ? -0.035f : 0.035f), new Vector3(0.018f, 0.2f, 0.018f), new Vector3(i == 0 ? 14 : -14, 0, 18));
    }

    static void Pistol(Runtime rt, SceneObject r, float slide, bool mag, Material body)
    {
        // Sidearms are scaled up so they read at the same size as the long guns on the stand.
        var p = Empty(rt, r, "Sidearm", Vector3.Zero);
        // The scale is on this child, leaving the root at 1. Sizes below are in unscaled units: a
        // slide of 0.24 shows as 0.432.
        p.Transform.LocalScale = new Vector3(1.8f);
        Box(rt, p, "Slide", body, new Vector3(0.02f, 0.03f, 0), new Vector3(slide, 0.05f, 0.035f));
        Box(rt, p, "Frame", GunPolymer, new Vector3(0.0f, -0.005f, 0), new Vector3(slide * 0.85f, 0.03f, 0.032f));
        Box(rt, p, "Grip", GunPolymer, new Vector3(-0.07f, -0.075f, 0), new Vector3(0.05f, 0.12f, 0.032f), new Vector3(0, 0, -12));
        Box(rt, p, "TriggerGuard", GunPolymer, new Vector3(-0.01f, -0.035f, 0), new Vector3(0.05f, 0.012f, 0.02f));
        // Follows the front of the slide: for 0.24 that is 0.14, with the muzzle centred at 0.145.
        Tube(rt, p, "Muzzle", GunSteel, new Vector3(0.02f + slide / 2f + 0.005f, 0.03f, 0), 0.012f, 0.02f);
        // Tilted like the grip and starting inside it, so it reads as one magazine running out
        // below.
        if (mag) Box(rt, p, "LongMagazine", GunSteel, new Vector3(-0.085f, -0.17f, 0), new Vector3(0.04f, 0.1f, 0.028f), new Vector3(0, 0, -12));
    }

    static void Revolver(Runtime rt, SceneObject r)
    {
        var p = Empty(rt, r, "Sidearm", Vector3.Zero);
        // Same factor as in Pistol, to keep the sidearms in proportion to each other.
        p.Transform.LocalScale = new Vector3(1.8f);
        Tube(rt, p, "Barrel", GunSteel, new Vector3(0.11f, 0.03f, 0), 0.17f, 0.025f);
        Box(rt, p, "Rib", GunSteel, new Vector3(0.11f, 0.048f, 0), new Vector3(0.17f, 0.012f, 0.014f));
        // Wider than the 0.03 frame, so it bulges 0.01 on each side.
        Tube(rt, p, "Cylinder", GunSteel, new Vector3(0.0f, 0.02f, 0), 0.055f, 0.05f);
        Box(rt, p, "Frame", GunSteel, new Vector3(-0.03f, 0.02f, 0), new Vector3(0.07f, 0.05f, 0.03f));
        Box(rt, p, "Grip", GunWood, new Vector3(-0.075f, -0.05f, 0), new Vector3(0.045f, 0.11f, 0.034f), new Vector3(0, 0, -20));
        Box(rt, p, "Hammer", GunSteel, new Vector3(-0.065f, 0.055f, 0), new Vector3(0.015f, 0.02f, 0.01f));
    }
}
