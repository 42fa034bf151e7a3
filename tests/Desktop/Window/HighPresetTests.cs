using Nightjar.Game.Scenes;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>
/// The High preset in a real window: the line-up of characters in the sun, drawn at Medium and at High from the same
/// moment (a fixed step), must show the figures' cast shadows on the sand at High only, leave the open sand as Medium
/// draws it, and log no fallback.
/// </summary>
[Collection("window")]
public class HighPresetTests
{
    static readonly Dictionary<string, string> NoSound = new() { ["PULSE_SERVER"] = "unix:/nonexistent/nightjar-no-sound" };

    static (Screenshot shot, string log) Draw(string quality, string scene = LineupScene.Name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-high-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "go.txt");
        File.WriteAllLines(script, ["wait 1", "screenshot shot.png", "quit"]);
        var (code, output) = Display.Run(Display.Game(960, 540, NoSound, "--data-dir", dir, "--scene", scene, "--size", "960x540",
            "--step", "0.02", "--seed", "3", "--quality", quality, "--script", script));
        Assert.True(code == 0, $"exit {code}: {output}");
        var result = (new Screenshot(Path.Combine(dir, "shot.png")), File.ReadAllText(Path.Combine(dir, "debug.log")));
        Directory.Delete(dir, recursive: true);
        return result;
    }

    [DisplayFact]
    public void Figures_cast_shadows_on_the_sand_at_high_only()
    {
        var (medium, _) = Draw("medium");
        var (high, log) = Draw("high");
        Assert.DoesNotContain("did not build", log);
        Assert.DoesNotContain("shadow map", log);

        // The strip of sand beside the figures' feet: at High a good part of it is in their shadows.
        int darker = 0, n = 0;
        for (int y = (int)(0.60 * high.Height); y < (int)(0.67 * high.Height); y++)
            for (int x = (int)(0.05 * high.Width); x < (int)(0.95 * high.Width); x++, n++)
                if (Brightness(medium.Pixel(x, y)) - Brightness(high.Pixel(x, y)) > 30) darker++;
        Assert.True(darker > n * 0.03, $"only {darker} of {n} pixels beside the feet are in shadow at High");

        // Open sand in front, far from every figure, is the same at both.
        var m = medium.Mean(0.3, 0.8, 0.7, 0.9);
        var h = high.Mean(0.3, 0.8, 0.7, 0.9);
        Assert.InRange(Brightness(h) - Brightness(m), -4, 4);
    }

    /// <summary>
    /// The armoury's rifle is drawn instanced, and the shadow pass draws it too with a shader of its own: both must
    /// read the instance matrix from the same place, or the rifle's own colours are lost (it came out flat blue).
    /// </summary>
    [DisplayFact]
    public void An_instanced_model_keeps_its_colours_at_high()
    {
        var (medium, _) = Draw("medium", Nightjar.Game.Frontend.SceneNames.GunSelection);
        var (high, _) = Draw("high", Nightjar.Game.Frontend.SceneNames.GunSelection);
        var m = medium.Mean(0.30, 0.36, 0.68, 0.56);
        var h = high.Mean(0.30, 0.36, 0.68, 0.56);
        Assert.True(Math.Abs(m.r - h.r) < 20 && Math.Abs(m.g - h.g) < 20 && Math.Abs(m.b - h.b) < 20, $"the rifle at Medium {m}, at High {h}");
    }

    static double Brightness((double r, double g, double b) p) => (p.r + p.g + p.b) / 3;
}
