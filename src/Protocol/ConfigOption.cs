namespace Vantrel.Protocol;

/// <summary>The game server's option block: every field is 0 until a copy is loaded.</summary>
public sealed class ConfigOption
{
    public int INITIAL_JEWEL;
    public int INITIAL_LIFE;
    public int MAX_LIFE;
    public int LIFE_CHARGE_SECOND;
    public int INITIAL_COIN;
    public int INITIAL_BOOSTER;
    public int INTIAL_INGAME_ITEM;
    public int PURCHASED_BOOSTER_COUNT;
    public int PURCHASED_INGAME_ITEM_COUNT;
    public int UNLIMITED_LIFE_SECOND;
    public int MAX_STAGE;
    public int MAX_LEVEL;
    public int BOOSTER_1_PRICE;
    public int BOOSTER_2_PRICE;
    public int BOOSTER_3_PRICE;
    public int INGAME_ITEM_1_PRICE;
    public int INGAME_ITEM_2_PRICE;
    public int MOVE_PLUS_5;
    public int LIFE_REFILL;
    public int SHOW_THE_PIGGY_BANK;
    public int PIGGY_BANK_STEP_1_JEWEL;
    public int PIGGY_BANK_STEP_2_JEWEL;
    public int PIGGY_BANK_STEP_3_JEWEL;
    public int PIGGY_BANK_STEP_1_MAX;
    public int PIGGY_BANK_STEP_2_MAX;
    public int PIGGY_BANK_STEP_3_MAX;
    public int SHOW_THE_STARTER_PACK;
    public int SHOW_REVIEW_POPUP;
    public int AD_ONOFF;
    public int AD_REWARD_PERCENT;
    public int STARTER_PACK_APPEAR_COOLTIME;
    public int STARTER_PACK_WAIT_COOLTIME;
    public int SHOW_THE_SPECAIL_OFFER;
    public int SPECAIL_OFFER_APPEAR_COOLTIME;
    public int SPECAIL_OFFER_WAIT_COOLTIME;
    public int SPECAIL_OFFER_LAST_APPEAR_COUNT;
    public int SPECAIL_OFFER_LAST_BUY_COOLTIME;
    public int AD_REWARD_DAILY_LIMIT_COUNT;
    public int INT_STAGE_TO_STAGE_DAY;
    public int INT_INGAME_TO_LOBBY_DAY;
    public int INT_LOBBY_TO_PLOTVALE_DAY;
    public int MOVE_3_UNLOCK_LEVEL;
    public int MOVE_3_UNLOCK_REQ_DATE;
    public int DAILY_REWARD_START_LEVEL;
    public ConfigOptionADSetting AD_SETTING = new();

    /// <summary>The jewels a cleared level puts in the piggy bank at a step (0 for a step that does not exist).</summary>
    public int GetPiggyBankJewel(int step) => step switch
    {
        1 => PIGGY_BANK_STEP_1_JEWEL,
        2 => PIGGY_BANK_STEP_2_JEWEL,
        3 => PIGGY_BANK_STEP_3_JEWEL,
        _ => 0,
    };

    /// <summary>The most the piggy bank holds at a step (0 for a step that does not exist).</summary>
    public int GetPiggyBankMax(int step) => step switch
    {
        1 => PIGGY_BANK_STEP_1_MAX,
        2 => PIGGY_BANK_STEP_2_MAX,
        3 => PIGGY_BANK_STEP_3_MAX,
        _ => 0,
    };
}

/// <summary>Level and count gates of the advertisements.</summary>
public sealed class ConfigOptionADSetting
{
    public int LOW_TIER_INT_COUNT_ALL;
    public int LOW_TIER_INT_GAME_LEVEL;
    public int LOW_TIER_REWARD_GAME_LEVEL;
    public int LOW_TIER_REWARD_COUNT_ALL;
    public int STEP1_INT_GAME_LEVEL;
    public int STEP1_INT_COUNT_ALL;
    public int STEP2_INT_GAME_LEVEL;
    public int STEP2_INT_COUNT_ALL;
    public int STEP3_INT_GAME_LEVEL;
    public int STEP3_INT_COUNT_ALL;
    public int STEP3_INT_TIME_INTERVAL_SECOND;
    public int AD_REWARD_GAME_LEVEL;
    public int AD_REWARD_GAME_COUNT_ALL;
}
