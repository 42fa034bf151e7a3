/*
 * Checks linear evaluation between keys, clamping and looping outside them, and curves with no key
 * or one.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

public class CurveTests
{
    [Theory]
    [InlineData(CurveWrap.Clamp, -1f, 2f)]
    [InlineData(CurveWrap.Clamp, 0.5f, 3f)]
    [InlineData(CurveWrap.Clamp, 1.5f, 2f)]
    [InlineData(CurveWrap.Clamp, 9f, 0f)]
    [InlineData(CurveWrap.Loop, 2.5f, 3f)]
    [InlineData(CurveWrap.Loop, 4.5f, 3f)]
    public void A_curve_is_linear_between_keys_and_holds_or_repeats_past_them(CurveWrap wrap, float t, float want)
    {
        // Sorted, the keys are (0, 2), (1, 4) and (2, 0). Loop repeats every 2, so 2.5 becomes
        // 0.5, halfway from 2 to 4, which gives 3.
        var c = new Curve(wrap, (2f, 0f), (0f, 2f), (1f, 4f));   // keys given out of order
        Assert.Equal(want, c.Evaluate(t), 4);
    }

    [Fact]
    public void A_curve_without_keys_is_zero_and_one_key_is_a_constant()
    {
        Assert.Equal(0f, new Curve(CurveWrap.Loop).Evaluate(3f));
        Assert.Equal(7f, new Curve(CurveWrap.Loop, (1f, 7f)).Evaluate(30f));
    }
}
