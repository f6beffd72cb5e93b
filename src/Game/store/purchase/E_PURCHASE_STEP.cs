namespace Vantrel.Game.Store;

/// <summary>The offer steps: an offer shown, or the cool-time after it.</summary>
public enum E_PURCHASE_STEP
{
    NONE = 0,
    SHOW_STARTER_PACK = 1,
    SHOW_STARTER_PACK_COOLTIME = 2,
    SHOW_SPECIAL_OFFER_1 = 3,
    SHOW_SPECIAL_OFFER_1_COOLTIME = 4,
    SHOW_SPECIAL_OFFER_2 = 5,
    SHOW_SPECIAL_OFFER_2_COOLTIME = 6,
    SPECAIL_OFFER_LAST_BUY_COOLTIME = 7,
}
