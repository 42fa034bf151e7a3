using Nightjar.Platform.Kits.Animation;
using Nightjar.Platform.Kits.Shooter.Models;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>Every look's figure comes in four levels, each coarser than the one before and each a sound skinned mesh.</summary>
public class FigureLevelsTests
{
    [Fact]
    public void Every_look_has_four_sound_levels_each_coarser_than_the_last()
    {
        foreach (var look in Enum.GetValues<CharacterLook>())
        {
            var model = HumanoidModels.Build(Skeleton.Build(), Outfit.For(look), look.ToString());
            Assert.Equal(4, model.Lods.Length);
            for (int l = 0; l < model.Lods.Length; l++)
            {
                var mesh = model.Lods[l];
                if (l > 0) Assert.True(mesh.TriangleCount < model.Lods[l - 1].TriangleCount, $"{look} level {l} is not coarser");
                Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
                Assert.All(mesh.Bone0, b => Assert.InRange(b, 0, Skeleton.JointCount - 1));
                Assert.All(mesh.Bone1, b => Assert.InRange(b, 0, Skeleton.JointCount - 1));
                Assert.All(mesh.Weight0, w => Assert.InRange(w, 0f, 1f));
                // The figure still stands from the boots to the top of the head.
                float low = mesh.Vertices.Min(v => v.Y), high = mesh.Vertices.Max(v => v.Y);
                Assert.InRange(low, -0.05f, 0.05f);
                Assert.InRange(high, 1.6f, 2.0f);
            }
            // The near level keeps to the characters' budget (about 1,500) whatever gear the look adds.
            Assert.InRange(model.Lods[0].TriangleCount, 1000, 1600);
            // The distant level is a silhouette: a few hundred triangles at most.
            Assert.InRange(model.Lods[^1].TriangleCount, 100, 300);
        }
    }
}
