/*
 * Paints the icon at two sizes and tests its bytes, four to a pixel with alpha last, by reading
 * single alphas and counting opaque pixels in two colour ranges.
 */
using Nightjar.Desktop.Content;

namespace Nightjar.Desktop.Tests.Content;

public class AppIconTests
{
    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_night_tile_with_a_moon_and_a_bird(int size)
    {
        var px = AppIcon.Paint(size);
        Assert.Equal(size * size * 4, px.Length);
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));                              // rounded corners are see-through
        Assert.Equal(255, Alpha(size / 2, size / 2));
        int amber = 0, light = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] < 255) continue;
            if (px[i] > 200 && px[i + 1] > 120 && px[i + 1] < 200 && px[i + 2] < 100) amber++;
            if (px[i] > 210 && px[i + 1] > 210 && px[i + 2] > 210) light++;
        }
        // Limits scale with area: at size 64 there are 4096 pixels, so the moon needs more than 81
        // and the bird more than 40.
        Assert.True(amber > size * size / 50, $"moon: {amber} pixels");
        Assert.True(light > size * size / 100, $"bird: {light} pixels");
    }
}
