using System.Globalization;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>Fills a result screen's counts from the mission counters each time the screen is shown.</summary>
public sealed class ResultCounts : Behaviour
{
    public TextLabel? Kills;
    public TextLabel? HeadShots;
    public TextLabel? Bonus;
    public int BonusAmount;

    protected override void OnEnable()
    {
        var counters = GameManager.Instance;
        Set(Kills, counters.KilledEnemiesCount);
        Set(HeadShots, counters.HeadShotCount);
        Set(Bonus, BonusAmount);
    }

    static void Set(TextLabel? label, int value)
    {
        if (label != null) label.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
