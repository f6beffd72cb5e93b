/*
 * Sorts a cell into one plane-target class by a fixed order of tests on its block, carpet and
 * covers, where the first test that answers wins. Goals come from BoardServices.LevelState; while
 * that is null nothing counts as needed, so a BOX gives OBSTACLE and a BIGPLATE gives NONE.
 */
namespace Vantrel.Game.Boards;

/// <summary>The plane-target class of a cell: what it holds and whether the level's goals still need it.</summary>
public static class BoardHoming
{
    public static E_HommingPriority Classify(BoardCell cell, bool carpet)
    {
        var state = BoardServices.LevelState;
        var block = cell.block;
        bool Needed(BlockBase b) => state != null && !state.CheckCompleteBlock(b);

        if (block != null)
        {
            // In other levels this type matches no case of the switch either and is judged by the
            // later tests.
            if (block.type == E_Blocktype.BRINGDOWN && state != null && state.isBringDownLevel)
                return Needed(block) ? E_HommingPriority.BRINGDOWNOBJECT : E_HommingPriority.NONE;
            switch (block.type)
            {
                case E_Blocktype.BIGPLATE: return Needed(block) ? E_HommingPriority.BIGPLATE : E_HommingPriority.NONE;
                case E_Blocktype.JACKINTHEBOX: return Needed(block) ? E_HommingPriority.JACKINTHEBOX : E_HommingPriority.NONE;
                case E_Blocktype.BOX: return Needed(block) ? E_HommingPriority.BOX : E_HommingPriority.OBSTACLE;
                case E_Blocktype.BUBBLE: return Needed(block) ? E_HommingPriority.BUBBLE : E_HommingPriority.OBSTACLE;
            }
        }

        bool rainbow = block != null && block.type == E_Blocktype.RAINBOW;
        if (carpet && cell.tile != null && !cell.tile.IsLayered() && state != null)
        {
            // A RAINBOW block needs a carpet count of exactly 1, other cells only an unfinished
            // carpet goal.
            bool open = rainbow
                ? state.GetCurrnetTileLayeredCount(E_TileLayeredType.CARPET, -1) == 1
                : !state.CheckCompleteTileLayered(E_TileLayeredType.CARPET, -1);
            if (open) return E_HommingPriority.JAMTILE;
        }

        if (block != null && block.IsObstacle())
        {
            // An obstacle whose own goal is met still ranks as a mission while its layer is
            // needed.
            bool coverNeeded = block.layered != null && state != null && !state.CheckCompleteBlockLayered(block.layered);
            return Needed(block) || coverNeeded ? E_HommingPriority.OBSTACLEMISSION : E_HommingPriority.OBSTACLE;
        }
        // Carpet is let through, so the block decides there.
        if (cell.tile?.layered != null && cell.tile.layered.type != E_TileLayeredType.CARPET) return E_HommingPriority.OBSTACLE;
        if (block == null) return E_HommingPriority.NONE;
        if (block.type == E_Blocktype.NORMAL) return Needed(block) ? E_HommingPriority.NORMALBLOCKMISSION : E_HommingPriority.NORMALBLOCK;
        if (block is SpecialBlockBase) return E_HommingPriority.SPECIALBLOCK;
        return E_HommingPriority.NONE;
    }
}
