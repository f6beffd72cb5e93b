using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The decoration garden's tap icons offering the next props and the reward buttons of finished gardening props;
/// watches the gardening cool-down so an icon comes back when it runs out during a stay.
/// </summary>
public sealed class PlotvaleSelectIconContoller
{
    public const string ICON_TEMPLATE = "SelectClickIcon";
    public const string REWARD_TEMPLATE = "GardenRewardBtn";

    private List<GameObject> _positionList = new();
    private List<SelectIconBase> _iconPoolList = new();
    private List<SelectIconBase> _iconActiveList = new();
    private List<GardenRewardBtn> _iconRewardPoolList = new();
    private List<GardenRewardBtn> _iconRewardActiveList = new();
    private List<int> _checkGardeningIconList = new();
    private int _nSelectedIconIdx = -1;
    private PlotvaleUserSpec? _plotvaleUserSpec;

    public IReadOnlyList<SelectIconBase> IconActiveList => _iconActiveList;
    public IReadOnlyList<GardenRewardBtn> RewardActiveList => _iconRewardActiveList;
    public IReadOnlyList<int> watchedGardening => _checkGardeningIconList;

    private static Plotvale? garden => PetalnookManager.HasInstance ? PetalnookManager.Instance.currentGarden : null;

    public void Initialize()
    {
        _iconPoolList = new List<SelectIconBase>();
        _iconActiveList = new List<SelectIconBase>();
        _iconRewardPoolList = new List<GardenRewardBtn>();
        _iconRewardActiveList = new List<GardenRewardBtn>();
        _checkGardeningIconList = new List<int>();
        _plotvaleUserSpec = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
    }

    public void SetGarden(List<GameObject> positions) => _positionList = positions;

    private GameObject? Position(int propID) => propID >= 1 && propID <= _positionList.Count ? _positionList[propID - 1] : null;

    public void SetUserIcon()
    {
        var record = _plotvaleUserSpec ??= DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
        var list = record.GetUserIconList();
        _checkGardeningIconList.Clear();
        foreach (var row in list)
        {
            if (row.type == (int)PlotvaleSelectType.GARDENING)
            {
                if (record.IsOpenedProp(row.prop_id))
                {
                    if (LobbyUIManager.Instance.IsForceTutorial) ForceTutorialManager.Instance.ProgressForceTutorial();
                    SetUserRewardIcon(row.prop_id);
                    continue;
                }
                if (!record.IsShowGardening(row.prop_id))
                {
                    if (record.IsWaitingGardening(row.prop_id)) _checkGardeningIconList.Add(row.prop_id);
                    continue;
                }
            }
            SetIcon(row);
        }
    }

    public void SetIcon(Table_plotvaleRow row)
    {
        var pos = Position(row.prop_id);
        if (pos is null)
        {
            RuntimeLog.Once(LogLevel.Error, "plotvale-icon:" + row.prop_id, $"[Plotvale] Prop {row.prop_id} has no icon spot");
            return;
        }
        var icon = GetSelectIcon(true);
        if (icon is null) return;
        icon.gameObject.SetActive(true);
        icon.transform.SetParent(pos.transform, false);
        icon.transform.localPosition = System.Numerics.Vector3.Zero;
        icon.SetData(row, OnClickForInfo, OnClickForBuy, () => garden?.OnBtnReleaseIcon());
        if (icon is SelectClickIcon click)
        {
            // The story icon's kind pictures and coin mark are the story's; a decoration icon shows its own.
            if (click.typeHolderNormal is not null) click.typeHolderNormal.sprite = PlotvaleTemplates.IconPicture(row);
            var token = click.goToken?.GetComponent<Image>();
            if (token is not null) token.sprite = "ICON_TOKEN";
        }
        pos.SetActive(true);
    }

    public void SetUserRewardIcon(int propID)
    {
        var pos = Position(propID);
        var button = pos is null ? null : GetRewardBtnIcon();
        if (button is null) return;
        button.SetData(propID, OnClickReward);
        button.gameObject.SetActive(true);
        button.transform.SetParent(pos!.transform, false);
        button.transform.localPosition = System.Numerics.Vector3.Zero;
        pos.SetActive(true);
    }

    public SelectIconBase? GetSelectIcon(bool isActionType)
    {
        if (_iconPoolList.Count > 0 && !_iconActiveList.Contains(_iconPoolList[0]))
        {
            var pooled = _iconPoolList[0];
            _iconPoolList.RemoveAt(0);
            _iconActiveList.Add(pooled);
            pooled.gameObject.SetActive(true);
            pooled.isUse = true;
            pooled.SetFrame(!isActionType);
            return pooled;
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

    public GardenRewardBtn? GetRewardBtnIcon()
    {
        if (_iconRewardPoolList.Count > 0 && !_iconRewardActiveList.Contains(_iconRewardPoolList[0]))
        {
            var pooled = _iconRewardPoolList[0];
            _iconRewardPoolList.RemoveAt(0);
            _iconRewardActiveList.Add(pooled);
            pooled.gameObject.SetActive(true);
            return pooled;
        }
        var template = ResourceManager.Instance.Get(REWARD_TEMPLATE);
        if (template is null) return null;
        var go = GameObject.Instantiate(template);
        var button = go.GetComponent<GardenRewardBtn>();
        if (button is null) return null;
        _iconRewardActiveList.Add(button);
        return button;
    }

    public void OnResetPool()
    {
        foreach (var icon in _iconActiveList)
        {
            if (!icon.IsAlive()) continue;
            icon.isUse = false;
            icon.ShowExpandedIcon(false);
            icon.gameObject.SetActive(false);
            _iconPoolList.Add(icon);
        }
        foreach (var button in _iconRewardActiveList)
        {
            if (!button.IsAlive()) continue;
            button.gameObject.SetActive(false);
            _iconRewardPoolList.Add(button);
        }
        _iconActiveList.Clear();
        _iconRewardActiveList.Clear();
    }

    public void OnUpdate()
    {
        if (_checkGardeningIconList.Count == 0 || _plotvaleUserSpec is null) return;
        foreach (var propID in _checkGardeningIconList)
        {
            if (!_plotvaleUserSpec.IsShowGardening(propID)) continue;
            OnResetPool();
            SetUserIcon();
            return;
        }
    }

    public void SetIconActive(bool isShow)
    {
        foreach (var icon in _iconActiveList)
        {
            if (!icon.IsAlive()) continue;
            icon.gameObject.SetActive(isShow);
            if (isShow) icon.PlayAniFromRandomFrame();
        }
        foreach (var button in _iconRewardActiveList) button.gameObject.SetActive(isShow);
    }

    public void OnClickForInfo(int propID)
    {
        if (Lobby.HasInstance && !Lobby.Instance.isTouchabled) return;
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
        foreach (var button in _iconRewardActiveList) button.gameObject.SetActive(false);
        garden?.OnClickForInfo(propID);
    }

    public void OnClickForBuy(int propID)
    {
        SetIconActive(false);
        garden?.OnClickForBuy(propID);
    }

    public void OnClickReward(int propID)
    {
        var record = _plotvaleUserSpec!;
        record.ResetProp(propID);
        record.SetRewardTime(propID);
        OnResetPool();
        SetUserIcon();
        NetworkManager.Instance.UserUpdate(true, false);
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
        foreach (var button in _iconRewardActiveList) button.gameObject.SetActive(true);
        garden?.OnBtnReleaseIcon();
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
        foreach (var button in _iconRewardActiveList) button.gameObject.SetActive(true);
        _nSelectedIconIdx = -1;
    }

    public void HideActiveIcon(int propID) => _iconActiveList.Find(i => i.propID == propID)?.gameObject.SetActive(false);

    public void ForceClickIcon(int index)
    {
        if (index >= 0 && index < _iconActiveList.Count && _iconActiveList[index] is SelectClickIcon icon) icon.OnBtnIcon();
    }

    public void ForceClickRewardIcon(int index)
    {
        if (index >= 0 && index < _iconRewardActiveList.Count) _iconRewardActiveList[index].OnBtnReward();
    }

    public void DestroyIcon()
    {
        OnResetPool();
        var parent = PetalnookManager.HasInstance ? PetalnookManager.Instance.transform : null;
        foreach (var icon in _iconPoolList)
        {
            if (!icon.IsAlive()) continue;
            icon.gameObject.SetActive(false);
            icon.transform.SetParent(parent, false);
        }
    }

    public void UpdateLanguage()
    {
        foreach (var icon in _iconActiveList) icon.UpdateLanguage();
    }
}
