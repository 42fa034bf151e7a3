using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Rendering.Skinning;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering;

public class HeldWeaponDetailTests
{
    public enum Drawn { Full, Far, Nothing }

    sealed class NoTextures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => Get(null);
    }

    static ViewInfo View(float fovY) =>
        ViewInfo.Create(new Vector3(0f, 1.5f, 0f), Quaternion.Identity, fovY, 0.05f, 500f, 16f / 9f);

    /// <summary>The meshes the batcher draws of a weapon model's active renderers.</summary>
    static HashSet<Mesh> DrawnMeshes(DynamicBatcher batcher, SceneObject model, in ViewInfo view, int height)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: false);
        batcher.Begin(view, null, height);
        foreach (var r in renderers) batcher.Add(r);
        var queued = new List<QueuedShape>();
        batcher.CollectQueued(queued);
        var instanced = new List<(Mesh mesh, Material material, RenderFlags flags, Matrix4x4[] transforms)>();
        batcher.CollectInstances(instanced);
        return queued.Select(q => q.Source).Concat(instanced.Select(i => i.mesh)).ToHashSet();
    }

    static HashSet<Mesh> MeshesOf(SceneObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: false);
        return renderers.Where(r => r.Mesh != null).Select(r => r.Mesh!).ToHashSet();
    }

    static Mesh BodyOf(SceneObject model) => model.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>The full model: its body and parts (the bolt may fall under the sub-pixel cut), no stand-in.</summary>
    static void AssertFull(SceneObject model, HashSet<Mesh> drawn)
    {
        Assert.Contains(BodyOf(model), drawn);
        Assert.Subset(MeshesOf(model), drawn);
    }

    /// <summary>
    /// A soldier with a rifle down the view: the gun is drawn in full while the figure is at its near or middle level,
    /// as a few prisms past it, not at all once it would be under a pixel thick. The level goes by size on screen
    /// (a narrow or tall view keeps detail further out), and the gun switches exactly where its holder does.
    /// </summary>
    [Theory]
    [InlineData(72f, 720, 6f, Drawn.Full)]
    [InlineData(72f, 720, 20f, Drawn.Full)]
    [InlineData(72f, 720, 28f, Drawn.Far)]
    [InlineData(72f, 720, 50f, Drawn.Far)]
    [InlineData(72f, 720, 100f, Drawn.Far)]      // the holder's silhouette level: the gun still shows
    [InlineData(72f, 720, 130f, Drawn.Nothing)]
    [InlineData(20f, 720, 50f, Drawn.Full)]      // through a scope a far enemy's gun is near
    [InlineData(72f, 1440, 40f, Drawn.Full)]     // twice the lines: twice the size on screen
    [InlineData(72f, 360, 20f, Drawn.Far)]
    public void A_held_gun_takes_its_level_from_its_size_on_screen_as_its_holder_does(float fovY, int height, float distance, Drawn expected)
    {
        var rt = new Runtime(new RuntimeOptions());
        var root = rt.CreateObject("Enemy");
        root.Transform.Position = new Vector3(0.5f, 0f, -distance);
        var rig = CharacterModels.Build(rt, root, CharacterLook.Soldier);
        rig.Pose(1f / 60f, 0f, 0f, true);
        var model = WeaponModels.Build(rt, rig.WeaponPoint, WeaponCatalog.ScreenWeapons[0]);
        var view = View(fovY);

        using var batcher = new DynamicBatcher(new MaterialResolver(new NoTextures(), new Material(Color.White)));
        var drawn = DrawnMeshes(batcher, model, view, height);
        Assert.Equal(3, MeshesOf(model).Count);   // body, magazine, bolt
        switch (expected)
        {
            case Drawn.Full: AssertFull(model, drawn); Assert.Contains(model.FindChild("Magazine")!.FindChild("Magazine Mesh")!.GetComponent<MeshRenderer>()!.Mesh!, drawn); break;
            case Drawn.Far: Assert.Equal(new HashSet<Mesh> { model.FindChild("Body")!.GetComponent<MeshRenderer>()!.Detail!.Far! }, drawn); break;
            default: Assert.Empty(drawn); break;
        }

        using var figures = new SkinnedDrawer(Vector2.Zero);
        figures.Begin(view, null, height);
        Assert.True(figures.Add(rig.Skin!));
        int level = Array.FindIndex(rig.Skin!.Model.Lods, l => l.TriangleCount == figures.Triangles);
        Assert.Equal(expected == Drawn.Full, level <= 1);
    }

    /// <summary>The player's own gun and a gun on a stand (no figure holding it) keep the full model however far off they seem.</summary>
    [Fact]
    public void The_players_gun_and_a_stand_gun_keep_the_full_model()
    {
        var rt = new Runtime(new RuntimeOptions());
        var hands = rt.CreateObject("Hands");
        hands.Transform.Position = new Vector3(0f, 1.5f, -60f);
        var firstPerson = WeaponModels.Build(rt, hands, WeaponCatalog.ScreenWeapons[0], viewModel: true);
        var stand = rt.CreateObject("Stand");
        stand.Transform.Position = new Vector3(0f, 1.5f, -60f);
        var onStand = WeaponModels.Build(rt, stand, WeaponCatalog.ScreenWeapons[0]);

        using var batcher = new DynamicBatcher(new MaterialResolver(new NoTextures(), new Material(Color.White)));
        Assert.Equal(MeshesOf(firstPerson), DrawnMeshes(batcher, firstPerson, View(72f), 720));
        AssertFull(onStand, DrawnMeshes(batcher, onStand, View(72f), 720));
    }
}
