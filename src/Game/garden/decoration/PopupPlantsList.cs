/*
 * Lists the plant variants of one area at a time. Binding gives each tab its index and the shared
 * tap handler; opening or tapping sets the tab index, and TapSetting then redraws both tabs and
 * slots from it. The slots hold no choice of their own.
 */
namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The collection of plant variants, one tab per area; it opens on the first area every time.</summary>
public sealed class PopupPlantsList : PlotvalePanelPopup
{
    public Button? btnClose;
    public List<PopupPlantsListTap> lstTapItem = new();
    public List<GardenPlantsSlot> lstPlantsSlot = new();
    [NotCopied] private BasicUserData? _user;
    private int _tapIndex;

    public int tapIndex => _tapIndex;

    protected override void BindOnce()
    {
        _user = DataManager.Instance.UserData.basicUserData;
        Bind(btnClose, () => Hide());
        for (var i = 0; i < lstTapItem.Count; i++) lstTapItem[i].SetData(i, "test_", OnBtnTap);
        foreach (var slot in lstPlantsSlot) slot.SetSpecData();
    }

    public override void Show()
    {
        base.Show();
        _tapIndex = 0;
        TapSetting();
    }

    public void OnBtnTap(int index)
    {
        _tapIndex = index;
        TapSetting();
    }

    public void TapSetting()
    {
        for (var i = 0; i < lstTapItem.Count; i++) lstTapItem[i].SetTap(i == _tapIndex);
        // Tabs count from 0 and areas from 1, so tab 2 looks for the PLANT prop whose priority_1
        // is 3.
        var plant = DataManager.Instance.SpecData.plotvaleSpecData.propList
            .Find(r => r.type == (int)PlotvaleSelectType.PLANT && r.priority_1 == _tapIndex + 1);
        for (var i = 0; i < lstPlantsSlot.Count; i++)
        {
            if (plant is null)
            {
                // An area without a plant prop hides its slots, so none keeps the previous tab's
                // plant.
                lstPlantsSlot[i].gameObject.SetActive(false);
                continue;
            }
            // Variants are numbered from 1: slot 0 shows variant 1.
            lstPlantsSlot[i].SetData(plant.prop_id, i + 1, PlotvaleTemplates.VariantPicture(plant.prop_id, i + 1));
        }
    }
}
