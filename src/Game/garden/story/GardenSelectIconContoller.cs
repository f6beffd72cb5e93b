using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Decides which props get icons, hands icons out from its pool or creates them, places them on the garden's icon
/// positions and routes their taps to the shown garden.
/// </summary>
public sealed class GardenSelectIconContoller : Component
{
    public const string ICON_TEMPLATE = "SelectClickIcon";

    [NotCopied] private List<GameObject?> _positionList = new();
    [NotCopied] private List<SelectIconBase> _iconPoolList = new();
    [NotCopied] private List<SelectIconBase> _iconDragPoolList = new();
    [NotCopied] private List<SelectIconBase> _iconActiveList = new();
    private int _nEpisodeID;
    private int _nSelectedIconIdx = -1;

    public List<SelectIconBase> IconActiveList => _iconActiveList;

    private static Garden? garden => GardenManager.HasInstance ? GardenManager.Instance.currentGarden : null;

    public void Initialize()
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
        foreach (var icon in _iconPoolList.Concat(_iconDragPoolList))
            if (icon.IsAlive() && !icon.isUse && !_iconActiveList.Contains(icon)) EngineObject.Destroy(icon.gameObject);
        _iconActiveList.Clear();
        _iconPoolList.Clear();
        _iconDragPoolList.Clear();
    }

    public void SetUserIcon()
    {
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(_nEpisodeID);
        var rules = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_nEpisodeID);
        var list = record.GetUserIconList();
        _iconActiveList.Clear();
        foreach (var row in list)
        {
            var index = row.prop_id - 1;
            var pos = index >= 0 && index < _positionList.Count ? _positionList[index] : null;
            if (!pos.IsAlive())
            {
                RuntimeLog.Once(LogLevel.Error, $"garden-icon:{_nEpisodeID}:{row.prop_id}", $"[Garden] Episode {_nEpisodeID} prop {row.prop_id} has no icon spot; skipped");
                continue;
            }
            var icon = GetSelectIcon((int)rules.GetPropIconType(row.prop_id) < 50);
            if (icon is null) continue;
            icon.gameObject.SetActive(true);
            icon.transform.SetParent(pos!.transform, false);
            icon.transform.localPosition = System.Numerics.Vector3.Zero;
            icon.SetData(row, OnClickForInfo, OnClickForBuy, () => garden?.OnBtnReleaseIcon());
            pos.SetActive(true);
        }
    }

    public SelectIconBase? GetSelectIcon(bool isActionType)
    {
        if (_iconPoolList.Count > 0 && !_iconActiveList.Contains(_iconPoolList[0]))
        {
            var pooled = _iconPoolList[0];
            _iconPoolList.RemoveAt(0);
            if (pooled.IsAlive())
            {
                _iconActiveList.Add(pooled);
                pooled.gameObject.SetActive(true);
                pooled.isUse = true;
                pooled.SetFrame(!isActionType);
                return pooled;
            }
        }
        var template = ResourceManager.Instance.Get(ICON_TEMPLATE);
        if (template is null) return null;
        var go = GameObject.Instantiate(template);
        go.transform.localScale = System.Numerics.Vector3.One;
        var icon = go.GetComponent<SelectIconBase>();
        if (icon is null) return null;
        icon.isUse = true;
        icon.SetFrame(!isActionType);
        _iconActiveList.Add(icon);
        return icon;
    }

    public void OnClickForInfo(int propID)
    {
        for (var i = 0; i < _iconActiveList.Count; i++)
        {
            var icon = _iconActiveList[i];
            if (icon.propID == propID)
            {
                icon.ShowExpandedIcon(true);
                _nSelectedIconIdx = i;
            }
            else icon.gameObject.SetActive(false);
        }
        garden?.OnClickForInfo(propID);
    }

    public void OnClickForBuy(int propID)
    {
        SetIconActive(false);
        garden?.OnClickForBuy(propID);
    }

    public void SetIconActive(bool isShow)
    {
        foreach (var icon in _iconActiveList)
        {
            if (!icon.IsAlive()) continue;
            icon.gameObject.SetActive(isShow);
            if (isShow) icon.PlayAniFromRandomFrame();
        }
    }

    public void OnBtnReleaseIcon()
    {
        for (var i = 0; i < _iconActiveList.Count; i++)
        {
            var icon = _iconActiveList[i];
            icon.gameObject.SetActive(true);
            if (i == _nSelectedIconIdx) icon.ShrinkIcon();
            else icon.ShowExpandedIcon(false);
        }
        _nSelectedIconIdx = -1;
    }

    public void CancelSelect() => ShowAllCollapsed();

    public void CancelChange() => ShowAllCollapsed();

    private void ShowAllCollapsed()
    {
        foreach (var icon in _iconActiveList)
        {
            icon.gameObject.SetActive(true);
            icon.ShowExpandedIcon(false);
        }
        _nSelectedIconIdx = -1;
    }

    public void UpdateLanguage()
    {
        foreach (var icon in _iconActiveList) icon.UpdateLanguage();
    }

    public bool CheckDragMode() => _iconActiveList.Exists(i => i.isDragMode);

    public bool CheckStableNow() => !_iconActiveList.Exists(i => i.isExpanding);

    public void OnResetPool()
    {
        foreach (var icon in _iconActiveList)
        {
            if (!icon.IsAlive()) continue;
            icon.isUse = false;
            icon.ShowExpandedIcon(false);
            icon.gameObject.SetActive(false);
            (icon.isClickType ? _iconPoolList : _iconDragPoolList).Add(icon);
        }
        _iconActiveList.Clear();
    }

    public void DestroyIcon()
    {
        OnResetPool();
        foreach (var icon in _iconPoolList.Concat(_iconDragPoolList))
        {
            if (!icon.IsAlive()) continue;
            icon.gameObject.SetActive(false);
            icon.transform.SetParent(transform, false);
        }
    }

    public void SetIconVisible(bool bShow)
    {
        foreach (var pos in _positionList) pos?.SetActive(bShow);
    }
}
