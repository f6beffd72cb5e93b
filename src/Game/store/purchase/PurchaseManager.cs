/*
 * Works out which purchase offer is due from the step, start time and show count saved in the
 * player's record, and moves on when the current step has run its length. GetPurchaseStep is the
 * entry point: it returns the saved step while its time lasts and otherwise picks a successor,
 * which SetPurchaseData saves. Both also start a routine that watches the shared countdown and
 * calls GetPurchaseStep again when it runs out, opening the lobby's offer if one is due.
 * CheckSalePopup stands apart and works on the session's play count and the timed sale.
 */
using Vantrel.Game.Screens;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// The offer step machine (starter pack, special offers 1 and 2 and their cool-times) kept in the player's record,
/// with one countdown of the shared timer service to the end of the current step; and the timed sale's pop-up rule.
/// </summary>
public sealed class PurchaseManager : Singleton<PurchaseManager>
{
    public const int TIMER_ID_PURCHASE_COOLTIME = 1700000001;

    private Routine? _routineCheck;

    public void Initialize() { }

    private static PurchaseUserData Record => DataManager.Instance.UserData.purchaseUserData;

    private static ConfigOption Option => GameConfig.option;

    /// <summary>
    /// Reading has side effects: a call can save a new step, re-arm the countdown and start the
    /// check. It moves on by one step at most, however long the player was away, because the new
    /// step starts from now.
    /// </summary>
    public E_PURCHASE_STEP GetPurchaseStep()
    {
        EnsureCountdownCheck();
        var user = DataManager.Instance.UserData.basicUserData;
        if (user.level < Option.SHOW_THE_STARTER_PACK) return E_PURCHASE_STEP.NONE;
        var spec = Record.GetPurchaseUserData();
        var stored = (E_PURCHASE_STEP)spec.purchase_step;
        if (stored == E_PURCHASE_STEP.NONE)
        {
            SetPurchaseData(E_PURCHASE_STEP.SHOW_STARTER_PACK);
            return E_PURCHASE_STEP.SHOW_STARTER_PACK;
        }
        // The saved time is the step's start in UTC ticks. Clamping it keeps a value out of range
        // from making the DateTime constructor throw.
        var end = new DateTime(Math.Clamp(spec.purchase_time, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc).AddSeconds(FindConfigCoolTime(stored));
        var now = UtcClock.UtcNow;
        if (end > now)
        {
            // Armed from the saved start, so a restart of the game does not lengthen the step: 600
            // seconds with 200 gone arms 400.
            ArmTimer((float)(end - now).TotalSeconds);
            return stored;
        }
        // Without a payment the starter pack and its cool-time alternate; a paying player stays in
        // that cool-time until the level for special offers is reached.
        var next = stored switch
        {
            E_PURCHASE_STEP.SHOW_STARTER_PACK => E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME,
            E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME => user.pay_cnt < 1 ? E_PURCHASE_STEP.SHOW_STARTER_PACK
                : user.level >= Option.SHOW_THE_SPECAIL_OFFER ? E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 : E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME,
            E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 => E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1_COOLTIME,
            E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1_COOLTIME => E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1,
            E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 => E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME,
            E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME => spec.purchase_show_cnt < Option.SPECAIL_OFFER_LAST_APPEAR_COUNT
                ? E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 : E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1,
            E_PURCHASE_STEP.SPECAIL_OFFER_LAST_BUY_COOLTIME => E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1,
            _ => stored,
        };
        SetPurchaseData(next);
        return next;
    }

    public void SetPurchaseData(E_PURCHASE_STEP purchaseStep)
    {
        EnsureCountdownCheck();
        var spec = Record.GetPurchaseUserData();
        var stored = (E_PURCHASE_STEP)spec.purchase_step;
        // Setting the step already saved leaves its start time, count and countdown alone.
        if (purchaseStep == stored) return;
        ArmTimer(FindConfigCoolTime(purchaseStep));
        // A step outside the saved range, NONE included, sets the countdown but writes nothing to
        // the record.
        if (purchaseStep is < E_PURCHASE_STEP.SHOW_STARTER_PACK or > E_PURCHASE_STEP.SPECAIL_OFFER_LAST_BUY_COOLTIME) return;
        // Counts showings of offer 2 in a row. With a limit of 3 the count goes 1, 2, 3 over three
        // showings and each cool-time keeps it; then 3 < 3 fails, and offer 1 follows with the
        // count back at 0.
        var count = purchaseStep switch
        {
            E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 => spec.purchase_show_cnt + 1,
            E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME when stored == E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 => spec.purchase_show_cnt,
            _ => 0,
        };
        Record.UpdatePurchaseUserData((int)purchaseStep, UtcClock.UtcNow.Ticks, count);
    }

    public int FindConfigCoolTime(E_PURCHASE_STEP purchaseStep) => purchaseStep switch
    {
        E_PURCHASE_STEP.SHOW_STARTER_PACK => Option.STARTER_PACK_APPEAR_COOLTIME,
        E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME => Option.STARTER_PACK_WAIT_COOLTIME,
        E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 or E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 => Option.SPECAIL_OFFER_APPEAR_COOLTIME,
        E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1_COOLTIME or E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME => Option.SPECAIL_OFFER_WAIT_COOLTIME,
        E_PURCHASE_STEP.SPECAIL_OFFER_LAST_BUY_COOLTIME => Option.SPECAIL_OFFER_LAST_BUY_COOLTIME,
        _ => 0,
    };

    private static void ArmTimer(float seconds)
    {
        if (!TimerManager.HasInstance) return;
        TimerManager.Instance.Unregist(TIMER_ID_PURCHASE_COOLTIME);
        TimerManager.Instance.Regist(TIMER_ID_PURCHASE_COOLTIME, seconds);
    }

    /// <summary>True when the timed sale may pop up after this run's level plays (the play count then restarts).</summary>
    public bool CheckSalePopup()
    {
        if (!CanPopupSale()) return false;
        var playCount = SaleSystem.Instance.GetSalePlayCount();
        // With a threshold of 3 the first two plays answer false and the third true. A true answer
        // zeroes the count, so ask only when the pop-up can follow.
        if (GameConfig.SESSION_LEVEL_PLAY_COUNT <= 0 || playCount <= 0 || GameConfig.SESSION_LEVEL_PLAY_COUNT < playCount) return false;
        GameConfig.SESSION_LEVEL_PLAY_COUNT = 0;
        return true;
    }

    /// <summary>The sale's own rules live with the timed sale.</summary>
    public bool CanPopupSale() => SaleSystem.Instance.IsAbleToShowSale();

    // The countdown is checked once per fixed step for as long as the run lasts.
    private void EnsureCountdownCheck()
    {
        if (_routineCheck is { isDone: false }) return;
        _routineCheck = DataServices.host.StartRoutine(CountdownCheck());
    }

    private IEnumerator CountdownCheck()
    {
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            yield return wait;
            // A negative remainder means the step has run out; until then the record is not read.
            if (!TimerManager.HasInstance || !DataManager.HasInstance || TimerManager.Instance.GetRemainSeconds(TIMER_ID_PURCHASE_COOLTIME) >= 0f) continue;
            var step = GetPurchaseStep();
            if (!LobbyUIManager.HasInstance) continue;
            if (step == E_PURCHASE_STEP.SHOW_STARTER_PACK) LobbyUIManager.Instance.ShowStarterPack();
            else if (step is E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 or E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2) LobbyUIManager.Instance.ShowSpecialoffer();
        }
    }
}
