using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The sliding option board of the decoration mode: one button per plant variant, the player's tokens, confirm
/// and cancel. It shows one prop at a time, either bought new or changed.
/// </summary>
public sealed class UIBoardSelectGarden : UIBoardSelectBase
{
    public Button? btnClose;
    public SelectPanelPlotvale? selectPanel;
    public Text? txtMyToken;

    public UIBoardSelectGarden() : base(new Vector3(0, 190, 0)) { }

    protected override void InitializePanels(ThumbnailFactory factory)
    {
        selectPanel?.Initialize(factory, OnBtnConfirm, OnBtnCancle);
        BindCancel(btnClose);
    }

    public void SetSelectMode(int propID, int currentType, bool isNewProp)
    {
        KeepSelection(propID, currentType, isNewProp, DataManager.Instance.SpecData.plotvaleSpecData.GetPropSpecById(propID)?.board_position ?? 0);
        selectPanel?.SetButtons(propID, currentType);
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelectForPlotvale(propID, currentType, isNewProp, isNewProp);
        if (txtMyToken is not null) txtMyToken.text = DataManager.Instance.UserData.basicUserData.token.ToString(CultureInfo.CurrentCulture);
    }

    protected override void PutThumbnailsAway() => selectPanel?.DisalbeIcon();

    protected override void CancelInLobby(Lobby lobby)
    {
        if (_isNewProp) lobby.OnInstallPropCancelForPlotvale();
        else lobby.OnChangePropCancelForPlotvale();
    }

    protected override void ConfirmInLobby(Lobby lobby)
    {
        if (_isNewProp) lobby.OnInstallPropConfirmForPlotvale(_nCurrentID);
        else lobby.OnChangePropConfirmForPlotvale(_nCurrentID);
    }
}
