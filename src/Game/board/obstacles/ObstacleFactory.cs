namespace Vantrel.Game;

/// <summary>
/// Makes the obstacle, truck and bring-down blocks, the covers, the tile layers and the pipe tile for the
/// piece factory, with the goal and counter changes their creation brings (before their parameters apply).
/// </summary>
public static class ObstacleFactory
{
    public static BlockBase? CreateBlock(E_Blocktype kind)
    {
        var state = BoardServices.LevelState;
        switch (kind)
        {
            case E_Blocktype.BRINGDOWN:
                if (state != null)
                {
                    state.bringdownCountOnBoard += 1;
                    state.bringdownRemain -= 1;
                }
                return new BringdownBlock();
            case E_Blocktype.BOX: return new BoxBlock();
            case E_Blocktype.WOODBLOCK: return new WoodBlock();
            case E_Blocktype.SHIELD: return new ShieldBlock();
            case E_Blocktype.BUBBLE:
                state?.IncreaseCollectBlockCount(E_Blocktype.BUBBLE, -1, 1);
                return new BubbleBlock();
            case E_Blocktype.JACKINTHEBOX: return new JackInTheBoxBlock();
            case E_Blocktype.BIGPLATE: return new BigPlateBlock();
            case E_Blocktype.GAMCHO: return new GamchoBlock();
            default: return null;
        }
    }

    public static TileBase? CreateTile(E_Tiletype kind) => kind == E_Tiletype.PIPE ? new PipeTile() : null;

    public static TileLayeredBase? CreateTileLayered(E_TileLayeredType kind)
    {
        switch (kind)
        {
            case E_TileLayeredType.GRASS: return new GrassTileLayered();
            case E_TileLayeredType.CARPET:
                BoardServices.LevelState?.DecreaseCollectTileLayeredCount(E_TileLayeredType.CARPET, -1, 1);
                return new CarpetTileLayered();
            default: return null;
        }
    }

    public static BlockLayeredBase? CreateBlockLayered(E_BlockLayeredType kind) => kind switch
    {
        E_BlockLayeredType.SPRINGJAIL => new SpringJailBlockLayered(),
        E_BlockLayeredType.SLIME => new SlimeBlockLayered(),
        E_BlockLayeredType.ICE => new IceBlockLayered(),
        _ => null,
    };
}
