/*
 * Opens through SetSelectMode, which picks the panel for a prop, fills its buttons and starts the
 * preview in the lobby. A confirm tap reaches the panel first, which checks and pays; only then
 * does it call the board's OnBtnConfirm, which slides the board out and ends in ConfirmInLobby.
 * Cancel goes through OnBtnCancle to CancelInLobby without payment.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The story option board: one button per look of a prop, confirm and cancel. Choosing a look previews it in the
/// garden; confirm pays and installs or changes the prop through the lobby; cancel restores the garden.
/// </summary>
public sealed class UIBoardSelect : UIBoardSelectBase
{
    public SelectPanel? panelDefault;
    public SelectPanel? panelWithJewelProp;
    private int _nCurrentEpi;
    [NotCopied] private SelectPanel? _currentPanel;

    public UIBoardSelect() : base(new Vector3(0, 253, 0)) { }

    public SelectPanel? currentPanel => _currentPanel;

    protected override void InitializePanels(ThumbnailFactory factory)
    {
        panelDefault?.Initialize(factory, OnBtnConfirm, OnBtnCancle);
        panelWithJewelProp?.Initialize(factory, OnBtnConfirm, OnBtnCancle);
    }

    public void SetSelectMode(int propID, int currentType, bool isNewProp)
    {
        _nCurrentEpi = UserData.FOCUSED_EPISODE;
        var rules = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_nCurrentEpi);
        // Must come before the board slides in: the base class chooses its home position and gap
        // from the board position and isNewProp kept here.
        KeepSelection(propID, currentType, isNewProp, rules.GetPropSpecBoardPosition(propID));
        _currentPanel = rules.CheckHasJewelProp(propID) ? panelWithJewelProp : panelDefault;
        panelDefault?.gameObject.SetActive(_currentPanel == panelDefault);
        panelWithJewelProp?.gameObject.SetActive(_currentPanel == panelWithJewelProp);
        // A new prop 1 in episode 1 is previewed with look 2 whatever currentType is; the buttons
        // are still filled with currentType.
        var previewed = _nCurrentEpi == 1 && propID == 1 && isNewProp ? 2 : currentType;
        _currentPanel?.SetButtons(_nCurrentEpi, propID, currentType);
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelect(propID, previewed, isNewProp, isNewProp);
    }

    protected override void PutThumbnailsAway() => _currentPanel?.DisalbeIcon();

    protected override void CancelInLobby(Lobby lobby)
    {
        if (_isNewProp) lobby.OnInstallPropCancel();
        else lobby.OnChangePropCancel();
    }

    protected override void ConfirmInLobby(Lobby lobby)
    {
        if (_isNewProp) lobby.OnInstallPropConfirm(_nCurrentID);
        else lobby.OnChangePropConfirm(_nCurrentID);
    }

    public void OnBtnSelect(int type) { }
}
