namespace Vantrel.Game;

/// <summary>
/// One shared property record per piece kind, made once. Kinds whose classes come with the obstacle set
/// have no record here yet and answer none.
/// </summary>
public static partial class Properties
{
    public static readonly NormalBlockProperty NORMAL_BLOCK = new();
    public static readonly VerticalBlockProperty VERTICAL_BLOCK = new();
    public static readonly HorizontalBlockProperty HORIZONTAL_BLOCK = new();
    public static readonly BombBlockProperty BOMB_BLOCK = new();
    public static readonly RainbowBlockProperty RAINBOW_BLOCK = new();
    public static readonly BoomerangBlockProperty BOOMERANG_BLOCK = new();
    public static readonly BonusBombBlockProperty BONUSBOMB_BLOCK = new();
    public static readonly BigBonusBombBlockProperty BIGBONUSBOMB_BLOCK = new();
    public static readonly NormalTileProperty NORMAL_TILE = new();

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
        _ => GetObstacleBlockProperty(kind),
    };

    public static TilePropertyBase? GetTileProperty(E_Tiletype kind) => kind switch
    {
        E_Tiletype.NORMAL => NORMAL_TILE,
        _ => GetObstacleTileProperty(kind),
    };

    public static TileLayeredPropertyBase? GetTileLayeredProperty(E_TileLayeredType kind) => GetObstacleTileLayeredProperty(kind);

    public static BlockLayeredPropertyBase? GetBlockLayeredProperty(E_BlockLayeredType kind) => GetObstacleBlockLayeredProperty(kind);
}
