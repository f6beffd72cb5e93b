namespace Vantrel.Game.Screens;

/// <summary>A hammer slot of the in-level display: slot 0 the single hammer (item 11), slot 1 the cross hammer (item 12).</summary>
public sealed class IngameItemSlot : BaseItemSlot
{
    public const int PICTURE_OFFSET = 3;

    public event Action? OnItemBtn;

    // Bought items whose icon is still flying to this slot; the slot counts them when they land.
    private int _arriving;

    public int shownItemCount => shownCount;

    protected override int shownCount => Math.Max(0, itemCount - _arriving);

    /// <summary>A bought pack is flying to the slot: its items are not shown until it lands.</summary>
    public void HoldArrival(int amount)
    {
        _arriving += Math.Max(0, amount);
        ShowCount();
    }

    /// <summary>The pack has landed: the slot shows it.</summary>
    public void ReleaseArrival(int amount)
    {
        _arriving = Math.Max(0, _arriving - Math.Max(0, amount));
        ShowCount();
    }

    public override int itemId => DataManager.Instance.UserData.itemUserData.GetIngameItemIdx(_itemIndex);

    public override void SetIndex(int idx, int isUsed)
    {
        idxOffset = PICTURE_OFFSET;
        _arriving = 0;
        base.SetIndex(idx, isUsed);
    }

    /// <summary>With none left the level is asked to open the item shop; otherwise the selection toggles and the bar is told.</summary>
    public override void OnBtnItem()
    {
        if (!_isUsed) return;
        if (itemCount <= 0)
        {
            if (IngameScene.HasInstance) IngameScene.Instance.ShopItemShopPopup(itemId);
            return;
        }
        base.OnBtnItem();
        OnItemBtn?.Invoke();
    }

    public void ForceExecute() => OnBtnItem();

    public void RefreshSlot() => ShowCount();

    /// <summary>The hammer was used or given up: the selection clears and the count shows again.</summary>
    public void ItemTurnComplete()
    {
        if (!_isUsed) return;
        SetSelected(false);
    }
}
