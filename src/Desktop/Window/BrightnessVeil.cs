using Nightjar.Platform.Settings;
using Raylib_cs;

namespace Nightjar.Desktop.Window;

/// <summary>
/// The player's brightness over the drawn world (before the UI, so menus keep their colours): below 100 % a
/// dark veil, above it a light one added on top.
/// </summary>
internal sealed class BrightnessVeil
{
    readonly GameSettings _settings;

    public BrightnessVeil(GameSettings settings) => _settings = settings;

    public void Draw(int width, int height)
    {
        float b = _settings.Value(OptionId.Brightness);
        if (MathF.Abs(b - 1f) < 0.01f) return;
        if (b < 1f)
        {
            Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, (int)((1f - b) * 255f)));
            return;
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawRectangle(0, 0, width, height, new Color(255, 255, 255, (int)((b - 1f) * 0.35f * 255f)));
        Raylib.EndBlendMode();
    }
}
