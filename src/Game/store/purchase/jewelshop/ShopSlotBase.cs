/*
 * Holds what the package and jewel pack slots share: binding the button, looking up the product,
 * buying it, and fading and scaling the slot. A board calls SetSlot first, since it stores the
 * shop id that ShowProduct looks up; ShowProduct then leaves the product in currentShopSpec, which
 * BuyProduct reads on a click. Showing and hiding only change alpha and scale, so a hidden slot is
 * still an active object.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>One product slot of the jewel shop: its button, picture, price and amount, and its show and hide.</summary>
public abstract class ShopSlotBase : Component
{
    public const float HIDDEN_SCALE = 0.6f;

    public Button? btnPurchase;
    public GameObject? goJewelIcon;
    public Text? tfPrice;
    public Text? tfAmount;
    public List<GameObject> listSparkle = new();
    public int idx;
    public int shopID;
    [NotCopied] public Action<string>? OnPurchaseComplete;
    [NotCopied] public Action? OnClickPurchase;
    [NotCopied] public CanvasGroup? canvasGroup;
    public E_BOARD_TYPE boardType;
    [NotCopied] public JewelShopSpec? currentShopSpec;
    /// <summary>
    /// Boards call SetSlot on the same slot again at later openings; without this flag each call
    /// would add another click handler and one click would buy several times.
    /// </summary>
    private bool _bBound;

    public virtual void SetSlot(int order, int shopID, E_BOARD_TYPE type, Action<string>? onComplete, Action? onClickPurchase)
    {
        idx = order;
        this.shopID = shopID;
        boardType = type;
        OnPurchaseComplete = onComplete;
        OnClickPurchase = onClickPurchase;
        canvasGroup ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (!_bBound && btnPurchase.IsAlive())
        {
            _bBound = true;
            btnPurchase!.onClick += OnClickSlot;
        }
    }

    public virtual void Destroy() { }

    public virtual void OnChangeLanguages() { }

    protected abstract void OnClickSlot();

    /// <summary>Buys the slot's product through the purchase client; the screen hears of it once the server granted it.</summary>
    protected void BuyProduct()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // A slot without a product still clicks audibly, but starts no purchase and does not tell
        // the screen.
        if (currentShopSpec is null) return;
        // The callback is read when the purchase completes, not at the click, so a slot set again
        // in between reports to its newer callback.
        InAppPurchaser.Instance.Purchase(currentShopSpec.product_id, id => OnPurchaseComplete?.Invoke(id));
        OnClickPurchase?.Invoke();
    }

    /// <summary>Takes the slot's product from the product table and shows its jewels and price; false when the table has none.</summary>
    protected bool ShowProduct()
    {
        // A failed lookup also clears the earlier product, so a click cannot buy it; the amount
        // and price texts keep what they showed.
        currentShopSpec = DataManager.Instance.SpecData.jewelShopSpecData?.GetProductSpecByID(shopID);
        if (currentShopSpec is null) return false;
        // The invariant culture keeps the comma as separator on every device: 12500 reads 12,500.
        if (tfAmount.IsAlive()) tfAmount!.text = currentShopSpec.jewel_amount.ToString("#,##0", CultureInfo.InvariantCulture);
        ShowPrice(currentShopSpec);
        return true;
    }

    protected static string PriceOf(JewelShopSpec spec) => InAppPurchaser.Instance.GetPriceString(spec.product_id);

    protected void ShowPrice(JewelShopSpec spec)
    {
        if (!tfPrice.IsAlive()) return;
        tfPrice!.text = PriceOf(spec);
        if (FontManager.HasInstance) tfPrice.fontName = FontManager.Instance.GetFontForShop().name;
    }

    public void SetSlotVisible(bool isShow)
    {
        if (canvasGroup.IsAlive()) canvasGroup!.alpha = isShow ? 1f : 0f;
        transform.localScale = isShow ? System.Numerics.Vector3.One : new System.Numerics.Vector3(HIDDEN_SCALE, HIDDEN_SCALE, 1f);
    }

    /// <summary>
    /// Starts from the opposite state, so showing always grows from 0.6 and alpha 0. The button
    /// stays off until the scaling ends, and the sparkles return only after a show. When hiding,
    /// the fade waits 0.2 seconds so that the shrinking is seen first.
    /// </summary>
    public void SetSlotVisibleTween(bool isShow)
    {
        if (btnPurchase.IsAlive()) btnPurchase!.interactable = false;
        SetSlotVisible(!isShow);
        SetEffectVisible(false);
        if (canvasGroup.IsAlive()) canvasGroup!.FadeTo(isShow ? 1f : 0f, 0.2f).SetDelay(isShow ? 0f : 0.2f);
        transform.ScaleTo(isShow ? 1f : HIDDEN_SCALE, 0.3f, isShow ? Ease.OutBack : Ease.InBack).OnComplete(() =>
        {
            if (btnPurchase.IsAlive()) btnPurchase!.interactable = true;
            SetEffectVisible(isShow);
        });
    }

    public void SetEffectVisible(bool isOn)
    {
        foreach (var sparkle in listSparkle)
            if (sparkle.IsAlive()) sparkle.SetActive(isOn);
    }
}
