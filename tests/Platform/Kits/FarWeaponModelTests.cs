using System.Numerics;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Tests.Kits;

public class FarWeaponModelTests
{
    public static TheoryData<string> Weapons()
    {
        var data = new TheoryData<string>();
        foreach (var p in All()) data.Add(p.Name);
        return data;
    }

    static IEnumerable<WeaponProfile> All() =>
        WeaponCatalog.ScreenWeapons.Concat(new[] { WeaponCatalog.Knife, WeaponCatalog.Pistol, WeaponCatalog.Grenade });

    static (Vector3 min, Vector3 max) Bounds(IEnumerable<Mesh> meshes)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var m in meshes) foreach (var v in m.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>
    /// Each weapon's far stand-in is a few prisms, a fraction of the full model, covering the same outline (so the switch
    /// does not jump) in colours of the full model.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_far_model_is_a_few_prisms_in_the_full_models_outline_and_colours(string name)
    {
        var w = new KitTestWorld();
        var profile = All().First(p => p.Name == name);
        var set = WeaponModels.SetFor(w.Rt, profile);
        Assert.NotNull(set);
        var full = new[] { set!.Body, set.Magazine, set.Bolt }.OfType<Mesh>().ToArray();
        int fullTriangles = full.Sum(m => m.Indices.Length / 3), farTriangles = set.Far.Indices.Length / 3;
        Assert.InRange(farTriangles, 12, 60);
        Assert.True(farTriangles * 3 <= fullTriangles, $"{farTriangles} far triangles against {fullTriangles}");

        var (fmin, fmax) = Bounds(full);
        var (cmin, cmax) = Bounds(new[] { set.Far });
        // Length and height within 4 cm at either end, under a pixel where the far model starts (side bits such as a
        // bolt handle are left to the full model).
        const float near = 0.04f;
        Assert.True(MathF.Abs(fmin.Y - cmin.Y) < near && MathF.Abs(fmax.Y - cmax.Y) < near && MathF.Abs(fmin.Z - cmin.Z) < near && MathF.Abs(fmax.Z - cmax.Z) < near,
            $"full {fmin}..{fmax}, far {cmin}..{cmax}");
        var colours = full.SelectMany(m => m.Colors!).ToHashSet();
        Assert.All(set.Far.Colors!, c => Assert.Contains(c, colours));
    }
}
