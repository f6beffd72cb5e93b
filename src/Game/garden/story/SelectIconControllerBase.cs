namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// What the story and the decoration icon controllers do alike: the pool of tap icons, placing an icon on its
/// prop's position, expanding one icon and showing, collapsing, parking or re-texting all of them. A controller
/// with more on show than the tap icons (the decoration's reward buttons) adds them through the extras hooks.
/// </summary>
public abstract class SelectIconControllerBase : Component
{
    /// <summary>The shown garden that the icons' taps go to.</summary>
    protected abstract IGardenIconTaps? shownGarden { get; }

    /// <summary>Starts the controller with empty pools; its manager calls it once, after making it.</summary>
    public abstract void Initialize();

    public const string ICON_TEMPLATE = "SelectClickIcon";

    [NotCopied] protected IReadOnlyList<GameObject?> _positionList = new List<GameObject?>();
    [NotCopied] protected List<SelectIconBase> _iconPoolList = new();
    [NotCopied] protected List<SelectIconBase> _iconActiveList = new();
    protected int _nSelectedIconIdx = -1;

    public List<SelectIconBase> IconActiveList => _iconActiveList;

    /// <summary>The icon position of a prop (index prop id − 1), or none when the garden's template lacks it.</summary>
    protected GameObject? Position(int propID)
    {
        var pos = propID >= 1 && propID <= _positionList.Count ? _positionList[propID - 1] : null;
        return pos.IsAlive() ? pos : null;
    }

    /// <summary>
    /// Takes the first parked item when it is not already on show, else makes one from its template at scale 1;
    /// either way it is shown and joins the active list. A parked item that has been destroyed is dropped.
    /// </summary>
    protected static T? TakeFromPool<T>(List<T> pool, List<T> active, string template) where T : Component
    {
        if (pool.Count > 0 && !active.Contains(pool[0]))
        {
            var pooled = pool[0];
            pool.RemoveAt(0);
            if (pooled.IsAlive())
            {
                active.Add(pooled);
                pooled.gameObject.SetActive(true);
                return pooled;
            }
        }
        var source = ResourceManager.Instance.Get(template);
        if (source is null) return null;
        var go = GameObject.Instantiate(source);
        go.transform.localScale = System.Numerics.Vector3.One;
        var item = go.GetComponent<T>();
        if (item is null) return null;
        active.Add(item);
        return item;
    }

    /// <summary>Shows an item under a position object at its origin; the caller shows the position once the item is filled.</summary>
    protected static void PlaceAt(Component item, GameObject pos)
    {
        item.gameObject.SetActive(true);
        item.transform.SetParent(pos.transform, false);
        item.transform.localPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Places the icons of the props on offer.</summary>
    public abstract void SetUserIcon();

    /// <summary>Parks every icon and places the offer again, after the garden's state has changed.</summary>
    public void RebuildIcons()
    {
        OnResetPool();
        SetUserIcon();
    }

    public SelectIconBase? GetSelectIcon(bool isActionType)
    {
        var icon = TakeFromPool(_iconPoolList, _iconActiveList, ICON_TEMPLATE);
        if (icon is null) return null;
        icon.isUse = true;
        icon.SetFrame(!isActionType);
        return icon;
    }

    /// <summary>Shows or hides what stands beside the tap icons; the tap icons alone have nothing beside them.</summary>
    protected virtual void SetExtrasActive(bool isShow) { }

    /// <summary>Parks what stands beside the tap icons.</summary>
    protected virtual void ParkExtras() { }

    /// <summary>The pool a tap icon is parked in.</summary>
    protected virtual List<SelectIconBase> PoolFor(SelectIconBase icon) => _iconPoolList;

    /// <summary>Every parked icon, for the teardown of a garden.</summary>
    protected virtual IEnumerable<SelectIconBase> ParkedIcons => _iconPoolList;

    /// <summary>The icon of that prop expands (its index kept), every other icon and extra hides.</summary>
    protected void ExpandOnly(int propID)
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
        SetExtrasActive(false);
    }

    /// <summary>An icon was tapped: it expands, the others hide, and the garden enters the expanded mode.</summary>
    public virtual void OnClickForInfo(int propID)
    {
        ExpandOnly(propID);
        shownGarden?.OnClickForInfo(propID);
    }

    /// <summary>An expanded icon's buy: the icons hide and the garden hands the prop to the lobby.</summary>
    public void OnClickForBuy(int propID)
    {
        SetIconActive(false);
        shownGarden?.OnClickForBuy(propID);
    }

    /// <summary>An icon's release after a refused buy leaves the garden's expanded mode.</summary>
    protected void ReleaseGarden() => shownGarden?.OnBtnReleaseIcon();

    public void SetIconActive(bool isShow)
    {
        foreach (var icon in _iconActiveList)
        {
            if (!icon.IsAlive()) continue;
            icon.gameObject.SetActive(isShow);
            if (isShow) icon.PlayAniFromRandomFrame();
        }
        SetExtrasActive(isShow);
    }

    /// <summary>Every icon back: the expanded one shrinks, the others collapse; the extras show again.</summary>
    public virtual void OnBtnReleaseIcon()
    {
        for (var i = 0; i < _iconActiveList.Count; i++)
        {
            var icon = _iconActiveList[i];
            icon.gameObject.SetActive(true);
            if (i == _nSelectedIconIdx) icon.ShrinkIcon();
            else icon.ShowExpandedIcon(false);
        }
        _nSelectedIconIdx = -1;
        SetExtrasActive(true);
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
        SetExtrasActive(true);
        _nSelectedIconIdx = -1;
    }

    public void OnResetPool()
    {
        foreach (var icon in _iconActiveList)
        {
            if (!icon.IsAlive()) continue;
            icon.isUse = false;
            icon.ShowExpandedIcon(false);
            icon.gameObject.SetActive(false);
            PoolFor(icon).Add(icon);
        }
        _iconActiveList.Clear();
        ParkExtras();
    }

    /// <summary>Parks every icon and puts the parked ones, hidden, under the controller's own object.</summary>
    public void DestroyIcon()
    {
        OnResetPool();
        foreach (var icon in ParkedIcons)
        {
            if (!icon.IsAlive()) continue;
            icon.gameObject.SetActive(false);
            icon.transform.SetParent(transform, false);
        }
    }

    public void UpdateLanguage()
    {
        foreach (var icon in _iconActiveList) icon.UpdateLanguage();
    }

    public bool CheckStableNow() => !_iconActiveList.Exists(i => i.isExpanding);

    public void SetIconVisible(bool bShow)
    {
        foreach (var pos in _positionList) pos?.SetActive(bShow);
    }
}
