namespace Nightjar.Desktop.Tests.Window;

/// <summary>
/// A driver that cannot make the OpenGL 3.3 context the renderer needs (Mesa told to offer 2.1 here) crashed the
/// window library; now the game says so in one line and exits with the no-window code.
/// </summary>
[Collection("window")]
public class OldGlTests
{
    [DisplayFact]
    public void Without_OpenGL_3_3_the_game_says_so_and_exits_3()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-oldgl-" + Guid.NewGuid().ToString("N"));
        var env = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1", ["MESA_GLSL_VERSION_OVERRIDE"] = "120" };
        var (code, output) = Display.Run(Display.Game(640, 360, env, "--data-dir", dir, "--frames", "5"));
        Assert.True(code == 3, $"exit {code}: {output}");
        Assert.Contains("OpenGL 3.3", output);
        Assert.Single(output.Split('\n'), l => l.StartsWith("nightjar:", StringComparison.Ordinal));
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }
}
