/*
 * Handles choosing and paying for a variant on the option board. The board calls SetButtons with a
 * prop and its current variant; a tap on a button then changes the choice, refreshes the price and
 * previews the variant in the lobby. Confirm charges for a variant not owned and passes on to the
 * board's callback, which settles the choice in the lobby. The current prop and variant ids are
 * the state these steps share.
 */
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The panel of the decoration option board: variant buttons, the price tag, confirm and cancel. Its confirm pays
/// the tokens of a variant not owned yet; with too few tokens the price tag shakes and nothing else happens.
/// </summary>
public sealed class SelectPanelPlotvale : SelectPanelBase<PropSelectButtonGarden>
{
    private static PlotvaleUserSpec record => DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();

    public void SetButtons(int propID, int currentType)
    {
        // Both ids must be set before SetPriceData, which reads them from the fields.
        _nCurrentID = propID;
        _nCurrentType = currentType;
        SetPriceData();
        FillButtons(b => b.SetButton(propID, currentType));
    }

    protected override void SetThumbnail(int look, Transform container) => _thumbnailFactory?.SetPropThumbnail(_nCurrentID, look, container, false);

    protected override void DisableThumbnail(int look) => _thumbnailFactory?.DisableFurniture(_nCurrentID, look, false);

    public void SetPriceData()
    {
        // The tag is hidden for an owned variant, though its text is still filled.
        goPriceTag?.SetActive(!record.IsHavePropType(_nCurrentID, _nCurrentType));
        if (tfPrice is not null) tfPrice.text = DataManager.Instance.SpecData.plotvalePropSpecData.GetPropPrice(_nCurrentID, _nCurrentType).ToString(CultureInfo.CurrentCulture);
    }

    public override void OnBtnSelect(int type)
    {
        // The selection comes first because the price is looked up for the current variant.
        SelectLook(type);
        SetPriceData();
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelectForPlotvale(_nCurrentID, type, true, false);
    }

    public override void OnClickConfirm()
    {
        var board = LobbyUIManager.Instance.uiBoardSelectGarden;
        // A confirm during the board's slide is dropped before any tokens are spent.
        if (board is not null && board.isMoving) return;
        if (!record.IsHavePropType(_nCurrentID, _nCurrentType))
        {
            var basic = DataManager.Instance.UserData.basicUserData;
            var price = DataManager.Instance.SpecData.plotvalePropSpecData.GetPropPrice(_nCurrentID, _nCurrentType);
            // A balance equal to the price is enough: 30 tokens buy a variant priced 30.
            if (basic.token < price)
            {
                SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
                goPriceTagContent?.transform.Shake(0.5f, 30f, 30);
                return;
            }
            basic.UpdateUseToken(price);
            var rules = DataManager.Instance.SpecData.plotvaleSpecData;
            AppEventManager.Instance.PnqTokenConsumeAppEvent(rules.GetPropIconTypeForAppEvent(_nCurrentID), _nCurrentID, _nCurrentType, price, 0);
            LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        }
        // Reached directly for an owned variant, and after payment for a new one; the early
        // returns above never get here.
        _OnClickConfirm?.Invoke();
    }
}
