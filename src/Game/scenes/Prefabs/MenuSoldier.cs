using System.Numerics;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>A low-poly soldier standing at ease with a rifle, about 1.8 units tall, feet at the origin, facing +z.</summary>
public static class MenuSoldier
{
    public static SceneObject Build(Runtime rt, SceneObject? parent, string name, Material uniform, Material vest, Material skin, bool beret, int weapon)
    {
        var s = Empty(rt, parent, name, Vector3.Zero);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.12f : 0.12f;
            Box(rt, s, "Leg" + i, uniform, new Vector3(x, 0.48f, 0), new Vector3(0.17f, 0.8f, 0.2f));
            Box(rt, s, "Boot" + i, Boot, new Vector3(x, 0.06f, 0.03f), new Vector3(0.18f, 0.12f, 0.28f));
        }
        Box(rt, s, "Belt", Black, new Vector3(0, 0.9f, 0), new Vector3(0.44f, 0.08f, 0.26f));
        Box(rt, s, "Torso", uniform, new Vector3(0, 1.18f, 0), new Vector3(0.46f, 0.5f, 0.26f));
        Box(rt, s, "Vest", vest, new Vector3(0, 1.18f, 0.02f), new Vector3(0.48f, 0.42f, 0.3f));
        for (int i = 0; i < 3; i++)
            Box(rt, s, "Pouch" + i, vest, new Vector3(-0.14f + i * 0.14f, 1.03f, 0.18f), new Vector3(0.1f, 0.12f, 0.06f));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.31f : 0.31f;
            Box(rt, s, "UpperArm" + i, uniform, new Vector3(x, 1.22f, 0.02f), new Vector3(0.14f, 0.34f, 0.16f), new Vector3(-20, 0, i == 0 ? 8 : -8));
            Box(rt, s, "Forearm" + i, uniform, new Vector3(x * 0.8f, 1.02f, 0.18f), new Vector3(0.12f, 0.12f, 0.3f), new Vector3(0, i == 0 ? 20 : -20, 0));
            Shape(rt, s, "Hand" + i, PrimitiveShape.Sphere, skin, new Vector3(x * 0.55f, 1.0f, 0.32f), new Vector3(0.1f, 0.1f, 0.1f));
        }
        Box(rt, s, "Neck", skin, new Vector3(0, 1.47f, 0), new Vector3(0.12f, 0.08f, 0.12f));
        Shape(rt, s, "Head", PrimitiveShape.Sphere, skin, new Vector3(0, 1.6f, 0), new Vector3(0.24f, 0.27f, 0.25f));
        if (beret)
            Shape(rt, s, "Beret", PrimitiveShape.Sphere, Signal, new Vector3(-0.03f, 1.72f, -0.01f), new Vector3(0.27f, 0.09f, 0.27f), new Vector3(0, 0, 10));
        else
        {
            Shape(rt, s, "Helmet", PrimitiveShape.Sphere, vest, new Vector3(0, 1.69f, -0.01f), new Vector3(0.3f, 0.2f, 0.31f));
            Box(rt, s, "Goggles", GunOptic, new Vector3(0, 1.73f, 0.12f), new Vector3(0.2f, 0.04f, 0.05f));
        }
        Box(rt, s, "Eyes", Black, new Vector3(0, 1.62f, 0.12f), new Vector3(0.13f, 0.025f, 0.02f));

        // The rifle held across the chest, grip in the right hand, barrel up to the left.
        var hold = Empty(rt, s, "Weapon", new Vector3(-0.12f, 1.0f, 0.3f));
        hold.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathUtil.Deg2Rad)
                                       * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * MathUtil.Deg2Rad);
        WeaponModels.Build(rt, hold, WeaponScreenInfo.Profile(weapon));
        return s;
    }
}
