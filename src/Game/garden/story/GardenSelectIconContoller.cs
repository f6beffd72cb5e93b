namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// Decides which props get icons, hands icons out from its pool or creates them, places them on the garden's icon
/// positions and routes their taps to the shown garden.
/// </summary>
public sealed class GardenSelectIconContoller : SelectIconControllerBase
{
    [NotCopied] private List<SelectIconBase> _iconDragPoolList = new();
    private int _nEpisodeID;

    protected override IGardenIconTaps? shownGarden => GardenManager.HasInstance ? GardenManager.Instance.currentGarden : null;

    public override void Initialize()
    {
        _iconPoolList = new List<SelectIconBase>();
        _iconDragPoolList = new List<SelectIconBase>();
        _iconActiveList = new List<SelectIconBase>();
    }

    public void SetGarden(List<GameObject?> posList, int episodeID)
    {
        _positionList = posList;
        _nEpisodeID = episodeID;
    }

    /// <summary>
    /// Forgets the icons of the garden before. The ones parked hidden in the pools are destroyed as they are
    /// forgotten: the next garden makes its own, and parked icons kept forever would pile up with every visit.
    /// </summary>
    public void ClearList()
    {
        foreach (var icon in ParkedIcons)
            if (icon.IsAlive() && !icon.isUse && !_iconActiveList.Contains(icon)) EngineObject.Destroy(icon.gameObject);
        _iconActiveList.Clear();
        _iconPoolList.Clear();
        _iconDragPoolList.Clear();
    }

    protected override List<SelectIconBase> PoolFor(SelectIconBase icon) => icon.isClickType ? _iconPoolList : _iconDragPoolList;

    protected override IEnumerable<SelectIconBase> ParkedIcons => _iconPoolList.Concat(_iconDragPoolList);

    public override void SetUserIcon()
    {
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(_nEpisodeID);
        var rules = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_nEpisodeID);
        var list = record.GetUserIconList();
        _iconActiveList.Clear();
        foreach (var row in list)
        {
            var pos = Position(row.prop_id);
            if (pos is null)
            {
                RuntimeLog.Once(LogLevel.Error, $"garden-icon:{_nEpisodeID}:{row.prop_id}", $"[Garden] Episode {_nEpisodeID} prop {row.prop_id} has no icon spot; skipped");
                continue;
            }
            var icon = GetSelectIcon((int)rules.GetPropIconType(row.prop_id) < 50);
            if (icon is null) continue;
            PlaceAt(icon, pos);
            icon.SetData(row, OnClickForInfo, OnClickForBuy, ReleaseGarden);
            pos.SetActive(true);
        }
    }

    public bool CheckDragMode() => _iconActiveList.Exists(i => i.isDragMode);
}
