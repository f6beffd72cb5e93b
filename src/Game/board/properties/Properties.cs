/*
 * Builds the shared property records in static fields and maps each piece enum to its record
 * through four switch lookups. A lookup makes nothing: it hands out the same instance every time,
 * or null for a kind it has no arm for. Pieces can also take a record straight from its field, as
 * VerticalBlock does. The records are mutable and shared, so a write to one, including the name
 * cache that Prefixed fills, is seen by every piece using it.
 */
namespace Vantrel.Game.Boards;

/// <summary>One shared property record per piece kind, made once; a kind without a record (the toy ball) answers none.</summary>
public static class Properties
{
    /// <summary>
    /// The fields are initialised from top to bottom, so a record's constructor that read a later
    /// field here would get null. VerticalBlockProperty takes its skin name from the
    /// BombBlockProperty class, not from BOMB_BLOCK, and so does not depend on this order.
    /// </summary>
    public static readonly NormalBlockProperty NORMAL_BLOCK = new();
    public static readonly VerticalBlockProperty VERTICAL_BLOCK = new();
    public static readonly HorizontalBlockProperty HORIZONTAL_BLOCK = new();
    public static readonly BombBlockProperty BOMB_BLOCK = new();
    public static readonly RainbowBlockProperty RAINBOW_BLOCK = new();
    public static readonly BringdownBlockProperty BRINGDOWN_BLOCK = new();
    public static readonly BoxBlockProperty BOX_BLOCK = new();
    public static readonly BoomerangBlockProperty BOOMERANG_BLOCK = new();
    public static readonly WoodBlockProperty WOODBLOCK_BLOCK = new();
    public static readonly ShieldBlockProperty SHIELD_BLOCK = new();
    public static readonly BonusBombBlockProperty BONUSBOMB_BLOCK = new();
    public static readonly BigBonusBombBlockProperty BIGBONUSBOMB_BLOCK = new();
    public static readonly BubbleBlockProperty BUBBLE_BLOCK = new();
    public static readonly JackInTheBoxBlockProperty JACKINTHEBOX_BLOCK = new();
    public static readonly BigPlateBlockProperty BIGPLATE_BLOCK = new();
    public static readonly GamchoBlockProperty GAMCHO_BLOCK = new();
    public static readonly NormalTileProperty NORMAL_TILE = new();
    public static readonly PipeTileProperty PIPE_TILE = new();
    /// <summary>
    /// Field name and enum name differ here: this is the record returned for GRASS.
    /// </summary>
    public static readonly GrassTileLayeredProperty SAND_TILELAYERED = new();
    public static readonly CarpetTileLayeredProperty CARPET_TILELAYERED = new();
    /// <summary>
    /// Returned for SPRINGJAIL, despite the field's name.
    /// </summary>
    public static readonly SpringJailBlockLayeredProperty ROPE_BLOCKLAYERED = new();
    public static readonly SlimeBlockLayeredProperty SLIME_BLOCKLAYERED = new();
    public static readonly IceBlockLayeredProperty ICE_BLOCKLAYERED = new();
    /// <summary>
    /// None of the lookups below returns this record; it is reached through the field.
    /// </summary>
    public static readonly GoldBarProperty HIDDEN_OBJECT = new();

    /// <summary>
    /// A new block kind needs an arm here as well as a field, or it falls through to null. TOYBALL
    /// does so, and ToyBallBlock builds its own record instead.
    /// </summary>
    public static BlockPropertyBase? GetBlockProperty(E_Blocktype kind) => kind switch
    {
        E_Blocktype.NORMAL => NORMAL_BLOCK,
        E_Blocktype.VERTICAL => VERTICAL_BLOCK,
        E_Blocktype.HORIZONTAL => HORIZONTAL_BLOCK,
        E_Blocktype.BOMB => BOMB_BLOCK,
        E_Blocktype.RAINBOW => RAINBOW_BLOCK,
        E_Blocktype.BOOMERANG => BOOMERANG_BLOCK,
        E_Blocktype.BONUSBOMB => BONUSBOMB_BLOCK,
        E_Blocktype.BIGBONUSBOMB => BIGBONUSBOMB_BLOCK,
        E_Blocktype.BRINGDOWN => BRINGDOWN_BLOCK,
        E_Blocktype.BOX => BOX_BLOCK,
        E_Blocktype.WOODBLOCK => WOODBLOCK_BLOCK,
        E_Blocktype.SHIELD => SHIELD_BLOCK,
        E_Blocktype.BUBBLE => BUBBLE_BLOCK,
        E_Blocktype.JACKINTHEBOX => JACKINTHEBOX_BLOCK,
        E_Blocktype.BIGPLATE => BIGPLATE_BLOCK,
        E_Blocktype.GAMCHO => GAMCHO_BLOCK,
        _ => null,
    };

    public static TilePropertyBase? GetTileProperty(E_Tiletype kind) => kind switch
    {
        E_Tiletype.NORMAL => NORMAL_TILE,
        E_Tiletype.PIPE => PIPE_TILE,
        _ => null,
    };

    public static TileLayeredPropertyBase? GetTileLayeredProperty(E_TileLayeredType kind) => kind switch
    {
        E_TileLayeredType.GRASS => SAND_TILELAYERED,
        E_TileLayeredType.CARPET => CARPET_TILELAYERED,
        _ => null,
    };

    /// <summary>
    /// Callers must allow for null, the answer for a value outside these three covers.
    /// </summary>
    public static BlockLayeredPropertyBase? GetBlockLayeredProperty(E_BlockLayeredType kind) => kind switch
    {
        E_BlockLayeredType.SPRINGJAIL => ROPE_BLOCKLAYERED,
        E_BlockLayeredType.SLIME => SLIME_BLOCKLAYERED,
        E_BlockLayeredType.ICE => ICE_BLOCKLAYERED,
        _ => null,
    };
}
