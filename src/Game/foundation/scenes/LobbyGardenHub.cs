/*
 * Answers the requests of the garden screens and the ends of episode scripts. For a story prop,
 * OnBuyFurniture either confirms at once or opens the select board, OnInstallPropConfirm takes the
 * coins and tells GardenManager to install, and OnFinishScript decides whether the garden is
 * complete. An episode closes with its end script, after which OnFinishScript moves the player on.
 * The decoration garden has parallel methods that work through PetalnookManager. CheckCalibration
 * grants tokens once and may open the unlock notice, whose callback leads into the tutorial and
 * GoToPlotvale.
 */
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Foundation;

/// <summary>The lobby as the switchboard between the garden, the episode scripts and the decoration-garden unlock.</summary>
public sealed partial class Lobby
{
    // ---- scripts and episodes ---------------------------------------------------------------------

    public void OnFinishScript(E_ScriptType type, int episodeID)
    {
        var user = DataManager.Instance.UserData;
        var basic = user.basicUserData;
        switch (type)
        {
            case E_ScriptType.BUY_PROP:
                {
                    var episode = basic.episodeID;
                    var record = user.gardenUserData.GetEpisodeGarden(episode);
                    var spec = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episode);
                    var opened = record?.GetOpenedPropNum() ?? 0;
                    // With the last prop placed, for example 8 of 8, the complete effect plays and
                    // touches go off; the EPI_END case below turns them on again. The early return
                    // also leaves out the icons and bars of the normal garden.
                    if (spec is not null && spec.totalPropNum == opened)
                    {
                        isTouchabled = false;
                        GardenManager.Instance.ShowGardenCompleteEffect();
                        return;
                    }
                    // The fourth prop of episode 2 is the point from which AblePlotvale can turn
                    // true. Testing for equality shows the notice at that purchase and not again
                    // at the fifth.
                    if (episode == 2 && opened == 4) PopupManager.Instance.Show<PopupPlotvaleInfo>()?.Set(OnCallbackPlotvaleInfo);
                    isTouchabled = true;
                    GardenManager.Instance.SetIconVisible(true);
                    // The bars come back with the garden also when no lines played (the lines' end brings them otherwise),
                    // so the decoration notice's tutorial finds its button on the screen.
                    LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
                    break;
                }
            case E_ScriptType.EPI_END:
                {
                    AppEventManager.Instance.EpisodeCompleted();
                    // episodeID names the episode that just ended, and its end is marked before
                    // UpdateForEpisodeClear changes basic.episodeID. The MAX_STAGE tests after it
                    // look at the new value: with a MAX_STAGE of 30, a new value of 31 gets no
                    // trailer data and opens the end-of-game popup.
                    user.gardenUserData.GetEpisodeGarden(episodeID)?.FinishScript(false);
                    basic.UpdateForEpisodeClear();
                    if (basic.episodeID <= GameConfig.option.MAX_STAGE) user.gardenUserData.SetNewEpisodeTrailerData(basic.episodeID);
                    DataSynchronizer.Instance.OnEpisodeCleared();
                    isTouchabled = true;
                    if (basic.episodeID > GameConfig.option.MAX_STAGE)
                    {
                        PopupManager.Instance.Show<PopupEndGame>();
                        AppEventManager.Instance.ContentEndAppEvent();
                    }
                    else
                    {
                        PopupManager.Instance.Show<PopupEpisodeSelect>()?.Set(true);
                    }
                    CheckCalibration();
                    break;
                }
            case E_ScriptType.EPI_START:
                LobbyUIManager.Instance.ShowRegisteredUI(true, 0.5f);
                GardenManager.Instance.SetIconVisible(true);
                isTouchabled = true;
                CheckCalibration();
                break;
            default:
                isTouchabled = true;
                break;
        }
    }

    public void OnEpisodeClear() =>
        PopupManager.Instance.Show<PopupEpisodeComplete>()?.Set(OnCompleteRewardPopup);

    public void OnCompleteRewardPopup() =>
        ScriptManager.Instance.PlayScript(E_ScriptType.EPI_END, DataManager.Instance.UserData.basicUserData.episodeID, 0, false);

    /// <summary>
    /// Treats the current episode as ended without playing its end script, then brings the bars
    /// back, which the EPI_END case does not do itself.
    /// </summary>
    public void OnEpisodeUpgrade()
    {
        OnFinishScript(E_ScriptType.EPI_END, DataManager.Instance.UserData.basicUserData.episodeID);
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    public void OnGardenEffectSkip() => GardenManager.Instance.currentGarden?.SetGardenShowSkip();

    // ---- story-garden props ------------------------------------------------------------------------

    /// <summary>
    /// Whether a story prop is for sale now: the shown garden is the player's episode and offers it (it is not open
    /// and waits for no other prop). Only such a prop is ever paid for.
    /// </summary>
    public static bool IsPropOnSale(int prop)
    {
        var user = DataManager.Instance.UserData;
        var episode = UserData.FOCUSED_EPISODE;
        // A garden other than the player's lobby episode offers nothing for sale, whatever its
        // record says.
        if (episode != user.basicUserData.lobbyEpisode) return false;
        var record = user.gardenUserData.GetEpisodeGarden(episode);
        if (record is null || record.isOpenedProp(prop)) return false;
        foreach (var row in record.GetUserIconList())
            if (row.prop_id == prop) return true;
        return false;
    }

    /// <summary>On sale, and the player's coins cover its price.</summary>
    public static bool CanPayForProp(int prop)
    {
        var price = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(UserData.FOCUSED_EPISODE).GetPropPrice(prop);
        // Coins equal to the price are enough: 50 coins pay for a prop of 50.
        return IsPropOnSale(prop) && DataManager.Instance.UserData.basicUserData.coin >= price;
    }

    public void OnBuyFurniture(int prop)
    {
        if (!IsPropOnSale(prop))
        {
            Debug.LogWarning($"[Lobby] Prop {prop} of episode {UserData.FOCUSED_EPISODE} is not for sale now; nothing is bought");
            return;
        }
        var spec = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(UserData.FOCUSED_EPISODE);
        // A prop without options is confirmed here and now; with options the board opens at type
        // 1, and no coins move until the choice is confirmed.
        if (spec is not null && spec.CheckNoOptionType(prop)) OnInstallPropConfirm(prop);
        else LobbyUIManager.Instance.ShowGardenSelectBoard(prop, 1, true);
    }

    public void OnInstallPropConfirm(int prop)
    {
        var basic = DataManager.Instance.UserData.basicUserData;
        var spec = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(UserData.FOCUSED_EPISODE);
        if (spec is null) return;
        // The garden installs the prop it holds: a purchase takes coins only for the prop it then opens.
        var garden = GardenManager.HasInstance ? GardenManager.Instance.currentGarden : null;
        var price = spec.GetPropPrice(prop);
        // Checked again because time may pass between opening the board and confirming: the prop
        // may be open by then, the garden may hold another one, or the coins may have gone.
        // Without a garden the held-prop test is left out.
        if (!IsPropOnSale(prop) || (garden is not null && garden.currentPropID != prop) || basic.coin < price)
        {
            Debug.LogWarning($"[Lobby] Prop {prop} cannot be bought now (garden holds prop {garden?.currentPropID}, coins {basic.coin} of {price}); nothing is taken");
            GardenManager.Instance.OnCancleIcon();
            LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
            return;
        }
        GameConfig.PROP_INSTALL_THIS_SESSION++;
        // The coins are taken here once for both ways below, so neither install call may charge
        // for the prop again.
        basic.UpdateForBuyFurniture(price);
        if (!spec.CheckNoOptionType(prop))
        {
            GardenManager.Instance.OnConfirmIcon();
            return;
        }
        // basic.coin is already reduced, so the coin bar moves to the new balance. The bars then
        // hide for the installation; the BUY_PROP case of OnFinishScript can show them again.
        LobbyUIManager.Instance.uiTopCoinBar?.SetValue(basic.coin, true);
        LobbyUIManager.Instance.ShowRegisteredUI(false, 0);
        GardenManager.Instance.OnConfirmNoOptionIcon();
    }

    public void OnChangeFurniture(int prop, int type) => LobbyUIManager.Instance.ShowGardenSelectBoard(prop, type, false);

    public void OnTryPropSelect(int prop, int type, bool showEffect, bool isNewProp) =>
        GardenManager.Instance.OnSelectFurniture(prop, type, showEffect, isNewProp);

    /// <summary>
    /// Nothing has to be refunded: coins are taken in OnInstallPropConfirm, which a cancelled
    /// choice has not reached.
    /// </summary>
    public void OnInstallPropCancel()
    {
        GardenManager.Instance.OnCancleIcon();
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    /// <summary>
    /// Changing a placed prop takes no coins here; the garden keeps the new look and the bars
    /// return.
    /// </summary>
    public void OnChangePropConfirm(int prop)
    {
        GardenManager.Instance.OnConfirmChangeIcon();
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    public void OnChangePropCancel()
    {
        GardenManager.Instance.OnChangeCancelIcon();
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    // ---- decoration-garden props ----------------------------------------------------------------------

    public void OnBuyPlotvaleFurniture(int prop)
    {
        var type = DataManager.Instance.SpecData.plotvaleSpecData.GetPropType(prop);
        if (type is 1 or 3) OnInstallPropConfirmForPlotvale(prop);
        else LobbyUIManager.Instance.ShowPlotvaleSelectBoard(prop, 1, true);
    }

    public void OnInstallPropConfirmForPlotvale(int prop)
    {
        var plotvale = DataManager.Instance.SpecData.plotvaleSpecData;
        var price = plotvale.GetPropPrice(prop);
        var type = plotvale.GetPropType(prop);
        // The same type test as in OnBuyPlotvaleFurniture, and the two must agree. Types 1 and 3
        // spend the tokens, report it and hide the bars before the no-option install; the others
        // go to OnConfirmIcon.
        if (type is 1 or 3)
        {
            DataManager.Instance.UserData.basicUserData.UpdateUseToken(price);
            AppEventManager.Instance.PnqTokenConsumeAppEvent(plotvale.GetPropIconTypeForAppEvent(prop), prop, 0, price, 0);
            LobbyUIManager.Instance.ShowRegisteredUI(false, 0);
            PetalnookManager.Instance.OnConfirmNoOptionIcon();
        }
        else
        {
            PetalnookManager.Instance.OnConfirmIcon();
        }
        if (type == 1) SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_meta_plotvale_open_area);
    }

    public void OnChangePlotvaleFurniture(int prop, int type) => LobbyUIManager.Instance.ShowPlotvaleSelectBoard(prop, type, false);

    public void OnTryPropSelectForPlotvale(int prop, int type, bool showEffect, bool isNewProp) =>
        PetalnookManager.Instance.OnSelectFurniture(prop, type, showEffect, isNewProp);

    public void OnInstallPropCancelForPlotvale()
    {
        PetalnookManager.Instance.OnCancleIcon();
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    public void OnChangePropConfirmForPlotvale(int prop)
    {
        // A true result leaves the bars as they are; false brings them back here.
        if (!PetalnookManager.Instance.OnConfirmChangeIcon()) LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    public void OnChangePropCancelForPlotvale()
    {
        PetalnookManager.Instance.OnChangeCancelIcon();
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    // ---- decoration-garden unlock -------------------------------------------------------------------

    public bool AblePlotvale()
    {
        // The answer is false while the notice stands, whatever the progress. Otherwise episode 3
        // and later are open, episode 2 needs four opened props (3 gives false, 4 gives true), and
        // episode 1 is closed.
        if (PopupManager.Instance.IsShow<PopupPlotvaleInfo>()) return false;
        var episode = DataManager.Instance.UserData.basicUserData.episodeID;
        if (episode > 2) return true;
        if (episode == 2) return (DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(2)?.GetOpenedPropNum() ?? 0) >= 4;
        return false;
    }

    public void CheckCalibration()
    {
        var plotvale = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
        // This flag is what makes the grant happen once, as the method runs at launch and again
        // after scripts. It is set even when no tokens were due.
        if (plotvale.IsCalibration) return;
        if (AblePlotvale()) PopupManager.Instance.Show<PopupPlotvaleInfo>()?.Set(OnCallbackPlotvaleInfo);
        CalibrationToken();
        plotvale.FinishCalibration();
    }

    public void CalibrationToken()
    {
        var user = DataManager.Instance.UserData;
        // The player's episode can pass MAX_STAGE after the last one, hence the smaller of the
        // two. In episode 3 with records worth 5, 4 and 0 the sum is 9; a missing record adds 0.
        var n = Math.Min(GameConfig.option.MAX_STAGE, user.basicUserData.episodeID);
        if (n <= 0) return;
        var sum = 0;
        for (var e = 1; e <= n; e++) sum += user.gardenUserData.GetEpisodeGarden(e)?.GetCalibrationToken() ?? 0;
        if (sum <= 0) return;
        user.basicUserData.UpdateGetToken(sum);
        AppEventManager.Instance.PnqTokenGetAppEvent(2, 0, sum);
        LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        NetworkManager.Instance.UserUpdate(true, false);
    }

    /// <summary>
    /// Runs from the notice opened by OnFinishScript or CheckCalibration. The lock has to be set
    /// before the tutorial starts, since its callback GoToPlotvale gives up at a locked button.
    /// </summary>
    public void OnCallbackPlotvaleInfo()
    {
        // The lock was last set while the unlock notice still stood; the tutorial's first tap needs it current.
        LobbyUIManager.Instance.uiBottomPetalnook?.SetIconLock(!AblePlotvale());
        ForceTutorialManager.Instance.ShowForceTutorial(0, GoToPlotvale);
        LobbyUIManager.Instance.uiBottomPetalnook?.ShowEffecttUnLock();
    }

    public void GoToPlotvale()
    {
        var button = LobbyUIManager.Instance.uiBottomPetalnook;
        // A locked button goes nowhere; the tutorial must not start then, or the bars would stay away for good.
        if (button is null || button.isLock) return;
        // Goes to the decoration garden through the button's own handler, then marks the tutorial
        // as running at index 2 and hides the bars.
        button.OnBtnPetalnook();
        LobbyUIManager.Instance.IsForceTutorial = true;
        LobbyUIManager.Instance.ForceTutorialIndex = 2;
        LobbyUIManager.Instance.ShowRegisteredUI(false, 0);
    }
}
