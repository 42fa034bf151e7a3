using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering;

/// <summary>
/// The batcher keeps the moving renderers between changes of what is on, and a new list keeps what it worked out
/// for those it had: whatever it queues must still be exactly the new list, in its order, where each one stands now.
/// </summary>
public class DynamicBatcherKeepTests
{
    sealed class NoTextures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => Get(null);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, new[] { 0, 2, 3, 5 }, new[] { 0, 6, 2, 3, 7, 5 })]       // some go, new ones come between
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 3, 2, 1, 0 }, new[] { 1, 3 })]                          // the order changes
    [InlineData(new[] { 0, 1, 2 }, new int[0], new[] { 2, 1, 0, 4, 5, 6, 7, 8, 9 })]                   // empty, then more than before
    public void Queued_renderers_follow_each_new_list_in_its_order_and_where_they_stand(int[] first, int[] second, int[] third)
    {
        var rt = new Runtime(new RuntimeOptions());
        var all = Enumerable.Range(0, 10).Select(i =>
        {
            var o = rt.CreateObject("Box" + i);
            o.Transform.Position = new Vector3(i - 5f, 0f, -10f);
            return o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White) });
        }).ToArray();
        var view = ViewInfo.Create(Vector3.Zero, Quaternion.Identity, 90f, 0.1f, 100f, 16f / 9f);
        using var batcher = new DynamicBatcher(new MaterialResolver(new NoTextures(), new Material(Color.White)));
        var queued = new List<QueuedShape>();
        foreach (var list in new[] { first, second, third })
        {
            batcher.Keep(list.Select(i => all[i]).ToList());
            for (int frame = 0; frame < 2; frame++)
            {
                // Between the lists the kept ones move: their worked-out bounds and places must follow.
                foreach (var i in list) all[i].Transform.Position += new Vector3(0f, 0.5f, 0f);
                batcher.Begin(view, null, 720);
                batcher.QueueKept();
                queued.Clear();
                batcher.CollectQueued(queued);
                Assert.Equal(list.Length, batcher.KeptCount);
                Assert.Equal(list.Select(i => all[i].Transform.Position), queued.Select(q => q.World.Translation));
            }
        }
    }
}
