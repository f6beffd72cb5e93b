/*
 * Presents a plant variant and leads on to its reward. SetPropID fills the card from the prop and
 * variant ids, and either button ends in Hide, which opens the reward box. Nothing is granted
 * here: the box does that when it closes in turn.
 */
namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The card of a newly owned plant variant; closing it opens the first-plant reward box.</summary>
public sealed class PopupPlantsInfoReward : PlotvalePanelPopup
{
    public Button? btnClose;
    public Button? btnReceive;
    public Image? imgPlant;
    public Text? txtPlantName;
    public Text? txtPlantDesc;
    private int _propID;
    private int _propType;

    public (int prop, int variant) shown => (_propID, _propType);

    protected override void BindOnce()
    {
        Bind(btnClose, () => Hide());
        Bind(btnReceive, () => Hide());
    }

    public void SetPropID(int propID, int propType)
    {
        _propID = propID;
        _propType = propType;
        var row = DataManager.Instance.SpecData.plotvalePropSpecData.FindRowData(propID, propType);
        if (imgPlant is not null) imgPlant.sprite = PlotvaleTemplates.VariantPicture(propID, propType);
        // The picture needs only the ids, so it is set even without a table row; the texts then
        // keep their previous content.
        if (row is null) return;
        if (txtPlantName is not null) txtPlantName.text = GameText.Get(row.name);
        if (txtPlantDesc is not null) txtPlantDesc.text = GameText.Get(row.explain);
    }

    public override void Hide()
    {
        // Without this guard a repeated close would open the reward box again.
        if (IsHide()) return;
        base.Hide();
        PopupManager.Instance.Show<PopupPlotvaleReward>()?.SetData(PopupPlotvaleReward.E_RewardType.FIRST_PLANT, "plotvale_reward", 0);
    }
}
