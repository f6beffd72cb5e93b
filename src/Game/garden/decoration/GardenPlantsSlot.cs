namespace Vantrel.Game.Gardens.Decoration;

/// <summary>One plant variant in the plant list: its picture, name and line, and a lock while it is not owned.</summary>
public sealed class GardenPlantsSlot : Component
{
    public Text? txtNamePlants;
    public Text? txtNameDetail;
    public Image? imgPlants;
    public GameObject? goLock;
    [NotCopied] private PlotvaleUserSpec? _userSpec;
    [NotCopied] private PlotvalePropSpecData? _propSpecData;

    public void SetSpecData()
    {
        _userSpec = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
        _propSpecData = DataManager.Instance.SpecData.plotvalePropSpecData;
    }

    /// <summary>Fills the slot; a variant the table does not have hides it.</summary>
    public void SetData(int propID, int propType, string picture)
    {
        if (_userSpec is null) SetSpecData();
        var row = _propSpecData!.FindRowData(propID, propType);
        gameObject.SetActive(row is not null);
        if (row is null) return;
        goLock?.SetActive(!_userSpec!.IsHavePropType(propID, propType));
        if (txtNamePlants is not null) txtNamePlants.text = GameText.Get(row.name);
        if (txtNameDetail is not null) txtNameDetail.text = GameText.Get(row.explain);
        if (imgPlants is not null) imgPlants.sprite = picture;
    }

    public bool isLocked => goLock is not null && goLock.activeSelf;
}
