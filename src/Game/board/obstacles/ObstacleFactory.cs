namespace Vantrel.Game.Boards;

/// <summary>
/// Makes the obstacle, truck and bring-down blocks, the covers, the tile layers and the pipe tile for the
/// piece factory, with the goal and counter changes their creation brings (before their parameters apply).
/// </summary>
public static class ObstacleFactory
{
    public static BlockBase? CreateBlock(E_Blocktype kind)
    {
        CountCreation(kind);
        return NewBlock(kind);
    }

    /// <summary>The goal and counter changes a new block of the kind brings, whether it is made or taken from the free list.</summary>
    public static void CountCreation(E_Blocktype kind)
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
                break;
            case E_Blocktype.BUBBLE:
                state?.IncreaseCollectBlockCount(E_Blocktype.BUBBLE, -1, 1);
                break;
        }
    }

    private static BlockBase? NewBlock(E_Blocktype kind) => kind switch
    {
        E_Blocktype.BRINGDOWN => new BringdownBlock(),
        E_Blocktype.BOX => new BoxBlock(),
        E_Blocktype.WOODBLOCK => new WoodBlock(),
        E_Blocktype.SHIELD => new ShieldBlock(),
        E_Blocktype.BUBBLE => new BubbleBlock(),
        E_Blocktype.JACKINTHEBOX => new JackInTheBoxBlock(),
        E_Blocktype.BIGPLATE => new BigPlateBlock(),
        E_Blocktype.GAMCHO => new GamchoBlock(),
        _ => null,
    };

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
