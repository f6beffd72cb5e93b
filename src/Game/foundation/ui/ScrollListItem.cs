namespace Vantrel.Game.Foundation;

/// <summary>Base of the items of a recycling list with a centred selection.</summary>
public class ScrollListItem : Component
{
    public Action? OnItemClick;
    public Action<int>? OnOtherItemClick;
    public int idx;
    public bool hasSetData;

    public virtual void SetData(int idx)
    {
        this.idx = idx;
        OnItemClick = OnItemSelected;
        OnOtherItemClick = OnOtherItemSelected;
        hasSetData = true;
    }

    public virtual void SetDisplay(bool isAuto) { }
    public virtual void OnItemSelected() { }
    public virtual void OnOtherItemSelected(int centerItemIdx) { }
}
