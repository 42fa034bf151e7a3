using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Storage;

namespace Nightjar.Game.Frontend.Shop;

/// <summary>
/// What the owned attachments do and how they look. A larger magazine holds half as many rounds again, a sight
/// tightens the spread by a fifth, a suppressor halves the noise a shot makes (enemies hear it from less far).
/// None of them touches the damage of a hit. The parts are added to the kit's weapon models by the names the kit
/// gives them ("Model", its "Muzzle" and "Magazine").
/// </summary>
public static class AttachmentLoadout
{
    public const float MagazineGain = 0.5f;
    public const float SightSpread = 0.8f;
    public const float SuppressorNoise = 0.5f;

    public static ShopItem Sight => ShopCatalog.Attachments[0];
    public static ShopItem LargeMagazine => ShopCatalog.Attachments[1];
    public static ShopItem Suppressor => ShopCatalog.Attachments[2];

    /// <summary>Fits the owned attachments to a gun; a full magazine is filled to its new size.</summary>
    public static void Fit(SettingsStore store, Weapon weapon)
    {
        var p = weapon.Profile;
        if (p.IsMelee || p.IsThrown) return;
        bool full = weapon.RoundsLeft >= weapon.Magazine;
        weapon.ExtraRounds = ShopLedger.Owns(store, LargeMagazine) ? Math.Max(1, (int)MathF.Round(p.Magazine * MagazineGain)) : 0;
        weapon.SpreadScale = ShopLedger.Owns(store, Sight) ? SightSpread : 1f;
        weapon.NoiseScale = ShopLedger.Owns(store, Suppressor) ? SuppressorNoise : 1f;
        if (full) weapon.RoundsLeft = weapon.Magazine;
        else weapon.RoundsLeft = Math.Min(weapon.RoundsLeft, weapon.Magazine);
    }

    public const string PartPrefix = "Shop";
    public const string SightName = "ShopSight", SuppressorName = "ShopSuppressor", MagazineName = "ShopMagazine";

    /// <summary>Adds (or removes) the attachment parts on one kit weapon model.</summary>
    public static void Dress(Runtime rt, SceneObject model, SettingsStore store)
    {
        var muzzle = model.FindChild("Muzzle");
        if (muzzle == null) return;   // a knife or a grenade
        bool view = model.GetComponentInChildren<MeshRenderer>() is { ViewModel: true };
        var at = muzzle.Transform.LocalPosition;
        var look = Look();

        Part(rt, model, SuppressorName, ShopLedger.Owns(store, Suppressor), PrimitiveShape.Cylinder, look,
            new Vector3(at.X, at.Y, at.Z - 0.08f), new Vector3(0.045f, 0.16f, 0.045f), new Vector3(90f, 0f, 0f), view);
        // The sight rides the top of the gun a little behind the middle of its length.
        Part(rt, model, SightName, ShopLedger.Owns(store, Sight), PrimitiveShape.Cube, look,
            new Vector3(at.X, at.Y + 0.06f, at.Z * 0.35f), new Vector3(0.035f, 0.04f, 0.07f), null, view);
        var magazine = model.FindChild("Magazine");
        if (magazine != null)
            Part(rt, magazine, MagazineName, ShopLedger.Owns(store, LargeMagazine), PrimitiveShape.Cube, look,
                MagazineFoot(magazine), new Vector3(0.03f, 0.07f, 0.05f), null, view);
    }

    static Material? s_look;
    static Material Look() =>
        s_look ??= new Material(LargeMagazine.Tint, TextureNames.Metal) { Name = "shop-attachment" };

    /// <summary>Under the magazine: below the lowest of its parts.</summary>
    static Vector3 MagazineFoot(SceneObject magazine)
    {
        var parts = new List<MeshRenderer>();
        magazine.GetComponentsInChildren(parts);
        float low = 0f;
        Vector3 centre = Vector3.Zero;
        foreach (var r in parts)
        {
            if (r.Object.Name == MagazineName) continue;
            if (r.Mesh is { } mesh && mesh.Vertices.Length > 0)
            {
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var v in mesh.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                low = MathF.Min(low, min.Y);
                centre = (min + max) / 2f;
            }
        }
        return new Vector3(centre.X, low - 0.03f, centre.Z);
    }

    static void Part(Runtime rt, SceneObject parent, string name, bool on, PrimitiveShape shape, Material material,
        Vector3 position, Vector3 scale, Vector3? euler, bool view)
    {
        var o = parent.FindChild(name);
        if (!on)
        {
            if (o != null) o.SetActive(false);
            return;
        }
        if (o == null)
        {
            o = rt.CreateObject(name, parent);
            o.Transform.LocalPosition = position;
            o.Transform.LocalScale = scale;
            if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
            o.AddComponent(new MeshRenderer { Shape = shape, Material = material, ViewModel = view });
        }
        o.SetActive(true);
    }
}
