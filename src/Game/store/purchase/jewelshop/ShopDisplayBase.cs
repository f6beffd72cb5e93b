namespace Vantrel.Game.Store;

/// <summary>What the folded and the expanded board share: the screen's purchase callbacks and the slots' show one after another.</summary>
public abstract class ShopDisplayBase : Component
{
    [NotCopied] public Action<string>? OnCompletePurchase;
    [NotCopied] public Action? OnClickPurchase;

    protected void OnSlotClick() => OnClickPurchase?.Invoke();

    /// <summary>Each slot tweens in or out, <paramref name="step"/> seconds after the one before it.</summary>
    protected static IEnumerator TweenSlots(IEnumerable<ShopSlotBase> slots, bool isShow, float step)
    {
        foreach (var slot in slots)
        {
            slot.SetSlotVisibleTween(isShow);
            yield return new WaitForSeconds(step);
        }
    }

    public void HideBoard() { }
}
