using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// A panel of look buttons with confirm, cancel and the premium price tag. On confirm it pays what is due: the
/// tokens of a look not yet owned, and the jewels of a premium look not yet owned.
/// </summary>
public sealed class SelectPanel : SelectPanelBase<PropSelectButton>
{
    private int _nCurrentEpi;

    /// <summary>Tokens a look grants when it is confirmed and not yet owned.</summary>
    public static int GetTokenAmount(Table_gardenRow? row, GardenUserEpisodeSpec record, int propID, int look)
    {
        if (row is null) return 0;
        if (look <= GardenEpisodeSpec.DEFAULT_PROP_TYPE_NUM) return row.free_token;
        return row.buy_token - (record.CheckPossission(propID, 1) ? row.free_token : 0);
    }

    private Table_gardenRow? row => DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_nCurrentEpi).GetPropSpecById(_nCurrentID);
    private GardenUserEpisodeSpec record => DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(_nCurrentEpi);

    public void SetButtons(int episodeID, int propID, int currentType)
    {
        _nCurrentEpi = episodeID;
        _nCurrentID = propID;
        _nCurrentType = currentType;
        if (tfPrice is not null) tfPrice.text = (row?.price_jewel ?? 0).ToString(CultureInfo.CurrentCulture);
        goPriceTag?.SetActive(!record.CheckPossission(propID, currentType) && currentType > 3);
        FillButtons(b => b.SetButton(episodeID, propID, currentType));
    }

    protected override void SetThumbnail(int look, Transform container) =>
        _thumbnailFactory?.SetPropThumbnail(_nCurrentEpi, _nCurrentID, look, container, false);

    protected override void DisableThumbnail(int look) => _thumbnailFactory?.DisableFurniture(_nCurrentEpi, _nCurrentID, look, false);

    public override void OnBtnSelect(int type)
    {
        GameConfig.HOW_MANY_CLICKS_BEFORE_FURNITURE_BUY++;
        SelectLook(type);
        goPriceTag?.SetActive(!record.CheckPossission(_nCurrentID, type) && type > 3);
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelect(_nCurrentID, type, true, false);
    }

    public override void OnClickConfirm()
    {
        var board = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelect as UIBoardSelect : null;
        if (board is not null && board.isMoving) return;
        var look = _nCurrentType;
        var owned = record.CheckPossission(_nCurrentID, look);
        var price = look > 3 && !owned ? row?.price_jewel ?? 0 : 0;
        var basic = DataManager.Instance.UserData.basicUserData;
        if (price > 0 && basic.jewel < price)
        {
            goPriceTagContent?.transform.Shake(0.5f, 30f, 30).OnComplete(OnShakeComplete);
            return;
        }
        // A new prop is paid in coins after this confirm; when it cannot be paid nothing at all is taken or granted.
        if (board is { isNewProp: true } && !Lobby.CanPayForProp(_nCurrentID))
        {
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
            return;
        }
        CheckGetToken(look, owned);
        if (price > 0)
        {
            basic.ConsumeJewel(price);
            AppEventManager.Instance.JewelConsumeAppEvent(ItemDefinition.ITEM_IDX_PREMINUM_PROP, price);
            LobbyUIManager.Instance.OnJewelChange();
        }
        _OnClickConfirm?.Invoke();
    }

    private void CheckGetToken(int look, bool owned)
    {
        if (owned) return;
        var amount = GetTokenAmount(row, record, _nCurrentID, look);
        if (amount <= 0) return;
        DataManager.Instance.UserData.basicUserData.UpdateGetToken(amount);
        AppEventManager.Instance.PnqTokenGetAppEvent(0, _nCurrentID, amount);
        NetworkManager.Instance.UserUpdate(true, false);
    }

    public void OnShakeComplete()
    {
        // The board slides away while the player is in the store and comes back when it closes.
        if (LobbyUIManager.Instance.uiBoardSelect is UIBoardSelect board)
        {
            board.isTemporaryMove = true;
            LobbyUIManager.Instance.ShowSlideUI(false, board, 0f, 0.5f);
        }
        StoreRoutes.OpenForJewels(E_JEWEL_FOR_WHAT.PROP, null, OnJewelShopComplete);
    }

    public void OnJewelShopComplete()
    {
        if (LobbyUIManager.Instance.uiBoardSelect is not UIBoardSelect board) return;
        board.isTemporaryMove = false;
        LobbyUIManager.Instance.ShowSlideUI(true, board, 0f, 0.5f);
    }
}
