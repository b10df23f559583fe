/*
 * Checks how the XP bank and the currency bank change, store and announce their values. XpBank
 * writes a level and an XP amount to the store, builds a bank on it and loads them with
 * InitialiseXP. It then records both bank events as text in one list, so tests can compare their
 * order as well as their content. The currency test sets up its own bank on a stored amount.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

public class BankTests
{
    static (PlayerXpBank bank, ObscuredPreferences store, List<string> events) XpBank(int level = 1, int xp = 0)
    {
        var h = GameHarness.Create();
        var store = h.Obscured;
        store.SetInt(PlayerXpBank.PLAYER_LEVEL_KEY, level);
        store.SetInt(PlayerXpBank.PLAYER_XP_KEY, xp);
        var bank = new PlayerXpBank(store);
        bank.InitialiseXP();
        // The handlers are attached after InitialiseXP, so the list holds only what the awards
        // raise.
        var events = new List<string>();
        bank.PlayerLevelUp += () => events.Add("up to " + bank.PlayerLevel);
        // The bank is read inside the handler, so each line shows the state already in place when
        // the event came. The value passed is the award, not the new total.
        bank.PlayerXPValueChanged += v => events.Add($"xp {v} at level {bank.PlayerLevel} with {bank.CurrentXpForLevel}");
        return (bank, store, events);
    }

    [Fact]
    public void An_award_climbs_a_level_carries_the_rest_and_announces_the_level_first()
    {
        var (bank, store, events) = XpBank();
        // Level n takes n × 1000 XP. Level 1 uses 1000 of the 2500, and the 1500 left is short of
        // the 2000 that level 2 takes.
        bank.AddPlayerXP(2500);

        Assert.Equal(2, bank.PlayerLevel);
        Assert.Equal(1500, bank.CurrentXpForLevel);
        Assert.Equal(2000, bank.TotalXpForLevel);
        Assert.Equal(2, store.GetInt("PlayerLevel"));
        Assert.Equal(1500, store.GetInt("PlayerXP"));
        Assert.Equal(["up to 2", "xp 2500 at level 2 with 1500"], events);
    }

    [Fact]
    public void An_award_that_exactly_fills_the_next_level_climbs_twice()
    {
        var (bank, _, events) = XpBank();
        // After level 1 exactly 2000 is left, and meeting the need of level 2 is enough to climb.
        // There are two level events but one XP event.
        bank.AddPlayerXP(3000);
        Assert.Equal(3, bank.PlayerLevel);
        Assert.Equal(0, bank.CurrentXpForLevel);
        Assert.Equal(["up to 2", "up to 3", "xp 3000 at level 3 with 0"], events);
    }

    [Fact]
    public void At_the_top_level_xp_keeps_growing_and_is_stored()
    {
        var (bank, store, events) = XpBank(level: 60, xp: 500);
        // The total of 70,500 is more than the 60,000 of level 60, yet there is no level event and
        // nothing is taken off.
        bank.AddPlayerXP(70_000);
        Assert.Equal(60, bank.PlayerLevel);
        Assert.Equal(70_500, bank.CurrentXpForLevel);
        Assert.Equal(70_500, store.GetInt("PlayerXP"));
        Assert.Equal(["xp 70000 at level 60 with 70500"], events);
    }

    [Fact]
    public void Zero_xp_is_processed_and_negative_xp_is_ignored()
    {
        var (bank, _, events) = XpBank(xp: 200);
        bank.AddPlayerXP(0);
        // Two calls but one line in the list: the negative award raises no event at all.
        bank.AddPlayerXP(-50);
        Assert.Equal(200, bank.CurrentXpForLevel);
        Assert.Equal(["xp 0 at level 1 with 200"], events);
    }

    [Fact]
    public void Two_awards_in_one_run_are_both_there_on_the_next_start()
    {
        var (bank, store, _) = XpBank();
        bank.AddPlayerXP(100);
        bank.AddPlayerXP(200);
        var next = new PlayerXpBank(store);
        next.InitialiseXP();
        Assert.Equal(300, next.CurrentXpForLevel);
    }

    /// <summary>
    /// Levels outside the range are moved to the nearer end, and the XP needed follows the
    /// corrected level, so a stored 99 gives 60 × 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    [InlineData(99, 60)]
    public void A_stored_level_is_read_within_1_to_60(int stored, int expected)
    {
        var (bank, _, _) = XpBank(level: stored);
        Assert.Equal(expected, bank.PlayerLevel);
        Assert.Equal(expected * 1000, bank.TotalXpForLevel);
    }

    [Fact]
    public void Refused_spending_changes_nothing_and_spending_all_is_allowed()
    {
        var h = GameHarness.Create();
        h.Obscured.SetInt("CURRENCY_VALUE", 100);
        var bank = new PlayerCurrencyBank(h.Obscured);
        var changes = new List<int>();
        bank.CurrencyChanged += changes.Add;

        // Spending more than there is gets refused whole; the balance is not run down to zero.
        bank.ChangePlayerCurrency(-150);
        Assert.Equal(100, bank.currencyValue);
        Assert.Empty(changes);
        Assert.True(h.Logged("Not Enough Currency"));

        bank.ChangePlayerCurrency(-100);
        Assert.Equal(0, bank.currencyValue);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, h.Obscured.GetInt("CURRENCY_VALUE", -1));
        Assert.Equal([-100], changes);
    }
}
