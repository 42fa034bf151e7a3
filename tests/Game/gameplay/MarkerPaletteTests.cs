/*
 * Finds the two minimap markers that look most alike to a colour-blind player and compares their
 * distance with a limit. WorstPair takes each pair of kinds through Simulate, Lab and Distance for
 * each matrix and keeps the smallest result. The safe palette must reach the limit and the
 * everyday one must fall below it.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>
/// The minimap's colour-blind-safe markers, checked by simulating red-, green- and blue-blind sight (the usual
/// full-severity matrices in linear light) and asking every pair of markers to stay apart in CIELAB.
/// </summary>
public class MarkerPaletteTests
{
    const double MinDistance = 20.0;   // ΔE76: clearly different at a glance

    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. The rows add up to about
    /// 1, so white and greys come out unchanged.
    /// </summary>
    static readonly double[][,] Sights =
    {
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }, // protanopia
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }, // deuteranopia
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }, // tritanopia
    };

    /// <summary>
    /// Only the kinds listed here are compared; a new marker kind has to be added to be checked.
    /// </summary>
    static readonly MarkerKind[] Kinds = { MarkerKind.Player, MarkerKind.Enemy, MarkerKind.Companion, MarkerKind.Bomb, MarkerKind.Pickup };

    [Fact]
    public void The_safe_markers_stay_apart_for_every_kind_of_colour_blindness()
    {
        Assert.True(WorstPair(safe: true, out var what) >= MinDistance, what);
    }

    [Fact]
    public void The_everyday_markers_do_not_and_that_is_why_the_switch_exists()
    {
        // Red enemies and green pickups run together for a red- or green-blind player.
        Assert.True(WorstPair(safe: false, out var what) < MinDistance, what);
    }

    /// <summary>
    /// Starting j at i + 1 takes each pair once: 5 kinds make 10 pairs, so 30 distances over the
    /// three matrices. The text names the closest pair and serves as the assertion's message.
    /// </summary>
    static double WorstPair(bool safe, out string what)
    {
        double worst = double.MaxValue;
        what = "";
        foreach (var m in Sights)
            for (int i = 0; i < Kinds.Length; i++)
                for (int j = i + 1; j < Kinds.Length; j++)
                {
                    double d = Distance(Lab(Simulate(MinimapView.ColorOf(Kinds[i], safe), m)), Lab(Simulate(MinimapView.ColorOf(Kinds[j], safe), m)));
                    if (d < worst) { worst = d; what = $"{Kinds[i]} and {Kinds[j]}: {d:F1}"; }
                }
        return worst;
    }

    /// <summary>
    /// Undoes the sRGB curve, since the matrices work on linear light: 0.5 becomes about 0.214.
    /// </summary>
    static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    static (double R, double G, double B) Simulate(Color c, double[,] m)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Negative matrix entries can leave the range: pure blue under the first matrix gives red
        // -0.204868, which becomes 0.
        static double Clamp(double v) => Math.Clamp(v, 0, 1);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    /// <summary>
    /// Takes linear RGB. The divisors scale X and Z to the white point, so white gives L 100 with A
    /// and B near 0.
    /// </summary>
    static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        // The straight piece replaces the cube root near black, where the root is too steep; at 0
        // it gives 16/116, which makes L exactly 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
