namespace Vantrel.Game.Boards;

/// <summary>The hidden, available instances of one template.</summary>
public sealed class PoolGroup
{
    public IngameObjectPoolManager? _manager;
    public List<PoolItemContainer> _listItems = new();
    public GameObject? _container;
    public string _strTemplatename = string.Empty;
    public int _intPoolsize;
    public int _intExpandUnit = 1;
    public int expandsize;

    public PoolGroup(IngameObjectPoolManager? manager)
    {
        _manager = manager;
        _container = new GameObject("PoolGroup", manager.IsAlive() ? manager.transform : null);
    }

    public void SetItem(string name, int size, int expandUnit)
    {
        _strTemplatename = name;
        _intPoolsize = size;
        _intExpandUnit = expandUnit;
        _listItems = new List<PoolItemContainer>(Math.Max(size, 1));
        if (string.IsNullOrEmpty(name)) return;
        if (_container.IsAlive()) _container.Name = name;
        for (int i = 0; i < size; i++) _listItems.Add(new PoolItemContainer(this, name));
    }

    /// <summary>Instances still to be built for the pool's stock; built a few per frame by the manager.</summary>
    public int pending;

    /// <summary>Builds one stocked instance into the pool.</summary>
    public void BuildOne()
    {
        if (pending <= 0 || string.IsNullOrEmpty(_strTemplatename)) return;
        pending--;
        _listItems.Add(new PoolItemContainer(this, _strTemplatename));
    }

    public void ExpandSize()
    {
        if (_intExpandUnit <= 0) return;
        for (int i = 0; i < _intExpandUnit; i++) _listItems.Add(new PoolItemContainer(this, _strTemplatename));
        expandsize += _intExpandUnit;
    }

    public PoolItemContainer? GetItem()
    {
        // A stocked pool not yet full builds its next instance now; a full one grows by its unit.
        if (_listItems.Count == 0)
        {
            if (pending > 0) BuildOne();
            else ExpandSize();
        }
        if (_listItems.Count == 0) return null;
        var item = _listItems[0];
        _listItems.RemoveAt(0);
        item.inUse = true;
        return item;
    }

    internal void Return(PoolItemContainer item) => _listItems.Add(item);
}
