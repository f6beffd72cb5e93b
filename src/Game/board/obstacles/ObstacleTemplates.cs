namespace Vantrel.Game.Boards;

/// <summary>The board templates of the obstacles, covers, layers, pipes, systems and board effects.</summary>
public static class ObstacleTemplates
{
    /// <summary>Lengths of their named animations, beside the board's own file.</summary>
    public const string ANIMATION_FILE = "animations/board/obstacles.json";

    public static readonly string[] Names =
    {
        "JELLY", "WOODBOX", "CUSION", "SAND", "GAMCHO", "BIGPLATE", "TRUCK", JackInTheBoxBlock.READY_TEMPLATE,
        "ROPE", "ICE", "HIDDEN", "CARPET", PipeTileProperty.SKIN,
        Belt.BODY, Belt.CORNER, Generator.MACHINE, Generator.EFFECT,
        "LINEEFFECT", "PLANEFINALPOP", "SPECIALBLOCKMERGE", "WILDTARGETPOP", "WILDORIGINPOP", "WILDWILDBACK",
        "WILDWILDPOINT", "HIDDENTILEPOP", "ROPELAYEREDPOP", "JELLYPOP_1", "JELLYPOP_2", "JELLYPOP_3", "FENCEPOP",
        "COLORBOMBPOP", "WOODBOX_CHAINPOP", "WOODBOX_WOODPOP", "ICEPOP", "LAWNMOWER_POP", "LAWNMOWER_START",
        "BOMBEFFECT", "BONUSBOMBEFFECT", BoxPopEffect.TEMPLATE,
    };
}
