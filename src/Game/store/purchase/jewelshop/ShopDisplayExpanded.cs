/*
 * Lays the packages and jewel packs on sale along one strip, and shows, hides and drags that
 * strip. Initialize stores the callbacks and calls SetSlots, which filters the listed ids through
 * ShopDisplayFolded.IsOnSale, lets Layout work out the strip's width and then places the slots
 * around the strip's centre. The slots come out of this hidden, so ShowBoard has to run before
 * they can be seen. The parts share _contentWidth: Layout writes it, and both the placing and
 * OnDrag read it.
 */
namespace Vantrel.Game.Store;

/// <summary>
/// The expanded board: every package side by side, then every jewel pack in two rows, on a strip that is dragged
/// sideways when it is wider than its window.
/// </summary>
public sealed class ShopDisplayExpanded : ShopDisplayBase, IDragHandler
{
    public const float MASK_WIDTH = 1560f;
    public const float MASK_HEIGHT = 670f;
    public const float ITEM_PACKAGE_WIDTH = 314f;
    public const float ITEM_NORMAL_WIDTH = 234f;
    /// <summary>
    /// The rows of jewel packs sit 154 above and below the middle, half this height, so they meet
    /// without overlapping.
    /// </summary>
    public const float ITEM_NORMAL_HEIGHT = 308f;

    public GameObject? goContent;
    public Transform? rectMask;
    public Transform? rectContent;
    public bool isExpandOn;
    public List<ShopSlotPackage> listPackage = new();
    public List<ShopSlotNormal> listNormal = new();
    private float _contentWidth;

    public float contentWidth => _contentWidth;

    private float MaskWidth => rectMask is not null ? rectMask.rectSize.X : MASK_WIDTH;

    public void Initialize(Action<string>? onCompletePurchase, Action? onClickPurchase)
    {
        OnCompletePurchase = onCompletePurchase;
        OnClickPurchase = onClickPurchase;
        SetSlots();
    }

    public void SetSlots()
    {
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        var packages = (table?.listIDPackage ?? new List<int>()).Where(ShopDisplayFolded.IsOnSale).ToList();
        var normals = (table?.listIDNormal ?? new List<int>()).Where(ShopDisplayFolded.IsOnSale).ToList();
        var content = rectContent ?? transform;
        // Slots are made for what the lists hold; later openings reuse them and hide any left over.
        while (listPackage.Count < packages.Count && Templates.Instantiate(nameof(ShopSlotPackage), content)?.GetComponent<ShopSlotPackage>() is { } p) listPackage.Add(p);
        while (listNormal.Count < normals.Count && Templates.Instantiate(nameof(ShopSlotNormal), content)?.GetComponent<ShopSlotNormal>() is { } n) listNormal.Add(n);
        // Has to come before the placing below, which reads the width set here.
        Layout(packages.Count, normals.Count);
        var w = _contentWidth;
        for (var i = 0; i < listPackage.Count; i++)
        {
            var slot = listPackage[i];
            slot.gameObject.SetActive(i < packages.Count);
            if (i >= packages.Count) continue;
            // x counts from the strip's centre, so the left edge is at -w / 2. With two packages
            // and three jewel packs w is 1096: the packages stand at -391 and -77, and the first
            // one's left side is at -548.
            slot.transform.localPosition = new Vector3(ITEM_PACKAGE_WIDTH * i + (ITEM_PACKAGE_WIDTH - w) / 2f, 0f, 0f);
            slot.SetSlot(i, packages[i], E_BOARD_TYPE.EXPANDED, OnSlotComplete, OnSlotClick);
            slot.SetSlotVisible(false);
        }
        for (var i = 0; i < listNormal.Count; i++)
        {
            var slot = listNormal[i];
            slot.gameObject.SetActive(i < normals.Count);
            if (i >= normals.Count) continue;
            // Carries on from the packages' right edge, two packs to a column. In the same example
            // packs 0 and 1 share x = 197 and pack 2 stands at 431, its right side at the strip's
            // end, 548. With no packages the -1 cancels the package widths and the first column
            // starts at the left edge.
            var x = ITEM_NORMAL_WIDTH / 2f + ITEM_PACKAGE_WIDTH / 2f + (ITEM_PACKAGE_WIDTH - w) / 2f
                    + ITEM_PACKAGE_WIDTH * (packages.Count - 1) + ITEM_NORMAL_WIDTH * (i / 2);
            slot.transform.localPosition = new Vector3(x, i % 2 == 0 ? 154f : -154f, 0f);
            slot.SetSlot(i, normals[i], E_BOARD_TYPE.EXPANDED, OnSlotComplete, OnSlotClick);
            slot.SetSlotVisible(false);
        }
    }

    // An odd last jewel pack still gets its column.
    private void Layout(int packageCount, int normalCount)
    {
        _contentWidth = ITEM_NORMAL_WIDTH * ((normalCount + 1) / 2) + ITEM_PACKAGE_WIDTH * packageCount;
        if (rectContent is not null)
        {
            rectContent.sizeDelta = new Vector2(_contentWidth, MASK_HEIGHT);
            // The strip starts at its first package; a strip narrower than its window is centred.
            rectContent.anchoredPosition = new Vector2(Math.Max(0f, (_contentWidth - MaskWidth) / 2f), 0f);
        }
    }

    /// <summary>Drags the strip sideways within its ends.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (rectContent is null || _contentWidth <= MaskWidth) return;
        // Half of what overhangs the window is the reach either way: a strip of 2000 in a window
        // of 1560 moves between 220, where its first package shows, and -220, where its last
        // column does. The return above keeps this positive; Math.Clamp throws when its minimum
        // exceeds its maximum.
        var half = (_contentWidth - MaskWidth) / 2f;
        var x = Math.Clamp(rectContent.anchoredPosition.X + eventData.delta.X, -half, half);
        rectContent.anchoredPosition = new Vector2(x, 0f);
    }

    private void OnSlotComplete(string strProductID) => OnCompletePurchase?.Invoke(strProductID);

    /// <summary>
    /// The flag changes on the routine's first step, not at its end. Slots left over from a longer
    /// list are inactive and skipped, so they cost no delay. The closing wait gives the last slot
    /// time for its 0.3 second scaling.
    /// </summary>
    public IEnumerator ShowBoard(bool isShow)
    {
        isExpandOn = isShow;
        SetEffectVisible(false);
        yield return TweenSlots(listPackage.Where(s => s.gameObject.activeSelf), isShow, 0.02f);
        yield return TweenSlots(listNormal.Where(s => s.gameObject.activeSelf), isShow, 0.02f);
        yield return new WaitForSeconds(0.3f);
    }

    /// <summary>
    /// Hides the slots and rewinds the strip without choosing products again: the active slots are
    /// the ones SetSlots last filled, so counting them is enough for the width.
    /// </summary>
    public void Refresh()
    {
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        Layout(listPackage.Count(p => p.gameObject.activeSelf), listNormal.Count(n => n.gameObject.activeSelf));
        foreach (var slot in listPackage) slot.SetSlotVisible(false);
        foreach (var slot in listNormal) slot.SetSlotVisible(false);
        isExpandOn = false;
    }

    public void SetEffectVisible(bool isOn)
    {
        foreach (var slot in listPackage) slot.SetEffectVisible(isOn);
        foreach (var slot in listNormal) slot.SetEffectVisible(isOn);
    }

    public void OnChangeLanguages()
    {
        foreach (var slot in listPackage) slot.OnChangeLanguages();
    }
}
