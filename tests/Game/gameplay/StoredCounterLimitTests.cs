/*
 * Checks that stored counters stop at the ends of the 32-bit range. One test goes through a
 * mission that pays coins for a kill or a win, the other calls the store's AddInt directly.
 */
using Nightjar.Platform.Storage;

namespace Nightjar.Game.Tests.Gameplay;

public class StoredCounterLimitTests
{
    // A full purse stays full: every payment stops at the 32-bit limit instead of wrapping to a debt.
    [Theory]
    [InlineData("kill", 2_147_483_547)]
    [InlineData("win", 2_147_483_547)]
    [InlineData("win", int.MaxValue)]
    public void Coins_stop_at_the_limit_when_a_kill_or_a_win_pays(string payment, int coins)
    {
        // The mission is held back so that the coins are in the store before it starts.
        var m = new MissionFixture(1, 0, start: false);
        m.Rt.Store.SetInt("GameCurrency", coins);
        m.Start();
        if (payment == "kill")
        {
            m.KillEnemy();
            m.Run(1.2f);
        }
        else
        {
            // Setting the count wins the mission without real kills, whose own payments would blur
            // what the win pays.
            m.Counters.KilledEnemiesCount = m.Gc.TotalLevelEnemies;
            m.Run(4f);
            Assert.True(m.Active("SuccessScreen"));
        }
        // 2,147,483,547 is 100 below the limit, so those cases also need a payment of at least
        // 100.
        Assert.Equal(int.MaxValue, m.Rt.Store.GetInt("GameCurrency"));
    }

    /// <summary>
    /// Plain addition would wrap the first case to a negative number and the second to a positive
    /// one; the third stays in range and must add normally.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(-10, 25, 15)]
    public void Additions_to_a_stored_counter_saturate_both_ways(int stored, int delta, int expected)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("HeadShots", stored);
        Assert.Equal(expected, store.AddInt("HeadShots", delta));
        Assert.Equal(expected, store.GetInt("HeadShots"));
    }
}
