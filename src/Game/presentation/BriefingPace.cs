using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;

namespace Nightjar.Game.Presentation;

/// <summary>How fast briefings type: the player's typing speed (1 is the designed pace, 2 twice as fast).</summary>
public static class BriefingPace
{
    public static float Factor(Runtime rt) => rt.Services.Get<GameSettings>()?.Value(OptionId.TypingSpeed) ?? 1f;

    /// <summary>The wait between letters for a designed pause of <paramref name="seconds"/>.</summary>
    public static Wait LetterWait(Runtime rt, float seconds) => Wait.Seconds(seconds / Factor(rt));
}
