namespace Vantrel.Game.Data;

/// <summary>Option numbers taken from the config table, with their values before it is read.</summary>
public sealed class OptionSpecData
{
    public int max_furniture_flag = 20;
    public int max_furniture_icon_exposure = 4;
    public int coin_reward_per_extra_move = 1;
    public int max_coin_reward_move_amount = 1;
    public int coin_reward_per_level_clear = 90;
    public int max_level_clear_reward;
    public int max_intimacy_level;

    /// <summary>Reads the six rows; false when one is missing (already logged by the lookup).</summary>
    public bool ParseData()
    {
        var tables = TableManager.Instance;
        var ok = true;
        max_furniture_flag = Read(tables, Table_configRow.MAX_FURNITURE, max_furniture_flag, ref ok);
        max_furniture_icon_exposure = Read(tables, Table_configRow.MAX_FUR_ICON, max_furniture_icon_exposure, ref ok);
        coin_reward_per_extra_move = Read(tables, Table_configRow.REWARD_COIN_PER_EXTRA_MOVE, coin_reward_per_extra_move, ref ok);
        max_coin_reward_move_amount = Read(tables, Table_configRow.MAX_REWARD_MOVE, max_coin_reward_move_amount, ref ok);
        coin_reward_per_level_clear = Read(tables, Table_configRow.LEVEL_CLEAR_COIN_REWARD, coin_reward_per_level_clear, ref ok);
        max_intimacy_level = Read(tables, Table_configRow.MAX_INTIMACY_LEVEL, max_intimacy_level, ref ok);
        // A zero prop count per flag word would make every opened-prop bit position undefined.
        if (max_furniture_flag <= 0)
        {
            Debug.LogError($"config 5 value is invalid: {max_furniture_flag}");
            max_furniture_flag = 20;
            ok = false;
        }
        return ok;
    }

    private static int Read(TableManager tables, int id, int fallback, ref bool ok)
    {
        var row = tables.GetconfigRow(id);
        if (row is null) { ok = false; return fallback; }
        return row.value;
    }
}
