using System.Numerics;

namespace Vantrel.Game;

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

    /// <summary>True when neither a combination of special pieces nor a swap that makes a match can be played.</summary>
    public static bool CheckSuffleNessesary(Board board_)
    {
        // The test runs at every turn, so its cell lists are kept rather than made anew.
        var specials = s_needSpecials;
        var normals = s_needNormals;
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
        var shuffleCells = GetShuffleableBoardCells(board_);
        if (shuffleCells.Count == 0) return false;
        var openCells = GetShuffleableBoardCellsWithBlock(board_);

        var blocks = new List<BlockBase>(shuffleCells.Count);
        foreach (var cell in shuffleCells)
        {
            var block = cell.block;
            if (block is null) continue;
            blocks.Add(block);
            block.DetachFromBoardCell();
            cell.DetachBlock();
        }
        if (blocks.Count == 0) return false;
        var keptBlocks = new List<BlockBase>(blocks);
        var keptCells = new List<BoardCell>(shuffleCells);

        var count = GetBlockCountInfo(blocks);
        if (count.IsPossibleToMakeThreeMatchPattern)
        {
            var slots = CheckThreeMatchPattern(board_, blocks, shuffleCells);
            if (slots.Count > 0)
            {
                if (TryPopulatePatternNoPreMatchAllowed(board_, count, blocks, openCells, slots))
                {
                    ShuffleDoneNormal(keptBlocks);
                    return true;
                }
                var hardCells = GetHardShufflePatternableBoardcell(board_, openCells);
                var candidates = new List<PossibleMatchInfo>();
                if (hardCells.Count > 0)
                {
                    s_hardSearchPlacements = 0;
                    SearchHardShufflePatterns(board_, count, hardCells, 0, candidates, false);
                    s_hardSearchPlacements = 0;
                    SearchHardShufflePatterns(board_, count, hardCells, hardCells.Count - 1, candidates, true);
                }
                if (TryPopulateHardShuffleNoPreMatchAllowed(board_, count, null, openCells, candidates))
                {
                    ShuffleDoneNormal(keptBlocks);
                    return true;
                }
            }
        }

        // Nothing found: every block goes back to its own cell; nothing moved on screen.
        foreach (var cell in keptCells)
            if (cell.block is { } stray) { cell.DetachBlock(); if (stray.boardcell == cell) stray.DetachFromBoardCell(); }
        for (var i = 0; i < keptCells.Count; i++)
        {
            keptCells[i].AttachBlock(keptBlocks[i]);
            keptBlocks[i].AssignBoardCell(keptCells[i]);
        }
        return false;
    }

    public static BlockCountInfo GetBlockCountInfo(List<BlockBase> blocklist_)
    {
        var info = new BlockCountInfo();
        info.Count(blocklist_);
        return info;
    }

    public static List<BoardCell> GetShuffleableBoardCells(Board board_)
    {
        var list = new List<BoardCell>();
        ForEachCell(board_, cell =>
        {
            if (cell.isUsing && cell.IsBlockShufflable()) list.Add(cell);
        });
        return list;
    }

    public static List<BoardCell> GetShuffleableBoardCellsWithBlock(Board board_) => GetShuffleableBoardCells(board_);

    public static List<List<BoardCell>> CheckThreeMatchPattern(Board board_, List<BlockBase>? blocks_, List<BoardCell> boardcells_)
    {
        var slots = new List<List<BoardCell>>();
        foreach (var pivot in boardcells_)
        {
            for (var p = 0; p < PATTERN_COUNT; p++)
            {
                var slot = GetThreeMatchingPatternSlot(board_, pivot, p);
                if (slot is not null) slots.Add(slot);
            }
        }
        return slots;
    }

    /// <summary>The four cells of one pattern at the pivot when each exists, is in use and holds no block that stays put.</summary>
    public static List<BoardCell>? GetThreeMatchingPatternSlot(Board board_, BoardCell pivot_, int pattern)
    {
        var slot = new List<BoardCell>(4);
        for (var k = 0; k < 4; k++)
        {
            var i = pattern * 8 + k * 2;
            var cell = board_.getBoardCellByPos(pivot_.Col + THREE_MATCH_PATTERNS[i], pivot_.Row + THREE_MATCH_PATTERNS[i + 1]);
            if (cell is null || !cell.isUsing || cell.block is not null) return null;
            slot.Add(cell);
        }
        return slot;
    }

    public static bool TryPopulatePatternNoPreMatchAllowed(Board board_, BlockCountInfo blockcountinfo_, List<BlockBase> blocks_, List<BoardCell> boardcells_, List<List<BoardCell>> patterns_)
    {
        EngineRandom.ShuffleList(patterns_);
        var success = false;
        foreach (var slot in patterns_)
        {
            if (slot.Count != 4) continue;
            var pairA = slot[1];
            var pairB = slot[2];
            var mover = slot[3];
            if (!boardcells_.Contains(pairA) || !boardcells_.Contains(pairB) || !boardcells_.Contains(mover)) continue;
            boardcells_.Remove(pairA);
            boardcells_.Remove(pairB);
            boardcells_.Remove(mover);
            var groups = new List<List<BlockBase>>(blockcountinfo_.listofsamecolorblocklist);
            EngineRandom.ShuffleList(groups);
            foreach (var group in groups)
            {
                if (group.Count < 3) continue;
                var b0 = group[0];
                var b1 = group[1];
                var b2 = group[2];
                group.RemoveRange(0, 3);
                blocks_.Remove(b0);
                blocks_.Remove(b1);
                blocks_.Remove(b2);
                pairA.AttachBlock(b0);
                pairB.AttachBlock(b1);
                mover.AttachBlock(b2);
                if (MatchAt(board_, pairA) || MatchAt(board_, pairB) || MatchAt(board_, mover))
                {
                    DetachThree(pairA, pairB, mover);
                    blocks_.Add(b0); blocks_.Add(b1); blocks_.Add(b2);
                    group.Add(b0); group.Add(b1); group.Add(b2);
                    continue;
                }
                recurrsioncount = 0;
                var filled = PopulateRemainBlocksNoMatchAllowed(board_, new List<BoardCell>(boardcells_), blockcountinfo_, 0);
                blocks_.Add(b0); blocks_.Add(b1); blocks_.Add(b2);
                if (filled)
                {
                    success = true;
                    break;
                }
                DetachThree(pairA, pairB, mover);
                group.Add(b0); group.Add(b1); group.Add(b2);
            }
            boardcells_.Add(pairA);
            boardcells_.Add(pairB);
            boardcells_.Add(mover);
            if (success) break;
        }
        if (!success) return false;
        LinkAll(boardcells_);
        return true;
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
        var groups = new List<List<BlockBase>>(blockcountinfo_.listofsamecolorblocklist);
        EngineRandom.ShuffleList(groups);
        foreach (var group in groups)
        {
            if (group.Count == 0) continue;
            var block = group[^1];
            group.RemoveAt(group.Count - 1);
            cell.AttachBlock(block);
            if (!MatchAt(board_, cell) && PopulateRemainBlocksNoMatchAllowed(board_, boardcells_, blockcountinfo_, index_ + 1))
            {
                group.Add(block);
                return true;
            }
            cell.DetachBlock();
            group.Add(block);
        }
        return false;
    }

    public static List<BoardCell> GetHardShufflePatternableBoardcell(Board board_, List<BoardCell> boardcells_)
    {
        var list = new List<BoardCell>();
        var listed = new HashSet<BoardCell>();
        foreach (var cell in boardcells_)
        {
            for (var p = 0; p < PATTERN_COUNT; p++)
            {
                var ok = true;
                for (var k = 0; k < 4 && ok; k++)
                {
                    var i = p * 8 + k * 2;
                    var c = board_.getBoardCellByPos(cell.Col + THREE_MATCH_PATTERNS[i], cell.Row + THREE_MATCH_PATTERNS[i + 1]);
                    ok = c is not null && c.isUsing;
                }
                if (!ok) continue;
                for (var k = 0; k < 4; k++)
                {
                    var i = p * 8 + k * 2;
                    var c = board_.getBoardCellByPos(cell.Col + THREE_MATCH_PATTERNS[i], cell.Row + THREE_MATCH_PATTERNS[i + 1])!;
                    if (boardcells_.Contains(c) && listed.Add(c)) list.Add(c);
                }
                if (listed.Add(cell)) list.Add(cell);
                break;
            }
        }
        return list;
    }

    /// <summary>
    /// Depth-first walk over the hard cells collecting candidate matches. The walk visits arrangements of the
    /// colour groups over the cells, which grows exponentially with the board, so it stops after
    /// <see cref="HARD_SEARCH_PLACEMENT_LIMIT"/> placements; the candidates found until then are kept.
    /// </summary>
    public static List<PossibleMatchInfo> SearchHardShufflePatterns(Board board_, BlockCountInfo blockcountinfo_, List<BoardCell> boardcells_, int index_, List<PossibleMatchInfo> result, bool isreverse_)
    {
        if (isreverse_ ? index_ < 0 : index_ >= boardcells_.Count) return result;
        var cell = boardcells_[index_];
        var groups = new List<List<BlockBase>>(blockcountinfo_.listofsamecolorblocklist);
        EngineRandom.ShuffleList(groups);
        foreach (var group in groups)
        {
            if (group.Count == 0) continue;
            if (s_hardSearchPlacements >= HARD_SEARCH_PLACEMENT_LIMIT) return result;
            s_hardSearchPlacements++;
            var block = group[^1];
            group.RemoveAt(group.Count - 1);
            cell.AttachBlock(block);
            var match = BoardUtil.FindMatch(board_, cell);
            if (MatchUtil.CheckMatch(match))
            {
                var info = new PossibleMatchInfo { pivot = cell, color = block.color };
                foreach (var c in match!.getMatchingBoardCells())
                    if (boardcells_.Contains(c)) info.fixedmatches.Add(c);
                info.targets = GetMakePatternTargetList(board_, cell, boardcells_, match);
                if (!ContainsSame(result, info)) result.Add(info);
            }
            SearchHardShufflePatterns(board_, blockcountinfo_, boardcells_, isreverse_ ? index_ - 1 : index_ + 1, result, isreverse_);
            cell.DetachBlock();
            group.Add(block);
        }
        return result;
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

    public static List<BoardCell> GetMakePatternTargetList(Board board_, BoardCell boardcell_, List<BoardCell> boardcells_, MatchInfo matchinfo_)
    {
        var list = new List<BoardCell>();
        foreach (var near in boardcell_.listNearBoardCell)
            if (!matchinfo_.isMatchBaordCell(near) && boardcells_.Contains(near)) list.Add(near);
        return list;
    }

    public static bool TryPopulateHardShuffleNoPreMatchAllowed(Board board_, BlockCountInfo blockcountinfo_, BlockBase? block_, List<BoardCell> boardcells_, List<PossibleMatchInfo> hardshuffles_)
    {
        EngineRandom.ShuffleList(hardshuffles_);
        foreach (var candidate in hardshuffles_)
        {
            if (candidate.targets.Count == 0) continue;
            var groups = new List<List<BlockBase>>(blockcountinfo_.listofsamecolorblocklist);
            EngineRandom.ShuffleList(groups);
            List<BlockBase>? group = null;
            foreach (var g in groups)
            {
                if (g.Count == 0 || g[0].color != candidate.color) continue;
                group = g;
                break;
            }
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
                        if (PopulateRemainBlocksNoMatchAllowed(board_, new List<BoardCell>(boardcells_), blockcountinfo_, 0))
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

    private static readonly MatchInfo s_matchAt = new();

    /// <summary>Whether the cell's block stands in a match; the answer is all that is kept, so one record serves every call.</summary>
    internal static bool MatchAt(Board board_, BoardCell cell)
    {
        var found = BoardUtil.FindMatch(board_, cell, s_matchAt) && s_matchAt.isMatchableSet;
        s_matchAt.Release();
        return found;
    }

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
