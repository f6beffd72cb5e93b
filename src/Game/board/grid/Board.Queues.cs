/*
 * Collects what cells and pieces report and turns it into matches, refills, skills and goal
 * counts. Cells add themselves to the swap, drop and empty queues, and UpdateMe works through
 * these in that order on each step. Pop reports are acted on at once, through the level state and
 * skill services, which may be absent. The turn hooks at the end scan the board or run obstacles,
 * and share the isBubblePopped flag with OnPop.
 */
namespace Vantrel.Game.Boards;

public sealed partial class Board
{
    private readonly List<BoardCell> _swapOrderScratch = new(16);

    public void onSwapComplete(BoardCell cell) => _listSwapComplete.Add(cell);
    public void onDropComplete(BoardCell cell) => _listDropComplete.Add(cell);
    public void onEmpty(BoardCell cell) => _listEmpty.Add(cell);

    /// <summary>
    /// Drains the three queues once per fixed step, swaps, then drops, then empty cells. Only the entries
    /// present when a queue's turn comes are handled; entries added meanwhile wait for the next step.
    /// </summary>
    public void UpdateMe(float delta)
    {
        // A freeze only postpones the work: the queues keep their entries and are handled in the
        // first step after it ends.
        if (BoardServices.LevelState?.IsBoardFreeze ?? false) return;
        HandleSwapCompleteList();
        HandleDropCompeleteList();
        HandleEmptyList();
    }

    private void HandleSwapCompleteList()
    {
        // The count is taken before any handler runs, since handlers may append to this queue.
        // With 3 entries and 2 added meanwhile, RemoveRange drops the first 3 and leaves the 2 for
        // the next step. A cell added to the drop or empty queue here is still handled in this
        // step, as their turns come later.
        int n = _listSwapComplete.Count;
        if (n == 0) return;
        OrderSwapEntries(n);
        for (int i = 0; i < n; i++) HandleSwapComplete(_listSwapComplete[i]);
        _listSwapComplete.RemoveRange(0, n);
    }

    /// <summary>
    /// Puts the first n swap entries in their handling order: cells holding a NORMAL block first, then the
    /// others, each group in arrival order. A total order, so it cannot fail however long the queue is.
    /// </summary>
    private void OrderSwapEntries(int n)
    {
        // For entries box, normal A, rainbow, normal B the order becomes normal A, normal B, box,
        // rainbow. Entries from n onwards are not touched.
        if (n < 2) return;
        _swapOrderScratch.Clear();
        for (int i = 0; i < n; i++)
            if (HoldsNormal(_listSwapComplete[i])) _swapOrderScratch.Add(_listSwapComplete[i]);
        // With no NORMAL block, or nothing else, arrival order is already right. The scratch list
        // may stay filled here, which is why each call clears it first.
        if (_swapOrderScratch.Count == 0 || _swapOrderScratch.Count == n) return;
        for (int i = 0; i < n; i++)
            if (!HoldsNormal(_listSwapComplete[i])) _swapOrderScratch.Add(_listSwapComplete[i]);
        for (int i = 0; i < n; i++) _listSwapComplete[i] = _swapOrderScratch[i];
        _swapOrderScratch.Clear();
    }

    private static bool HoldsNormal(BoardCell cell) => cell.block != null && cell.block.type == E_Blocktype.NORMAL;

    private void HandleSwapComplete(BoardCell cell)
    {
        // A piece that a double click can activate is popped as a user action and skips the match
        // check.
        if (cell.IsActivatableByDoubleClick())
        {
            cell.block!.SetPopByUser();
            return;
        }
        HandleMatch(cell, true);
    }

    private void HandleDropCompeleteList()
    {
        int n = _listDropComplete.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) HandleMatch(_listDropComplete[i], false);
        _listDropComplete.RemoveRange(0, n);
    }

    private void HandleMatch(BoardCell cell, bool userSwap)
    {
        if (BoardServices.Skills != null) BoardServices.Skills.HandleMatchAt(this, cell, userSwap);
        else BoardServices.LogMissing(nameof(BoardServices.Skills));
    }

    private void HandleEmptyList()
    {
        int n = _listEmpty.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) handleEmpty(_listEmpty[i]);
        _listEmpty.RemoveRange(0, n);
    }

    private void handleEmpty(BoardCell cell)
    {
        // The cell may have been filled between its report and this step, so a stale or duplicate
        // entry ends here.
        if (cell.block != null) return;
        if (cell.isGenerator)
        {
            // A generator makes its own block and never pulls from neighbours. While temporarily
            // owned it makes none, and this entry is still used up, so a later refill needs a new
            // report.
            if (!cell.isTemporaryOwned) cell.setNewBlock();
            return;
        }
        // The source found by top priority is asked to drop first, and the diagonal ones only
        // after it, so the order of these calls gives the straight route first claim on the cell.
        var top = BoardUtil.FindDropFromTopPriority(cell.dropFromRouteVertices);
        top?.block?.CheckDrop();
        var diagonals = cell.dropFromRouteVertices.secondaryPriorityRouteVertices;
        for (int i = 0; i < diagonals.Count; i++) diagonals[i].block?.CheckDrop();
    }

    // ---- reports from pieces --------------------------------------------------------------------

    public void OnPop(BoardCell? cell, BlockBase block)
    {
        // A missing level state is logged, but the neighbour and bubble effects below still
        // happen; only the goal and truck counts are skipped.
        var state = BoardServices.LevelState;
        if (state != null) state.CollectBlock(block);
        else BoardServices.LogMissing(nameof(BoardServices.LevelState));
        if (cell != null && block._property.isPopAffectNear && cell.tile != null) cell.tile.SetPop();
        // Remembered until ResetObstacles, so that RunPreUserTurnObstacles lets no bubble spread
        // after one was popped.
        if (block.type == E_Blocktype.BUBBLE) isBubblePopped = true;
        if (block.type == E_Blocktype.JACKINTHEBOX && state != null) state.jackintheboxRemain -= 1;
    }

    public void OnSpecialPop(BoardCell cell, SpecialBlockBase special)
    {
        var skills = BoardServices.Skills;
        if (skills == null)
        {
            BoardServices.LogMissing(nameof(BoardServices.Skills));
            return;
        }
        // Read once from the popped cell and passed on to the skills that take it; the BONUSBOMB
        // skill does not.
        bool carpet = cell.IsCarpetSourceable();
        // A type without a case starts no skill and logs nothing, so a new special piece needs its
        // own case here.
        switch (special.type)
        {
            case E_Blocktype.VERTICAL:
                skills.AddVerticalRemoveSkill(this, cell, false, carpet, 0f, 0f, false, false, false);
                break;
            case E_Blocktype.HORIZONTAL:
                skills.AddHorizontalRemoveSkill(this, cell, false, carpet, 0f, 0f, false, false, false);
                break;
            case E_Blocktype.BOMB:
            case E_Blocktype.BIGBONUSBOMB:
                skills.AddBombSkill2(this, cell, carpet);
                break;
            case E_Blocktype.BONUSBOMB:
                skills.AddBonusBombSkill(this, cell);
                break;
            case E_Blocktype.RAINBOW:
                skills.AddRainbowSkill(this, cell, (RainbowBlock)special, carpet);
                break;
            case E_Blocktype.BOOMERANG:
                skills.AddNormalPlaneSkill(this, cell, carpet, false);
                break;
        }
    }

    public void OnAffectNear(BoardCell cell)
    {
        var near = cell.listNearBoardCell;
        for (int i = 0; i < near.Count; i++) near[i].block?.SetAffectedByNear();
    }

    public void OnPoppedBySkill(BoardCell cell)
    {
        var near = cell.listNearBoardCell;
        for (int i = 0; i < near.Count; i++) near[i].block?.SetAffectedByPoppedBySkill();
    }

    public void OnBlockLayeredRemoved(BoardCell cell, BlockLayeredBase layer) => BoardServices.LevelState?.CollectBlockLayered(layer);

    public void OnTileLayeredRemoved(BoardCell cell, TileLayeredBase layer) { }

    public void OnMissionCollected(BoardCell cell, object? data) => BoardServices.LevelState?.CollectMission(data);

    // ---- turn hooks -----------------------------------------------------------------------------

    public void CheckPreDrop()
    {
        // Goes from the highest row index to row 0. With rows 0 to 8, row 8 is asked first, so
        // where pieces fall towards higher rows the lower ones can move before those above them.
        for (int r = rowCount - 1; r >= 0; r--)
            for (int c = 0; c < colCount; c++)
            {
                var b = getBoardCellByPos(c, r)!.block;
                if (b != null && b.IsDroppableState()) b.CheckDrop();
            }
    }

    public bool CheckAndPopBonusBomb()
    {
        bool any = false;
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++)
            {
                var b = getBoardCellByPos(c, r)!.block;
                if (b == null || (b.type != E_Blocktype.BONUSBOMB && b.type != E_Blocktype.BIGBONUSBOMB)) continue;
                // The scan does not stop at the first bomb: each one found is popped in the same
                // call, and the result tells the caller whether there were any.
                b.SetPopByEngine();
                any = true;
            }
        return any;
    }

    /// <summary>Moves the belts one step; a level without belts does nothing.</summary>
    public void RunSystem() => _sysBelt?.Run();

    /// <summary>Every truck takes its turn; true when one acted. Boards without trucks answer false.</summary>
    public bool RunObstacle() => RunJackInTheBox();

    public bool RunPreUserTurnObstacles()
    {
        // False means either that a bubble was popped since the last reset or that none could
        // spread.
        if (isBubblePopped) return false;
        return RunBubble();
    }

    /// <summary>One bubble spreads; true when one did. Boards without bubbles answer false.</summary>
    public bool RunBubble() => RunBubbleSpread();

    public void ResetObstacles() => isBubblePopped = false;
}
