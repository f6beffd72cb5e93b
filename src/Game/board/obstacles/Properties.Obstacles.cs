/*
 * Holds one shared record for each obstacle, tile and cover kind, and finds a record by its kind.
 * Blocks such as the truck, the shield and the wood block pass their record to the base
 * constructor, so pieces of a kind read the same instance and a flag changed at run time changes
 * for them all. The lookups create nothing and answer null for a kind they don't list.
 */
namespace Vantrel.Game;

public static partial class Properties
{
    public static readonly BringdownBlockProperty BRINGDOWN_BLOCK = new();
    public static readonly BoxBlockProperty BOX_BLOCK = new();
    public static readonly WoodBlockProperty WOODBLOCK_BLOCK = new();
    public static readonly ShieldBlockProperty SHIELD_BLOCK = new();
    public static readonly BubbleBlockProperty BUBBLE_BLOCK = new();
    public static readonly JackInTheBoxBlockProperty JACKINTHEBOX_BLOCK = new();
    public static readonly BigPlateBlockProperty BIGPLATE_BLOCK = new();
    public static readonly GamchoBlockProperty GAMCHO_BLOCK = new();
    public static readonly PipeTileProperty PIPE_TILE = new();
    public static readonly GrassTileLayeredProperty SAND_TILELAYERED = new();
    public static readonly CarpetTileLayeredProperty CARPET_TILELAYERED = new();
    public static readonly SpringJailBlockLayeredProperty ROPE_BLOCKLAYERED = new();
    public static readonly SlimeBlockLayeredProperty SLIME_BLOCKLAYERED = new();
    public static readonly IceBlockLayeredProperty ICE_BLOCKLAYERED = new();
    /// <summary>
    /// No lookup below returns this record, so it has to be read from the field itself.
    /// </summary>
    public static readonly GoldBarProperty HIDDEN_OBJECT = new();

    /// <summary>The records of the obstacle, truck and bring-down kinds; none for any other kind.</summary>
    public static BlockPropertyBase? GetObstacleBlockProperty(E_Blocktype kind) => kind switch
    {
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

    /// <summary>
    /// Null for a kind other than PIPE, the one kind ObstacleFactory.CreateTile makes.
    /// </summary>
    public static TilePropertyBase? GetObstacleTileProperty(E_Tiletype kind) => kind == E_Tiletype.PIPE ? PIPE_TILE : null;

    /// <summary>
    /// Kind and record names differ here: GRASS gives the SAND record.
    /// </summary>
    public static TileLayeredPropertyBase? GetObstacleTileLayeredProperty(E_TileLayeredType kind) => kind switch
    {
        E_TileLayeredType.GRASS => SAND_TILELAYERED,
        E_TileLayeredType.CARPET => CARPET_TILELAYERED,
        _ => null,
    };

    /// <summary>
    /// SPRINGJAIL gives the ROPE record. These are the kinds ObstacleFactory.CreateBlockLayered
    /// makes, so a new cover needs an arm in both switches.
    /// </summary>
    public static BlockLayeredPropertyBase? GetObstacleBlockLayeredProperty(E_BlockLayeredType kind) => kind switch
    {
        E_BlockLayeredType.SPRINGJAIL => ROPE_BLOCKLAYERED,
        E_BlockLayeredType.SLIME => SLIME_BLOCKLAYERED,
        E_BlockLayeredType.ICE => ICE_BLOCKLAYERED,
        _ => null,
    };
}
