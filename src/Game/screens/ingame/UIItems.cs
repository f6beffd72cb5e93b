/*
 * Tracks which of two hammers is selected and spends it once the level is done with it. A tap goes
 * through OnItem, which writes GameState.CurrentItem and currentIDX; when GameState raises
 * ITEM_COMPLETED, OnItemCompleted reads currentIDX to know what to charge, then resets it. Init
 * has to run first and leaves both buttons disabled until SetEnable(true). Clear removes the
 * handlers and also runs on destruction.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>The hammer bar: two hammer slots, one selectable at a time, used up when the level reports the hammer done.</summary>
public sealed class UIItems : Component
{
    public IngameItemSlot?[] arrSlots = new IngameItemSlot?[2];
    public Button? button0;
    public Button? button1;
    public GameObject? button0Effect;
    public GameObject? button1Effect;
    public bool bEnable0;
    public bool bEnable1;
    /// <summary>
    /// Slot number plus one: 1 for the single hammer, 2 for the cross hammer, 0 when none is
    /// selected.
    /// </summary>
    public int currentIDX;
    [NotCopied] private bool _subscribed;

    private IngameItemSlot? Slot(int i) => i < arrSlots.Length && arrSlots[i].IsAlive() ? arrSlots[i] : null;

    public void Init()
    {
        SetIngameItems();
        var level = GameState.Instance.leveldata;
        bEnable0 = level?.hasIngameItemPermission(0) ?? false;
        bEnable1 = level?.hasIngameItemPermission(1) ?? false;
        button0Effect?.SetActive(false);
        button1Effect?.SetActive(false);
        currentIDX = 0;
        GameState.Instance.CurrentItem = E_ItemsType.NONE;
        if (!_subscribed)
        {
            GameState.Instance.ITEM_COMPLETED += OnItemCompleted;
            _subscribed = true;
        }
        SetEnable(false);
    }

    public void SetIngameItems()
    {
        var level = GameState.Instance.leveldata;
        if (level is null) return;
        for (var i = 0; i < 2; i++)
        {
            var slot = Slot(i);
            if (slot is null) continue;
            // Bit i of items goes to slot i: with items = 2, slot 0 gets 0 and slot 1 gets 1.
            slot.SetIndex(i, (level.items >> i) & 1);
            // Removed before being added, so repeated calls leave one handler per slot.
            slot.OnItemBtn -= i == 0 ? OnItem0 : OnItem1;
            slot.OnItemBtn += i == 0 ? OnItem0 : OnItem1;
        }
    }

    public void SetEnable(bool enable)
    {
        // Enabling can't override the level: a hammer without permission stays disabled, as do
        // both if Init found no level data.
        if (button0.IsAlive()) button0!.interactable = enable && bEnable0;
        if (button1.IsAlive()) button1!.interactable = enable && bEnable1;
        if (!enable) return;
        Slot(0)?.RefreshSlot();
        Slot(1)?.RefreshSlot();
    }

    public void SetEnableItemMode(bool enable) { }

    public void Clear()
    {
        if (Slot(0) is { } s0) s0.OnItemBtn -= OnItem0;
        if (Slot(1) is { } s1) s1.OnItemBtn -= OnItem1;
        currentIDX = 0;
        if (!GameState.HasInstance) return;
        GameState.Instance.CurrentItem = E_ItemsType.NONE;
        if (_subscribed) GameState.Instance.ITEM_COMPLETED -= OnItemCompleted;
        _subscribed = false;
    }

    /// <summary>Taps the hammer just bought as if the player had.</summary>
    public void ForceUseItem(E_ItemsType eItemsType_)
    {
        if (eItemsType_ == E_ItemsType.SINGLEHAMMER) Slot(0)?.ForceExecute();
        else if (eItemsType_ == E_ItemsType.CROSSHAMMER) Slot(1)?.ForceExecute();
    }

    public void OnItem0() => OnItem(0, E_ItemsType.SINGLEHAMMER);

    public void OnItem1() => OnItem(1, E_ItemsType.CROSSHAMMER);

    // A second tap on the selected hammer deselects it; a tap on the other hammer switches to it.
    private void OnItem(int slot, E_ItemsType kind)
    {
        var state = GameState.Instance;
        var previous = state.CurrentItem;
        if (previous != E_ItemsType.NONE)
        {
            // An earlier selection is dropped first, which zeroes currentIDX, so the new value has
            // to be set afterwards. With the single hammer selected, a tap on the cross hammer
            // takes currentIDX from 1 through 0 to 2; a second tap on the single hammer stops at
            // 0.
            state.CurrentItem = E_ItemsType.NONE;
            ItemSelectCancle(1 - slot);
        }
        var selected = previous != kind;
        if (selected)
        {
            state.CurrentItem = kind;
            currentIDX = slot + 1;
        }
        (slot == 0 ? button0Effect : button1Effect)?.SetActive(selected);
    }

    public void ItemSelectCancle(int idx_)
    {
        (idx_ == 0 ? button0Effect : button1Effect)?.SetActive(false);
        currentIDX = 0;
        Slot(idx_)?.ItemTurnComplete();
    }

    /// <summary>A hammer was used: one is taken from the player's items and both slots return to normal.</summary>
    public void OnItemCompleted()
    {
        GameConfig.NUMBER_OF_INGAMEITEM_USE++;
        button0Effect?.SetActive(false);
        button1Effect?.SetActive(false);
        Slot(0)?.ItemTurnComplete();
        Slot(1)?.ItemTurnComplete();
        // With currentIDX 1, item 11 is consumed and index 0 reported; with 2, it is item 12 and
        // index 1. The slot is refreshed after the consumption, and currentIDX is zeroed last
        // because these steps read it.
        var used = currentIDX == 1 ? 11 : 12;
        DataManager.Instance.UserData.itemUserData.OnIngameItemConsume(used);
        AppEventManager.Instance.ItemConsumeAppEvent(Math.Max(0, currentIDX - 1));
        AppEventUtil.INGAMEITEM_CNT++;
        Slot(Math.Max(0, currentIDX - 1))?.RefreshSlot();
        currentIDX = 0;
    }

    protected override void OnDestroy() => Clear();
}
