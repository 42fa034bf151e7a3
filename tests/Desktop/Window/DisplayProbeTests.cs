using Nightjar.Desktop.Window;

namespace Nightjar.Desktop.Tests.Window;

public class DisplayProbeTests
{
    // Asked before the window library starts, which takes the process down without a display.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "cannot connect to the display :987")]
    public void No_display_is_told_in_words(string? display, string why)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/lib/x86_64-linux-gnu/libX11.so.6") && display is { Length: > 0 }) return;
        Assert.Equal(why, DisplayProbe.WhyNot(name => name == "DISPLAY" ? display : null));
    }
}
