namespace Vantrel.Game;

/// <summary>The offer steps (starter pack, special offers) and the timed sale's exposure rule.</summary>
public sealed class PurchaseManager : Singleton<PurchaseManager>
{
    public enum E_PurchaseStep
    {
        NONE = 0,
        SHOW_STARTER_PACK = 1,
        STARTER_PACK_COOLTIME = 2,
        SHOW_SPECIAL_OFFER_1 = 3,
        SPECIAL_OFFER_1_COOLTIME = 4,
        SHOW_SPECIAL_OFFER_2 = 5,
        SPECIAL_OFFER_2_COOLTIME = 6,
    }

    private const string KEY_STEP = "purchase_step";

    public int GetPurchaseStep() => PrefsManager.GetInt(KEY_STEP, 0);

    public void SetPurchaseData(E_PurchaseStep step) => PrefsManager.SetInt(KEY_STEP, (int)step);

    /// <summary>No sale runs without the store's sale schedule.</summary>
    public bool CheckSalePopup() => false;

    public bool CanPopupSale() => false;
}
