using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Tests.Rendering;

/// <summary>A figure's rim holds close up and grows towards its far value with distance.</summary>
public class FigureRimTests
{
    [Theory]
    [InlineData(0f, 0.55f)]
    [InlineData(10f, 0.55f)]
    [InlineData(15f, 0.55f)]
    [InlineData(32.5f, 0.70f)]
    [InlineData(50f, 0.85f)]
    [InlineData(200f, 0.85f)]
    public void An_enemy_rim_grows_between_the_near_and_far_distances(float distance, float expected)
    {
        var r = new SkinnedMeshRenderer { Rim = 0.55f, RimFar = 0.85f };
        Assert.Equal(expected, r.RimAt(distance), 3);
    }

    [Fact]
    public void The_rim_never_falls_with_distance_and_a_figure_without_one_gets_none()
    {
        var enemy = new SkinnedMeshRenderer { Rim = 0.55f, RimFar = 0.85f };
        for (float d = 0f; d < 80f; d += 0.5f) Assert.True(enemy.RimAt(d + 0.5f) >= enemy.RimAt(d));
        Assert.Equal(0f, new SkinnedMeshRenderer().RimAt(60f));
        // A far value under the near one is no reason to fade it.
        Assert.Equal(0.4f, new SkinnedMeshRenderer { Rim = 0.4f, RimFar = 0.1f }.RimAt(60f));
    }
}
