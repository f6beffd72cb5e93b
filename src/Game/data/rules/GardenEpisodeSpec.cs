/*
 * Keeps one episode's garden rows and answers questions about its props. GardenSpecData hands the
 * rows in through ParseRowData in table order, and that order matters afterwards. Type checks look
 * a prop up by 1-based position through GetPropSpecById, while price, board position and effects
 * look it up by the prop_id column through ByPropId. Either lookup logs an error on a miss, and
 * the getters built on it fall back to 0.
 */
namespace Vantrel.Game.Data;

/// <summary>The props of one story-garden episode in table order and the rules that classify them.</summary>
public sealed class GardenEpisodeSpec
{
    public const int DEFAULT_PROP_TYPE_NUM = 3;

    private readonly List<Table_gardenRow> _propList = new();
    /// <summary>
    /// Holds the same row objects as _propList, which lets CheckActionTypeShowOnComplete compare by
    /// reference.
    /// </summary>
    private readonly List<Table_gardenRow> _actionPropList = new();

    public List<Table_gardenRow> propList => _propList;
    public List<Table_gardenRow> actionPropList => _actionPropList;
    public int totalPropNum => _propList.Count;
    public int totalActionPropNum => _actionPropList.Count;

    public void ParseRowData(Table_gardenRow row)
    {
        _propList.Add(row);
        // The comparison is strict, as in CheckActionType: a type equal to the divide index is not
        // an action prop.
        if (row.type > GameConfig.ACTION_PROP_DIVIDE_INDEX) _actionPropList.Add(row);
    }

    /// <summary>The row at position p (1-based); null (logged) outside the episode.</summary>
    public Table_gardenRow? GetPropSpecById(int p)
    {
        if (p >= 1 && p <= _propList.Count) return _propList[p - 1];
        Debug.LogError($"Garden prop {p} does not exist (prop count {_propList.Count}).");
        return null;
    }

    public SelectIconType GetPropIconType(int p) => (SelectIconType)GetPropIconTypeInt(p);
    /// <summary>
    /// The fallback 0 matches no SelectIconType member, so a missing prop fails the type
    /// comparisons.
    /// </summary>
    public int GetPropIconTypeInt(int p) => GetPropSpecById(p)?.type ?? 0;
    public bool CheckActionType(int p) => GetPropIconTypeInt(p) > GameConfig.ACTION_PROP_DIVIDE_INDEX;

    public bool CheckClearType(int p)
    {
        var row = GetPropSpecById(p);
        if (row is null) return false;
        // Position 2 of episode 3 counts as a clear prop whatever its type column says.
        return row.type == (int)SelectIconType.CLEAR || (p == 2 && row.episode == 3);
    }

    public bool CheckNoOptionType(int p)
    {
        if (CheckClearType(p)) return true;
        var type = GetPropIconTypeInt(p);
        return type == (int)SelectIconType.ACTION_WATER || type == (int)SelectIconType.ACTION_TRIM;
    }

    public bool CheckHasJewelProp(int p) => (GetPropSpecById(p)?.price_jewel ?? 0) > 0;

    public bool CheckActionTypeShowOnComplete(int p)
    {
        var row = GetPropSpecById(p);
        if (row is null) return false;
        // Besides pots, only the last action row in table order qualifies.
        return row.type == (int)SelectIconType.ACTION_POT || (_actionPropList.Count > 0 && ReferenceEquals(_actionPropList[^1], row));
    }

    public bool CheckFixtureType(int episodeID, int p)
    {
        // These positions are fixtures regardless of type, and they are decided before any lookup,
        // from the episodeID argument rather than the row's episode.
        if (episodeID == 5 && (p == 4 || p == 23)) return true;
        if (episodeID == 2 && (p == 14 || p == 23)) return true;
        var type = GetPropIconTypeInt(p);
        return type == (int)SelectIconType.PATH || type == (int)SelectIconType.CLEAR || type == (int)SelectIconType.PAINT;
    }

    /// <summary>A row's coin price: its price without the fraction, the one rule the icon, the board and the lobby share.</summary>
    public static int PriceOf(Table_gardenRow row) => (int)row.price;

    public int GetPropPrice(int p) => ByPropId(p) is { } row ? PriceOf(row) : 0;
    public int GetPropSpecBoardPosition(int p) => ByPropId(p)?.board_position ?? 0;
    public int GetPropEffectInstall(int p) => ByPropId(p)?.effect_install ?? 0;
    public int GetPropEffectMake(int p) => ByPropId(p)?.effect_make ?? 0;
    public int GetPropEffectChange(int p) => ByPropId(p)?.effect_change ?? 0;

    /// <summary>
    /// Gives the last action row's prop_id, not its index in the list; -1 means the episode has no
    /// action props.
    /// </summary>
    public int GetActionPropCompleteIdx() => _actionPropList.Count > 0 ? _actionPropList[^1].prop_id : -1;

    public int GetActionPropSeedIdx()
    {
        foreach (var row in _actionPropList)
            if (row.type == (int)SelectIconType.ACTION_SEED) return row.prop_id;
        return -1;
    }

    private Table_gardenRow? ByPropId(int p)
    {
        // The first match in table order wins if a prop_id occurs twice.
        foreach (var row in _propList)
            if (row.prop_id == p) return row;
        Debug.LogError($"No garden prop has prop_id {p}.");
        return null;
    }
}
