using System.Diagnostics;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Runtime;

namespace Vantrel.App;

/// <summary>
/// What an unattended run does in place of a buying player: on each visit to the lobby it opens the jewel shop,
/// presses a jewel pack's button, answers the store's sheet with "buy", waits for the thank-you (or the message of
/// a purchase kept for later), closes what is in front and the shop, and only then lets the run go on. Each step
/// writes one log line starting "unattended purchase:", so a harness can tell where a purchase stands.
/// </summary>
internal static class SmokeBuy
{
    public const string LOG_PREFIX = "unattended purchase: ";

    private enum E_Step { NONE, OPENING, SLOT, SHEET, ANSWERED, CLOSING, DONE }

    // A player reads the sheet for a moment (a second and a half of frames) before answering it.
    private const int SHEET_FRAMES = 90;
    // A purchase whose answer never comes is left to the store's next delivery.
    private static readonly TimeSpan s_giveUp = TimeSpan.FromSeconds(8);

    private static E_Step s_step;
    private static int s_bought;
    private static int s_frames;
    private static bool s_sheetSeen;
    private static PopupJewelShop? s_shop;
    private static readonly Stopwatch s_clock = new();
    private static readonly Stopwatch s_coverClock = new();
    private static readonly TimeSpan s_coverLimit = TimeSpan.FromSeconds(5);
    private static bool s_coverReported;

    /// <summary>Runs a purchase once the lobby is ready; true while the purchase of this lobby visit holds the lobby.</summary>
    public static bool BuyWhenLobbyReady(DesktopPurchaseStore store)
    {
        if (!SceneTransitionManagerRenew.HasInstance) return false;
        var t = SceneTransitionManagerRenew.Instance;
        if (t.currentSceneType != SceneType.E_LOBBY || !Lobby.HasInstance)
        {
            // Away from the lobby the next visit buys again; a purchase cut short by a change of scene is over.
            s_step = E_Step.NONE;
            s_shop = null;
            return false;
        }
        switch (s_step)
        {
            case E_Step.NONE: return Open(t);
            case E_Step.DONE: return false;
        }
        if (s_clock.Elapsed > s_giveUp)
        {
            if (CoverReasons() is { } reasons) RuntimeLog.Error(LOG_PREFIX + "the cover has not lifted (" + reasons + ")");
            RuntimeLog.Warning(LOG_PREFIX + "no answer in time; the shop is closed and the store delivers it later");
            CloseFront();
            s_shop?.HideImmediately();
            Finish();
            return false;
        }
        s_frames++;
        return s_step switch
        {
            E_Step.OPENING => WaitForBoard(),
            E_Step.SLOT => PressSlot(),
            E_Step.SHEET => AnswerSheet(store),
            E_Step.ANSWERED => WaitForAnswer(),
            _ => CloseShop(),
        };
    }

    private static bool Open(SceneTransitionManagerRenew t)
    {
        // The lobby's opening offers are closed unseen; the change into the lobby waits for them.
        HideOpeningOffer();
        if (t.IsShow()) return false;
        if (PopupManager.Instance.currentPopup is { } popup && !popup.IsHide())
        {
            // A purchase delivered at start thanks the player, who reads it and taps OK before buying again.
            if (popup is PopupJewelPurchased or PopupCommon or PopupNetworkDisconnected && s_frames++ > 40)
            {
                CloseFront();
                s_frames = 0;
            }
            return false;
        }
        // A player cannot tap through a cover: one that stays up is reported once.
        if (CoverReasons() is { } reasons)
        {
            if (!s_coverClock.IsRunning) s_coverClock.Restart();
            if (s_coverClock.Elapsed > s_coverLimit && !s_coverReported)
            {
                s_coverReported = true;
                RuntimeLog.Error(LOG_PREFIX + "the cover has not lifted (" + reasons + ")");
            }
            return false;
        }
        s_coverClock.Reset();
        // The lobby's own call for the jewel shop, as its jewel counter makes when no offer step is due.
        LobbyStoreCalls.ShowJewelShop();
        s_shop = PopupManager.Instance.currentPopup as PopupJewelShop;
        if (s_shop is null)
        {
            RuntimeLog.Warning(LOG_PREFIX + "the jewel shop did not open");
            s_step = E_Step.DONE;
            return false;
        }
        s_clock.Restart();
        Enter(E_Step.OPENING);
        return true;
    }

    private static bool WaitForBoard()
    {
        if (s_shop is null || s_shop.IsHide())
        {
            // The store could not be readied: the shop closed by itself.
            RuntimeLog.Info(LOG_PREFIX + "the shop closed before its board showed");
            Finish();
            return false;
        }
        HideOpeningOffer();
        if (s_shop.isListReady && s_shop.btnClose is { interactable: true }) Enter(E_Step.SLOT);
        return true;
    }

    private static bool PressSlot()
    {
        var slots = s_shop!.displayFolded?.arrNormal.Where(s => !s.isExpandInfoSlot && s.currentShopSpec is not null && s.gameObject.activeInHierarchy).ToList();
        if (slots is null || slots.Count == 0)
        {
            RuntimeLog.Warning(LOG_PREFIX + "the shop shows no jewel pack");
            Enter(E_Step.CLOSING);
            return true;
        }
        var slot = slots[s_bought % slots.Count];
        if (slot.btnPurchase is not { interactable: true } button || CoverReasons() is not null) return true;
        RuntimeLog.Info(LOG_PREFIX + "started " + slot.currentShopSpec!.product_id);
        s_bought++;
        button.Click();
        Enter(E_Step.SHEET);
        return true;
    }

    private static bool AnswerSheet(DesktopPurchaseStore store)
    {
        var dialog = store.openDialog;
        if (dialog is null)
        {
            // No sheet: the store refused at once, or delivers a purchase of this product that still waits.
            if (s_frames > SHEET_FRAMES * 3)
            {
                RuntimeLog.Info(LOG_PREFIX + "no sheet; a waiting purchase is delivered instead");
                Enter(E_Step.ANSWERED);
            }
            return true;
        }
        if (!s_sheetSeen)
        {
            s_sheetSeen = true;
            s_frames = 0;
            RuntimeLog.Info(LOG_PREFIX + "sheet open");
        }
        if (s_frames < SHEET_FRAMES) return true;
        var buy = dialog.transform.FindDeep(StoreConfirmDialog.BUY)?.gameObject.GetComponent<Button>();
        RuntimeLog.Info(LOG_PREFIX + "answered buy");
        if (buy is not null) buy.Click();
        else dialog.Choose(StoreDialogChoice.Buy);
        Enter(E_Step.ANSWERED);
        return true;
    }

    private static bool WaitForAnswer()
    {
        var front = PopupManager.Instance.currentPopup;
        if (front is PopupJewelPurchased thanks && !thanks.IsHide())
        {
            if (s_frames < 40) return true;
            RuntimeLog.Info(LOG_PREFIX + "granted");
            thanks.btnOK?.Click();
            Enter(E_Step.CLOSING);
            return true;
        }
        // Messages (an earlier purchase delivered at start, a lost connection) are answered while the grant is awaited.
        if (front is PopupCommon or PopupNetworkDisconnected && !front.IsHide()) CloseFront();
        else HideOpeningOffer();
        // Nothing on its way to the server any more and no thank-you: the store keeps the purchase for later.
        if (s_frames > 60 && InAppPurchaser.Instance.inFlightCount == 0)
        {
            RuntimeLog.Info(LOG_PREFIX + "not granted now; the store keeps it");
            Enter(E_Step.CLOSING);
        }
        return true;
    }

    private static bool CloseShop()
    {
        if (s_shop is null || s_shop.IsHide())
        {
            Finish();
            return false;
        }
        var front = PopupManager.Instance.currentPopup;
        if (front is not null && front != s_shop && !front.IsHide())
        {
            if (front is PopupCommon or PopupNetworkDisconnected or PopupJewelPurchased) CloseFront();
            else HideOpeningOffer();
            // A message whose button does not close it is hidden after a while, so the run goes on.
            if (s_frames > 120) front.Hide();
            return true;
        }
        if (s_shop.btnClose is { interactable: true } close && !s_shop.isClosing && CoverReasons() is null) close.Click();
        return true;
    }

    // Offers that open by themselves on a timer are closed unseen, as the level runs do.
    private static void HideOpeningOffer()
    {
        if (PopupManager.Instance.currentPopup is PopupSale or PopupDailyBonus or PopupDailyAdReward or PopupStarterPack or PopupSpecialOffer
            && PopupManager.Instance.currentPopup is { } offer && !offer.IsHide())
            offer.Hide();
    }

    private static string? CoverReasons() =>
        CoverManager.HasInstance && CoverManager.Instance.pendingReasons.Count > 0 ? string.Join(", ", CoverManager.Instance.pendingReasons) : null;

    private static void CloseFront()
    {
        switch (PopupManager.Instance.currentPopup)
        {
            case PopupJewelPurchased thanks: thanks.btnOK?.Click(); break;
            case PopupCommon box: (box.buttonOne ?? box.buttonX)?.Click(); break;
            case PopupNetworkDisconnected lost: (lost.btnOkay ?? lost.btnClose)?.Click(); break;
        }
    }

    private static void Enter(E_Step step)
    {
        if (step == E_Step.SHEET) s_sheetSeen = false;
        s_step = step;
        s_frames = 0;
    }

    private static void Finish()
    {
        RuntimeLog.Info(LOG_PREFIX + "done");
        s_step = E_Step.DONE;
        s_shop = null;
    }
}
