using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>The runtime's UI, made at the host's screen size when something first asks for it.</summary>
public static class RuntimeUi
{
    extension(Runtime runtime)
    {
        public UiSystem Ui => (UiSystem)(runtime.UiSystem ??= new UiSystem(runtime.Objects) { ScreenWidth = runtime.ScreenWidth, ScreenHeight = runtime.ScreenHeight });
    }
}
