/*
 * Checks two pieces of time arithmetic on a booted game: how many lives an expired charge
 * countdown grants, and which offer step follows from a stored step and its age. Both use tables
 * of cases that write the starting state directly, run one call and compare the state left behind.
 * The countdowns live in the shared TimerManager and the offer record in the user data, so each
 * case sets what it depends on before the call. In the offer test the clock is frozen, which makes
 * the age of a step exact.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The life charge and its catch-up, and the offer step machine, on a booted game.</summary>
public sealed class LivesAndStepsTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose()
    {
        // Undoes the frozen clock of the offer test before the game is taken down.
        UtcClock.Reset();
        _game.Dispose();
    }

    private static TimerManager Timers => TimerManager.Instance;

    [Fact]
    public void TheCatchUpGrantsEveryIntervalThatRanOutAndKeepsTheOvershoot()
    {
        _game.ReachLobby();
        var lives = LifeManager.Instance;
        var I = lives.nChargeTotalSeconds;
        // (lives before, countdown found, lives after, countdown after; -1 = no countdown)
        (int before, float found, int after, float left)[] cases =
        {
            (2, -10f, 3, I - 10f),
            (2, -(I + 1f), 4, I - 1f),
            (2, 0f, 3, I),
            (1, -(10 * I), lives.maxLife, -1f),
            (3, 25f, 3, 25f),
        };
        foreach (var c in cases)
        {
            // Filling up first gives each case the same base whatever the last one left. Spending
            // from full also starts the countdown that Modify then overwrites.
            lives.Increase(lives.maxLife);
            lives.Decrease(lives.maxLife - c.before);
            Timers.Modify(LifeManager.TIMER_ID, c.found);
            lives.SetLifeAndRefreshSeconds();
            Assert.Equal(c.after, lives.currentLife);
            if (c.left < 0f) Assert.False(Timers.IsUse(LifeManager.TIMER_ID), $"case {c}: a countdown at full lives");
            else Assert.Equal(c.left, Timers.GetRemainSeconds(LifeManager.TIMER_ID), 2);
            // The default of -1 tells a count that was never saved from a saved zero.
            Assert.Equal(c.after, PrefsManager.GetInt(LifeManager.KEY_LIFE_COUNT, -1));
        }

        // Spending from full starts one full interval; at 0 nothing is spent.
        lives.Increase(lives.maxLife);
        Assert.False(Timers.IsUse(LifeManager.TIMER_ID));
        lives.Decrease(1);
        Assert.Equal(I, Timers.GetRemainSeconds(LifeManager.TIMER_ID), 2);
        // Asking for more than there is stops at 0, and the next call must not push the count
        // below it.
        lives.Decrease(99);
        lives.Decrease(1);
        Assert.Equal(0, lives.currentLife);
        Assert.False(lives.CheckLifeAvailable());
    }

    [Fact]
    public void UnlimitedLifeFillsLivesAndAnEndInThePastReadsAsNow()
    {
        _game.ReachLobby();
        var lives = LifeManager.Instance;
        lives.Decrease(2);
        lives.AddUnlimitedTime(60);
        Assert.Equal(lives.maxLife, lives.currentLife);
        Assert.True(lives.CheckLifeAvailable());
        // A stored end in the past reads as now.
        PrefsManager.SetInt(LifeManager.KEY_UNLIMITED_END, 5);
        lives.SetUnlimitedLifeFromServerData(5);
        // One second either way allows for the clock ticking over between the call and the check.
        Assert.InRange(lives.unlimitedGoalEpochTime, UtcClock.UnixSeconds - 1, UtcClock.UnixSeconds + 1);
    }

    [Fact]
    public void TheOfferStepsFollowTheirCoolTimes()
    {
        _game.ReachLobby();
        var steps = PurchaseManager.Instance;
        var option = GameConfig.option;
        var user = DataManager.Instance.UserData;
        var record = user.purchaseUserData;
        var now = DateTime.UtcNow;
        UtcClock.Source = () => now;

        // Below the starter pack level the read gives NONE and must leave the stored step 3 alone.
        user.basicUserData.level = option.SHOW_THE_STARTER_PACK - 1;
        record.UpdatePurchaseUserData(3, now.Ticks, 0);
        Assert.Equal(E_PURCHASE_STEP.NONE, steps.GetPurchaseStep());
        Assert.Equal(3, record.GetPurchaseUserData().purchase_step);

        user.basicUserData.level = Math.Max(option.SHOW_THE_STARTER_PACK, option.SHOW_THE_SPECAIL_OFFER);
        // An empty record at a sufficient level enters the first step and starts its countdown at
        // the full appearance time.
        record.UpdatePurchaseUserData(0, 0, 0);
        Assert.Equal(E_PURCHASE_STEP.SHOW_STARTER_PACK, steps.GetPurchaseStep());
        Assert.Equal(option.STARTER_PACK_APPEAR_COOLTIME, Timers.GetRemainSeconds(PurchaseManager.TIMER_ID_PURCHASE_COOLTIME), 1);

        // (stored step, seconds since it began, pay count, show count, step read, show count after)
        (int step, int ago, int pay, int shows, E_PURCHASE_STEP read, int showsAfter)[] cases =
        {
            (1, option.STARTER_PACK_APPEAR_COOLTIME - 5, 0, 0, E_PURCHASE_STEP.SHOW_STARTER_PACK, 0),
            (1, option.STARTER_PACK_APPEAR_COOLTIME, 0, 0, E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME, 0),
            (2, option.STARTER_PACK_WAIT_COOLTIME + 1, 0, 0, E_PURCHASE_STEP.SHOW_STARTER_PACK, 0),
            (2, option.STARTER_PACK_WAIT_COOLTIME + 1, 1, 0, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1, 0),
            (6, option.SPECAIL_OFFER_WAIT_COOLTIME + 1, 1, 1, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2, 2),
            (6, option.SPECAIL_OFFER_WAIT_COOLTIME + 1, 1, option.SPECAIL_OFFER_LAST_APPEAR_COUNT, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1, 0),
            (5, option.SPECAIL_OFFER_APPEAR_COOLTIME + 1, 1, 2, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME, 2),
            (7, option.SPECAIL_OFFER_LAST_BUY_COOLTIME + 1, 1, 0, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1, 0),
        };
        foreach (var c in cases)
        {
            user.basicUserData.pay_cnt = c.pay;
            record.UpdatePurchaseUserData(c.step, now.AddSeconds(-c.ago).Ticks, c.shows);
            Assert.Equal(c.read, steps.GetPurchaseStep());
            // GetPurchaseStep is more than a read: it stores the step it moved to, together with
            // the show count.
            Assert.Equal((int)c.read, record.GetPurchaseUserData().purchase_step);
            Assert.Equal(c.showsAfter, record.GetPurchaseUserData().purchase_show_cnt);
        }

        // Entering the current step again changes nothing; a step outside the machine only re-arms the countdown.
        var time = record.GetPurchaseUserData().purchase_time;
        // The last case left the record at this step, so its start time must stay as it was.
        steps.SetPurchaseData(E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1);
        Assert.Equal(time, record.GetPurchaseUserData().purchase_time);
        steps.SetPurchaseData(E_PURCHASE_STEP.NONE);
        Assert.Equal(3, record.GetPurchaseUserData().purchase_step);
        Assert.Equal(0f, Timers.GetRemainSeconds(PurchaseManager.TIMER_ID_PURCHASE_COOLTIME), 1);
    }
}
