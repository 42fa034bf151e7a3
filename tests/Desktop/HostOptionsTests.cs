/*
 * Feeds command lines to HostOptions.Parse and checks the outcome: options with a null error, or
 * null with a message. Several tests go on to WindowOptions.From, which merges the parsed options
 * with the saved settings, so they show which of the two wins. The last test also runs
 * Program.Main for the exit codes.
 */
using Nightjar.Desktop.Launch;
namespace Nightjar.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// The third and fourth cases name no size, so they expect the default 1280 by 720 with
    /// SizeGiven false; that flag tells a default from a size the user asked for.
    /// </summary>
    [Theory]
    [InlineData("--size 1600x900", 1600, 900, true)]
    [InlineData("--size=1600x900", 1600, 900, true)]
    [InlineData("--frames=30 --scene=MainMenu", 1280, 720, false)]
    [InlineData("--data-dir=/tmp/a=b", 1280, 720, false)]     // only the first '=' splits
    public void Values_come_after_a_space_or_an_equals_sign(string line, int w, int h, bool sizeGiven)
    {
        // Splitting at spaces imitates the argument array, so "--size 1600x900" arrives as two
        // items and "--size=1600x900" as one.
        var o = HostOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal((w, h, sizeGiven), (o!.Width, o.Height, o.SizeGiven));
        if (line.Contains("--frames", StringComparison.Ordinal)) Assert.Equal((30, "MainMenu"), (o.Frames, o.Scene));
        if (line.Contains("--data-dir", StringComparison.Ordinal)) Assert.Equal("/tmp/a=b", o.DataDir);
    }

    /// <summary>
    /// The cases cover an empty value, a missing one, a value on a switch that takes none, and
    /// numbers out of range. NaN has its own case because it compares false with any bound, so a
    /// test for too small or too large would not catch it.
    /// </summary>
    [Theory]
    [InlineData("--size=")]
    [InlineData("--size 10x10")]
    [InlineData("--frames")]
    [InlineData("--frames=0")]
    [InlineData("--headless=yes")]
    [InlineData("--bogus")]
    [InlineData("--seed=abc")]
    [InlineData("--quality ultra")]
    [InlineData("--quality")]
    [InlineData("--step 0")]
    [InlineData("--step 0.5")]
    [InlineData("--step NaN")]
    public void Bad_or_unknown_options_are_refused(string line)
    {
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>A fixed step reaches the window loop; without it the loop goes by the clock.</summary>
    [Fact]
    public void A_fixed_step_is_handed_to_the_window()
    {
        var o = HostOptions.Parse(["--step", "0.02"], out var error)!;
        Assert.Null(error);
        Assert.Equal(0.02f, Nightjar.Desktop.Window.WindowOptions.From(o, new Nightjar.Platform.Settings.GameSettings(), "/tmp").Step);
        Assert.Null(Nightjar.Desktop.Window.WindowOptions.From(HostOptions.Parse([], out _)!, new Nightjar.Platform.Settings.GameSettings(), "/tmp").Step);
    }

    /// <summary>
    /// The upper case HIGH shows that the value is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("--quality low", Nightjar.Platform.Rendering.GraphicsQuality.Low)]
    [InlineData("--quality=HIGH", Nightjar.Platform.Rendering.GraphicsQuality.High)]
    [InlineData("--quality medium", Nightjar.Platform.Rendering.GraphicsQuality.Medium)]
    public void Quality_is_given_for_this_run_over_the_saved_option(string line, Nightjar.Platform.Rendering.GraphicsQuality q)
    {
        var o = HostOptions.Parse(line.Split(' '), out var error)!;
        Assert.Null(error);
        Assert.Equal(q, o.Quality);
        var saved = new Nightjar.Platform.Settings.GameSettings();
        // Index 0 is Low, as the check without the flag confirms further down. The High and Medium
        // cases therefore prove that the flag overrides the saved option.
        saved.SetIndex(Nightjar.Platform.Settings.OptionId.GraphicsQuality, 0);
        Assert.Equal(q, Nightjar.Desktop.Window.WindowOptions.From(o, saved, "/tmp").Quality);
        // Without the flag the saved option decides, and a fresh one is Medium.
        var plain = HostOptions.Parse([], out _)!;
        Assert.Equal(Nightjar.Platform.Rendering.GraphicsQuality.Low, Nightjar.Desktop.Window.WindowOptions.From(plain, saved, "/tmp").Quality);
        Assert.Equal(Nightjar.Platform.Rendering.GraphicsQuality.Medium, Nightjar.Desktop.Window.WindowOptions.From(plain, new Nightjar.Platform.Settings.GameSettings(), "/tmp").Quality);
    }

    [Fact]
    public void Window_flags_are_marked_as_given_for_this_run_and_version_is_known()
    {
        var o = HostOptions.Parse(["--fullscreen", "--no-vsync", "--version"], out _)!;
        // The Given flags are separate from the values, so "off because asked" can be told from
        // "off by default".
        Assert.True(o.ModeGiven && o.Fullscreen && o.VsyncGiven && !o.Vsync && o.Version && !o.SizeGiven);
        Assert.Matches(@"^\d+\.\d+", HostOptions.VersionText);
        // Asking for the version counts as success, while an unknown option exits with 2.
        Assert.Equal(0, Program.Main(["--version"]));
        Assert.Equal(2, Program.Main(["--nope"]));
    }
}
