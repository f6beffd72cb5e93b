/*
 * Parses one goal such as "BA.C3:20" into a category, kind, colour and count, then answers whether
 * a piece belongs to it and which icon shows it. ParseData must run before the checks and the icon
 * lookup, since both read the fields it fills. For two block kinds it also writes the count into
 * the shared level state. Listeners of VALUE_CHANGED follow currentcount only; currentRealCount
 * changes silently.
 */
namespace Vantrel.Game.Boards;

/// <summary>
/// One goal of the clear condition: which pieces count, how many are needed, the logic count that decides
/// the win and the shown count that falls as collected pictures land on the goal slot.
/// </summary>
public sealed class CollectData
{
    public char _charCategory;
    public int _intTypeEnum;
    /// <summary>
    /// -1 accepts every colour.
    /// </summary>
    public int targetcolor = -1;
    public int targetcount;
    private int _intCurrentCount;
    public GameObject? targetUI;
    public string? spriteIcon;
    public int currentRealCount;

    /// <summary>Raised whenever the shown count is set, also to the same value.</summary>
    public event Action? VALUE_CHANGED;

    public CollectData() { }

    public int currentcount
    {
        get => _intCurrentCount;
        set
        {
            // Raised after the store, so listeners read the new value; ParseData triggers it too,
            // before the kind and colour are parsed.
            _intCurrentCount = value;
            VALUE_CHANGED?.Invoke();
        }
    }

    /// <summary>True when the goal text was well formed (a known category, a kind and a decimal count).</summary>
    public bool isWellFormed { get; private set; }

    public void ParseData(string? text)
    {
        text ??= string.Empty;
        var parts = text.Split(':');
        int count = 0;
        // NumberStyles.None admits digits only, so a sign, a space or a number too large for int
        // makes the goal malformed.
        isWellFormed = parts.Length == 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out count);
        if (!isWellFormed)
        {
            Debug.LogError($"[CollectData] bad goal data: \"{text}\"");
            count = 0;
        }
        currentRealCount = count;
        targetcount = count;
        currentcount = count;

        // Parsing continues after a bad count, so the kind and colour are still read while the
        // counts stay at zero. For "BA.C3:20" the items are "BA" and "C3".
        var items = parts[0].Split('.');
        var head = items[0];
        _charCategory = head.Length > 0 ? head[0] : '\0';
        char letter = head.Length > 1 ? head[1] : '\0';
        _intTypeEnum = _charCategory switch
        {
            'B' => (int)BoardCellData.ConvertServerTokenToClientEnumForBlock(letter),
            'L' => (int)BoardCellData.ConvertServerTokenToClientEnumForBlockLayered(letter),
            'T' => (int)BoardCellData.ConvertServerTokenToClientEnumForTile(letter),
            'Y' => (int)BoardCellData.ConvertServerTokenToClientEnumForTileLayered(letter),
            'M' => BoardCellData.ConvertServerTokenToClientEnumForETC(letter),
            _ => 0,
        };
        // Catches an unknown category or mission letter without logging; the counts already read
        // are kept.
        if (_intTypeEnum == 0) isWellFormed = false;

        // The flags are only turned on here; GameLevelData.GetCollectData turns them off before
        // parsing a level's goals. With two goals of the same kind, the later count replaces the
        // earlier one.
        var state = BoardServices.LevelState;
        if (_charCategory == 'B' && state != null)
        {
            if (_intTypeEnum == (int)E_Blocktype.BRINGDOWN)
            {
                state.bringdownRemain = count;
                state.isBringDownLevel = true;
            }
            else if (_intTypeEnum == (int)E_Blocktype.JACKINTHEBOX)
            {
                state.jackintheboxRemain = count;
                state.isJackInTheBoxLevel = true;
            }
        }

        var param = new GameBoardObjectParameter();
        for (int i = 1; i < items.Length; i++) param.ParseItem(items[i]);
        // "C3" gives 3, while a missing or non-digit colour gives -1. "C0" stays 0 and matches
        // colour 0 only.
        targetcolor = param.C >= 0 ? param.C : -1;
    }

    public bool CheckTarget(char category, int kind, int colour) =>
        category == _charCategory && kind == _intTypeEnum && (targetcolor == -1 || targetcolor == colour);

    public bool CheckColor(int colour) => targetcolor == -1 || targetcolor == colour;

    /// <summary>
    /// Completion follows currentcount, not currentRealCount, and a goal parsed with count 0 is
    /// complete at once.
    /// </summary>
    public bool CheckTargetComplete(char category, int kind, int colour) => CheckTarget(category, kind, colour) && currentcount <= 0;

    public bool IsNormalBlock() => _charCategory == 'B' && _intTypeEnum == (int)E_Blocktype.NORMAL;

    /// <summary>The goal icon's picture name, "ICON_" and the icon base name; cached on first request.</summary>
    public string GetTargetIcon()
    {
        // Once cached, the name no longer follows changes to the kind or colour, even after
        // another ParseData.
        if (spriteIcon != null) return spriteIcon;
        spriteIcon = "ICON_" + GetIconTemplateString();
        return spriteIcon;
    }

    public string GetIconTemplateString()
    {
        string name = string.Empty;
        switch (_charCategory)
        {
            case 'B':
                var kind = (E_Blocktype)_intTypeEnum;
                var record = Properties.GetBlockProperty(kind);
                // The three excluded kinds, like a kind without a record, keep an empty base name.
                if (record != null && kind != E_Blocktype.BONUSBOMB && kind != E_Blocktype.BIGBONUSBOMB && kind != E_Blocktype.TOYBALL)
                    name = record.iconnamebase;
                // This changes the goal itself, not just its name: the colour suffix is left out
                // below, and CheckTarget and CheckColor accept every colour from then on.
                if (kind == E_Blocktype.BRINGDOWN) targetcolor = -1;
                break;
            case 'L':
                name = Properties.GetBlockLayeredProperty((E_BlockLayeredType)_intTypeEnum)?.iconnamebase ?? string.Empty;
                break;
            case 'M':
                if (_intTypeEnum == (int)E_MissionType.GOLDBAR) name = "HIDDEN_OBJECT";
                break;
            case 'T':
                name = Properties.GetTileProperty((E_Tiletype)_intTypeEnum)?.iconnamebase ?? string.Empty;
                break;
            case 'Y':
                name = Properties.GetTileLayeredProperty((E_TileLayeredType)_intTypeEnum)?.iconnamebase ?? string.Empty;
                break;
        }
        // A base name "X" with colour 3 becomes "X_3", which GetTargetIcon turns into "ICON_X_3".
        if (targetcolor != -1) name = name + "_" + targetcolor;
        return name;
    }
}
