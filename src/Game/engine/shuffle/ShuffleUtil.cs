using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Rearranges the board's plain blocks so that a three-match move is prepared and no match stands:
/// sixteen fixed patterns first, a bounded harder search second; otherwise every block goes back home.
/// </summary>
public static class ShuffleUtil
{
    /// <summary>16 patterns of four (column, row) offsets: gap, pair, pair, mover.</summary>
    public static readonly int[] THREE_MATCH_PATTERNS =
    {
        1, 0, 0, 0, 2, 0, 1, -1,
        0, 0, 1, 0, 2, 0, 0, -1,
        2, 0, 0, 0, 1, 0, 2, -1,
        1, 0, 0, 0, 2, 0, 1, 1,
        0, 0, 1, 0, 2, 0, 0, 1,
        2, 0, 0, 0, 1, 0, 2, 1,
        0, 0, 0, 1, 0, 2, 1, 0,
        0, 1, 0, 0, 0, 2, 1, 1,
        0, 2, 0, 0, 0, 1, 1, 2,
        0, 0, 0, 1, 0, 2, -1, 0,
        0, 1, 0, 0, 0, 2, -1, 1,
        0, 2, 0, 0, 0, 1, -1, 2,
        1, 0, 2, 0, 3, 0, 0, 0,
        2, 0, 0, 0, 1, 0, 3, 0,
        0, 1, 0, 2, 0, 3, 0, 0,
        0, 2, 0, 0, 0, 1, 0, 3,
    };

    public const int PATTERN_COUNT = 16;

    /// <summary>Calls of the no-match fill since its last reset; the fill gives up above 999.</summary>
    public static int recurrsioncount;

    /// <summary>Most placements the hard candidate search tries in each direction; what it found by then is used.</summary>
    public const int HARD_SEARCH_PLACEMENT_LIMIT = 4000;

    private static int s_hardSearchPlacements;

    // ---- shuffle-need test --------------------------------------------------------------------------

    /// <summary>The cells in use whose piece the player may swap, in column order: special pieces in one list, the rest in the other.</summary>
    internal static void CollectSwappableCells(Board board_, List<BoardCell> specials, List<BoardCell> normals)
    {
        specials.Clear();
        normals.Clear();
        for (var col = 0; col < board_.colCount; col++)
            for (var row = 0; row < board_.rowCount; row++)
            {
                var cell = board_.getBoardCellByPos(col, row);
                if (cell is null || !cell.isUsing || !cell.IsTileOccupiable() || !cell.IsUserSwappable()) continue;
                if (cell.block is SpecialBlockBase) specials.Add(cell);
                else normals.Add(cell);
            }
    }

    /// <summary>True when neither a combination of special pieces nor a swap that makes a match can be played.</summary>
    public static bool CheckSuffleNessesary(Board board_)
    {
        // The test runs at every turn, so its cell lists are kept rather than made anew.
        var specials = s_needSpecials;
        var normals = s_needNormals;
        CollectSwappableCells(board_, specials, normals);
        var needed = !CheckCombination(specials) && !CheckNormalSwap(board_, normals);
        specials.Clear();
        normals.Clear();
        return needed;
    }

    private static readonly List<BoardCell> s_needSpecials = new();
    private static readonly List<BoardCell> s_needNormals = new();

    public static bool CheckCombination(List<BoardCell> specialblocks)
    {
        foreach (var cell in specialblocks)
        {
            var piece = cell.block;
            if (piece is null) continue;
            foreach (var near in cell.listNearBoardCell)
            {
                if (!near.IsUserSwappable() || near.block is not { } other) continue;
                if (other is SpecialBlockBase) return true;
                if (piece.type == E_Blocktype.RAINBOW && other.type == E_Blocktype.NORMAL) return true;
            }
        }
        return false;
    }

    /// <summary>A swap of two plain blocks that leaves a match; a trial into an empty cell is no move the player can make.</summary>
    public static bool CheckNormalSwap(Board board_, List<BoardCell> normallist)
    {
        foreach (var cell in normallist)
        {
            foreach (var near in cell.listNearBoardCell)
            {
                if (!near.isUsing || !near.IsTileOccupiable()) continue;
                if (near.block is null || !near.IsUserSwappable() || near.block is SpecialBlockBase) continue;
                BoardUtil.PreSwapBlock(cell, near);
                var found = MatchAt(board_, cell) || MatchAt(board_, near);
                BoardUtil.PreSwapBlock(cell, near);
                if (found) return true;
            }
        }
        return false;
    }

    // ---- the shuffle --------------------------------------------------------------------------------

    public static bool Shuffle(Board? board_)
    {
        if (board_ is null) return false;
        // The board's own lists serve every step of the shuffle, so a shuffle allocates nothing once they have grown.
        var work = board_.shuffleScratch;
        work.Clear();
        work.Reserve(board_._listBoardCells.Count);
        try
        {
            return Shuffle(board_, work);
        }
        finally
        {
            work.Clear();
        }
    }

    private static bool Shuffle(Board board_, ShuffleScratch work)
    {
        var shuffleCells = work.shuffleCells;
        GetShuffleableBoardCells(board_, shuffleCells);
        if (shuffleCells.Count == 0) return false;
        var openCells = work.openCells;
        GetShuffleableBoardCellsWithBlock(board_, openCells);

        // Block i comes from shuffle cell i; neither list changes below, so both serve to put the blocks back.
        var blocks = work.blocks;
        foreach (var cell in shuffleCells)
        {
            var block = cell.block;
            if (block is null) continue;
            blocks.Add(block);
            block.DetachFromBoardCell();
            cell.DetachBlock();
        }
        if (blocks.Count == 0) return false;

        var count = work.count;
        count.Count(blocks);
        work.ReserveGroupOrders(count.listofsamecolorblocklist.Count);
        if (count.IsPossibleToMakeThreeMatchPattern)
        {
            var slots = work.slots;
            CheckThreeMatchPattern(board_, shuffleCells, slots);
            if (slots.Count > 0)
            {
                if (TryPopulatePatternNoPreMatchAllowed(board_, count, openCells, shuffleCells, slots))
                {
                    ShuffleDoneNormal(blocks);
                    return true;
                }
                var hardCells = work.hardCells;
                GetHardShufflePatternableBoardcell(board_, openCells, hardCells);
                var candidates = work.candidates;
                if (hardCells.Count > 0)
                {
                    s_hardSearchPlacements = 0;
                    SearchHardShufflePatterns(board_, count, hardCells, 0, candidates, false);
                    s_hardSearchPlacements = 0;
                    SearchHardShufflePatterns(board_, count, hardCells, hardCells.Count - 1, candidates, true);
                }
                if (TryPopulateHardShuffleNoPreMatchAllowed(board_, count, openCells, candidates))
                {
                    ShuffleDoneNormal(blocks);
                    return true;
                }
            }
        }

        // Nothing found: every block goes back to its own cell; nothing moved on screen.
        foreach (var cell in shuffleCells)
            if (cell.block is { } stray) { cell.DetachBlock(); if (stray.boardcell == cell) stray.DetachFromBoardCell(); }
        for (var i = 0; i < shuffleCells.Count; i++) shuffleCells[i].SeatBlock(blocks[i]);
        return false;
    }

    /// <summary>Fills the list with the in-use cells holding a shufflable block, column by column from the left, bottom to top.</summary>
    public static void GetShuffleableBoardCells(Board board_, List<BoardCell> list)
    {
        list.Clear();
        for (var col = 0; col < board_.colCount; col++)
            for (var row = 0; row < board_.rowCount; row++)
            {
                var cell = board_.getBoardCellByPos(col, row);
                if (cell is not null && cell.isUsing && cell.IsBlockShufflable()) list.Add(cell);
            }
    }

    public static void GetShuffleableBoardCellsWithBlock(Board board_, List<BoardCell> list) => GetShuffleableBoardCells(board_, list);

    /// <summary>
    /// Fills the slot list: for each shuffle cell as pivot and each pattern in table order that forms a slot there,
    /// the cell's index times <see cref="PATTERN_COUNT"/> plus the pattern.
    /// </summary>
    public static void CheckThreeMatchPattern(Board board_, List<BoardCell> boardcells_, List<int> slots)
    {
        slots.Clear();
        for (var c = 0; c < boardcells_.Count; c++)
            for (var p = 0; p < PATTERN_COUNT; p++)
                if (GetThreeMatchingPatternSlot(board_, boardcells_[c], p)) slots.Add(c * PATTERN_COUNT + p);
    }

    /// <summary>Whether the four cells of one pattern at the pivot each exist, are in use and hold no block that stays put.</summary>
    public static bool GetThreeMatchingPatternSlot(Board board_, BoardCell pivot_, int pattern)
    {
        for (var k = 0; k < 4; k++)
        {
            var cell = PatternCell(board_, pivot_, pattern, k);
            if (cell is null || !cell.isUsing || cell.block is not null) return false;
        }
        return true;
    }

    /// <summary>Cell k (0 gap, 1 and 2 pair, 3 mover) of the pattern placed at the pivot, or none off the board.</summary>
    private static BoardCell? PatternCell(Board board_, BoardCell pivot_, int pattern, int k)
    {
        var i = pattern * 8 + k * 2;
        return board_.getBoardCellByPos(pivot_.Col + THREE_MATCH_PATTERNS[i], pivot_.Row + THREE_MATCH_PATTERNS[i + 1]);
    }

    public static bool TryPopulatePatternNoPreMatchAllowed(Board board_, BlockCountInfo blockcountinfo_, List<BoardCell> boardcells_, List<BoardCell> pivots_, List<int> patterns_)
    {
        var orders = board_.shuffleScratch.groupOrders;
        EngineRandom.ShuffleList(patterns_);
        var success = false;
        foreach (var slot in patterns_)
        {
            var pivot = pivots_[slot / PATTERN_COUNT];
            var pattern = slot % PATTERN_COUNT;
            var pairA = PatternCell(board_, pivot, pattern, 1)!;
            var pairB = PatternCell(board_, pivot, pattern, 2)!;
            var mover = PatternCell(board_, pivot, pattern, 3)!;
            if (!boardcells_.Contains(pairA) || !boardcells_.Contains(pairB) || !boardcells_.Contains(mover)) continue;
            boardcells_.Remove(pairA);
            boardcells_.Remove(pairB);
            boardcells_.Remove(mover);
            var start = PushShuffledGroups(orders, blockcountinfo_);
            var end = orders.Count;
            for (var g = start; g < end; g++)
            {
                var group = orders[g];
                if (group.Count < 3) continue;
                var b0 = group[0];
                var b1 = group[1];
                var b2 = group[2];
                group.RemoveRange(0, 3);
                pairA.AttachBlock(b0);
                pairB.AttachBlock(b1);
                mover.AttachBlock(b2);
                if (MatchAt(board_, pairA) || MatchAt(board_, pairB) || MatchAt(board_, mover))
                {
                    DetachThree(pairA, pairB, mover);
                    group.Add(b0); group.Add(b1); group.Add(b2);
                    continue;
                }
                recurrsioncount = 0;
                // The fill reads the open cells without changing them, so it works on the list itself.
                if (PopulateRemainBlocksNoMatchAllowed(board_, boardcells_, blockcountinfo_, 0))
                {
                    success = true;
                    break;
                }
                DetachThree(pairA, pairB, mover);
                group.Add(b0); group.Add(b1); group.Add(b2);
            }
            orders.RemoveRange(start, end - start);
            boardcells_.Add(pairA);
            boardcells_.Add(pairB);
            boardcells_.Add(mover);
            if (success) break;
        }
        if (!success) return false;
        LinkAll(boardcells_);
        return true;
    }

    /// <summary>
    /// Appends the colour groups to the order stack and shuffles them there, drawing as a shuffle of a copy of
    /// the group list would; the order starts at the index returned and the caller takes it off again.
    /// </summary>
    private static int PushShuffledGroups(List<List<BlockBase>> orders, BlockCountInfo blockcountinfo_)
    {
        var start = orders.Count;
        orders.AddRange(blockcountinfo_.listofsamecolorblocklist);
        EngineRandom.ShuffleRange(orders, start, orders.Count - start);
        return start;
    }

    private static void DetachThree(BoardCell a, BoardCell b, BoardCell c)
    {
        a.DetachBlock();
        b.DetachBlock();
        c.DetachBlock();
    }

    /// <summary>Depth-first fill with a fresh random colour order at each cell and no match allowed, at most 999 calls a run.</summary>
    public static bool PopulateRemainBlocksNoMatchAllowed(Board board_, List<BoardCell> boardcells_, BlockCountInfo blockcountinfo_, int index_)
    {
        recurrsioncount += 1;
        if (recurrsioncount > 999) return false;
        if (index_ >= boardcells_.Count || blockcountinfo_.TotalRemainBlockCount == 0) return true;
        var cell = boardcells_[index_];
        var orders = board_.shuffleScratch.groupOrders;
        var start = PushShuffledGroups(orders, blockcountinfo_);
        var end = orders.Count;
        var filled = false;
        for (var g = start; g < end; g++)
        {
            var group = orders[g];
            if (group.Count == 0) continue;
            var block = group[^1];
            group.RemoveAt(group.Count - 1);
            cell.AttachBlock(block);
            if (!MatchAt(board_, cell) && PopulateRemainBlocksNoMatchAllowed(board_, boardcells_, blockcountinfo_, index_ + 1))
            {
                group.Add(block);
                filled = true;
                break;
            }
            cell.DetachBlock();
            group.Add(block);
        }
        orders.RemoveRange(start, end - start);
        return filled;
    }

    /// <summary>Fills the list with the hard cells: for each open cell, the open cells of its first whole pattern, then the cell itself.</summary>
    public static void GetHardShufflePatternableBoardcell(Board board_, List<BoardCell> boardcells_, List<BoardCell> list)
    {
        list.Clear();
        foreach (var cell in boardcells_)
        {
            for (var p = 0; p < PATTERN_COUNT; p++)
            {
                var ok = true;
                for (var k = 0; k < 4 && ok; k++)
                {
                    var c = PatternCell(board_, cell, p, k);
                    ok = c is not null && c.isUsing;
                }
                if (!ok) continue;
                for (var k = 0; k < 4; k++)
                {
                    var c = PatternCell(board_, cell, p, k)!;
                    if (boardcells_.Contains(c) && !list.Contains(c)) list.Add(c);
                }
                if (!list.Contains(cell)) list.Add(cell);
                break;
            }
        }
    }

    /// <summary>
    /// Depth-first walk over the hard cells collecting candidate matches. The walk visits arrangements of the
    /// colour groups over the cells, which grows exponentially with the board, so it stops after
    /// <see cref="HARD_SEARCH_PLACEMENT_LIMIT"/> placements; the candidates found until then are kept.
    /// The result is the board's candidate list, whose records the board keeps for the next shuffle.
    /// </summary>
    public static List<PossibleMatchInfo> SearchHardShufflePatterns(Board board_, BlockCountInfo blockcountinfo_, List<BoardCell> boardcells_, int index_, List<PossibleMatchInfo> result, bool isreverse_)
    {
        if (isreverse_ ? index_ < 0 : index_ >= boardcells_.Count) return result;
        var work = board_.shuffleScratch;
        var cell = boardcells_[index_];
        var orders = work.groupOrders;
        var start = PushShuffledGroups(orders, blockcountinfo_);
        var end = orders.Count;
        for (var g = start; g < end; g++)
        {
            var group = orders[g];
            if (group.Count == 0) continue;
            if (s_hardSearchPlacements >= HARD_SEARCH_PLACEMENT_LIMIT) break;
            s_hardSearchPlacements++;
            var block = group[^1];
            group.RemoveAt(group.Count - 1);
            cell.AttachBlock(block);
            // One record serves the whole walk: what the candidate needs is copied out before the walk goes deeper.
            var match = work.match;
            if (BoardUtil.HasMatch(board_, cell) && BoardUtil.FindMatch(board_, cell, match) && MatchUtil.CheckMatch(match))
            {
                var info = work.NextCandidate();
                info.pivot = cell;
                info.color = block.color;
                if (match.colMatch >= 3) AddListed(match.colBucket, boardcells_, info.fixedmatches);
                if (match.rowMatch >= 3) AddListed(match.rowBucket, boardcells_, info.fixedmatches);
                AddListed(match.squareBucket, boardcells_, info.fixedmatches);
                GetMakePatternTargetList(board_, cell, boardcells_, match, info.targets);
                if (!ContainsSame(result, info)) result.Add(info);
            }
            SearchHardShufflePatterns(board_, blockcountinfo_, boardcells_, isreverse_ ? index_ - 1 : index_ + 1, result, isreverse_);
            cell.DetachBlock();
            group.Add(block);
        }
        orders.RemoveRange(start, end - start);
        return result;
    }

    /// <summary>Appends the cells of the bucket that are listed, in bucket order (the order of <see cref="MatchInfo.getMatchingBoardCells"/>).</summary>
    private static void AddListed(List<BoardCell> bucket, List<BoardCell> listed, List<BoardCell> into)
    {
        foreach (var c in bucket)
            if (listed.Contains(c)) into.Add(c);
    }

    private static bool ContainsSame(List<PossibleMatchInfo> result, PossibleMatchInfo info)
    {
        foreach (var r in result)
        {
            if (r.pivot == info.pivot && r.color == info.color && r.fixedmatches.Count == info.fixedmatches.Count && r.targets.Count == info.targets.Count)
                return true;
        }
        return false;
    }

    /// <summary>Fills the list with the pivot's neighbours, in neighbour order, that are in no list of the match and are listed cells.</summary>
    public static void GetMakePatternTargetList(Board board_, BoardCell boardcell_, List<BoardCell> boardcells_, MatchInfo matchinfo_, List<BoardCell> list)
    {
        list.Clear();
        foreach (var near in boardcell_.listNearBoardCell)
            if (!matchinfo_.isMatchBaordCell(near) && boardcells_.Contains(near)) list.Add(near);
    }

    public static bool TryPopulateHardShuffleNoPreMatchAllowed(Board board_, BlockCountInfo blockcountinfo_, List<BoardCell> boardcells_, List<PossibleMatchInfo> hardshuffles_)
    {
        var orders = board_.shuffleScratch.groupOrders;
        EngineRandom.ShuffleList(hardshuffles_);
        foreach (var candidate in hardshuffles_)
        {
            if (candidate.targets.Count == 0) continue;
            var start = PushShuffledGroups(orders, blockcountinfo_);
            List<BlockBase>? group = null;
            for (var g = start; g < orders.Count; g++)
            {
                if (orders[g].Count == 0 || orders[g][0].color != candidate.color) continue;
                group = orders[g];
                break;
            }
            orders.RemoveRange(start, orders.Count - start);
            if (group is null || group.Count < candidate.fixedmatches.Count + 1) continue;

            var failed = false;
            foreach (var f in candidate.fixedmatches)
            {
                var b = group[^1];
                group.RemoveAt(group.Count - 1);
                f.AttachBlock(b);
                boardcells_.Remove(f);
                if (MatchAt(board_, f)) failed = true;
            }
            var success = false;
            if (!failed)
            {
                foreach (var t in candidate.targets)
                {
                    var b = group[^1];
                    group.RemoveAt(group.Count - 1);
                    t.AttachBlock(b);
                    boardcells_.Remove(t);
                    if (!MatchAt(board_, t))
                    {
                        recurrsioncount = 0;
                        // As in the pattern fill, the fill leaves the open cells as they are.
                        if (PopulateRemainBlocksNoMatchAllowed(board_, boardcells_, blockcountinfo_, 0))
                        {
                            boardcells_.Add(t);
                            success = true;
                            break;
                        }
                    }
                    t.DetachBlock();
                    group.Add(b);
                    boardcells_.Add(t);
                }
            }
            foreach (var f in candidate.fixedmatches) boardcells_.Add(f);
            if (!success)
            {
                foreach (var f in candidate.fixedmatches)
                {
                    if (f.block is not { } b) continue;
                    f.DetachBlock();
                    group.Add(b);
                }
                continue;
            }
            LinkAll(boardcells_);
            return true;
        }
        return false;
    }

    private static void LinkAll(List<BoardCell> cells)
    {
        foreach (var cell in cells)
            if (cell.block is { } b && b.boardcell != cell) b.AssignBoardCell(cell);
    }

    /// <summary>The shuffle sound, then every lifted block glides to its new cell so that those along a row or column arrive together.</summary>
    public static void ShuffleDoneNormal(List<BlockBase> blocks_)
    {
        GameSoundManager.Instance.PlaySFX(E_SoundType.SLIDE_SHUFFLE, 0);
        foreach (var block in blocks_) ShuffleBlock(block);
    }

    public static void ShuffleBlock(BlockBase block)
    {
        var cell = block.boardcell;
        if (cell is null) return;
        var d = Vector2.Distance(new Vector2(block.x, block.y), new Vector2(cell.displayX, cell.displayY));
        if (d < 0.01f) return;
        block.PlayAlphaScale(0.99f, 1f, true);
        block.SetMoveToMyBoardCellPosition(IngameSettings.BELT_VELOCITY * (d / GameEngineConfig.BOARDCELL_HEIGHT * 0.25f), 0f);
    }

    /// <summary>Whether the cell's block stands in a match; only the answer is needed.</summary>
    internal static bool MatchAt(Board board_, BoardCell cell) => BoardUtil.HasMatch(board_, cell);

    internal static void ForEachCell(Board board_, Action<BoardCell> visit)
    {
        for (var col = 0; col < board_.colCount; col++)
            for (var row = 0; row < board_.rowCount; row++)
            {
                var cell = board_.getBoardCellByPos(col, row);
                if (cell is not null) visit(cell);
            }
    }
}
