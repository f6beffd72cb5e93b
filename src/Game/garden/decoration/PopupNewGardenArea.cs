/*
 * Shows one area's picture and name, then passes control back to the lobby or the tutorial when
 * closed.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The card of a newly cleared area: its picture and its name.</summary>
public sealed class PopupNewGardenArea : PlotvalePanelPopup
{
    public Button? btnClose;
    public Button? btnConfirm;
    public List<GameObject> lstArea = new();
    public Text? txtAreaName;
    private int _propID;

    public int propID => _propID;

    protected override void BindOnce()
    {
        Bind(btnClose, () => Hide());
        Bind(btnConfirm, () => Hide());
    }

    public void SetPropID(int propID)
    {
        _propID = propID;
        var row = DataManager.Instance.SpecData.plotvaleSpecData.GetPropSpecById(propID);
        var area = row?.priority_1 ?? 0;
        // priority_1 counts areas from 1 and the list from 0, so area 3 lights picture 2. Without
        // a row the area is 0, no index equals -1, and the pictures all go dark.
        for (var i = 0; i < lstArea.Count; i++) lstArea[i].SetActive(i == area - 1);
        if (txtAreaName is not null && row is not null) txtAreaName.text = GameText.Get(row.popup_name);
    }

    public override void Hide()
    {
        if (IsHide()) return;
        base.Hide();
        // A running tutorial moves on by this close; otherwise the lobby gets to show its next
        // registered UI.
        if (LobbyUIManager.Instance.IsForceTutorial) ForceTutorialManager.Instance.ProgressForceTutorial();
        else LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }
}
