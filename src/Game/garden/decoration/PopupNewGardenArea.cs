using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The card of a newly cleared area: its picture and its name.</summary>
public sealed class PopupNewGardenArea : PanelPopup
{
    public Button? btnClose;
    public Button? btnConfirm;
    public List<GameObject> lstArea = new();
    public Text? txtAreaName;
    [NotCopied] private bool _bInit;
    private int _propID;

    public int propID => _propID;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (_bInit) return;
        _bInit = true;
        if (btnClose.IsAlive()) btnClose!.onClick += () => Hide();
        if (btnConfirm.IsAlive()) btnConfirm!.onClick += () => Hide();
    }

    public void SetPropID(int propID)
    {
        _propID = propID;
        var row = DataManager.Instance.SpecData.plotvaleSpecData.GetPropSpecById(propID);
        var area = row?.priority_1 ?? 0;
        for (var i = 0; i < lstArea.Count; i++) lstArea[i].SetActive(i == area - 1);
        if (txtAreaName is not null && row is not null) txtAreaName.text = GameText.Get(row.popup_name);
    }

    public override void Hide()
    {
        if (IsHide()) return;
        base.Hide();
        if (LobbyUIManager.Instance.IsForceTutorial) ForceTutorialManager.Instance.ProgressForceTutorial();
        else LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }
}
