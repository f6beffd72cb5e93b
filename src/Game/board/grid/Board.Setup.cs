/*
 * Turns a level record into a playable board and takes it apart again. InitInSteps is the one
 * path: it fills the cells from the level's text, links neighbours and drop routes, builds the
 * systems and the mission, then draws outlines and numbers the drop depths. The order matters: the
 * routes read each cell's isUsing and dropDirection, and the depth walk follows the finished
 * routes. SetMapData comes first, and Destroy detaches links and listeners before it destroys the
 * cells.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

public sealed partial class Board
{
    public const int CELL_TOKEN_COUNT = 108;

    /// <summary>Builds the level from the record given to <see cref="SetMapData"/>.</summary>
    public void Init()
    {
        // An iterator's body runs only while it is enumerated, so this empty loop is what does the
        // work, without pausing.
        foreach (var _ in InitInSteps()) { }
    }

    /// <summary>
    /// <see cref="Init"/> in three steps: the pieces of the left half of the cells, those of the right half with the
    /// centring and the start board's clean-up, then the cells' links, systems and outlines.
    /// </summary>
    public IEnumerable InitInSteps()
    {
        if (_leveldata == null)
        {
            Debug.LogError("[Board] Init called without level data");
            _leveldata = new GameLevelData();
        }
        ObstacleLevelCheck.RefuseInvalid(_leveldata);
        // The cell pass yields once, halfway through the columns. A caller that stops enumerating
        // early leaves the board without links and systems.
        foreach (var step in InitBoardCellObjects()) yield return step;
        yield return null;
        InitBoardCellPositionalProperites();
        InitBoardCellEvents();
        initDroppingGrid();
        InitBoardSystems();
        InitMission();
        InitOutLines();
        InitDropGridDepth();
    }

    /// <summary>Splits the board string into its cell tokens and its preset list ("^" once; otherwise no presets).</summary>
    public static (string[] cells, string? presets) SplitBoardString(string? text)
    {
        // For example "a-b^3:5" gives the cells a and b and the presets "3:5"; null text is split
        // like empty text instead of throwing.
        var parts = (text ?? string.Empty).Split('^');
        return (parts[0].Split('-'), parts.Length == 2 ? parts[1] : null);
    }

    private IEnumerable InitBoardCellObjects()
    {
        var (tokens, presets) = SplitBoardString(_leveldata!.board_rawdata);
        if (tokens.Length < CELL_TOKEN_COUNT)
            Debug.LogError($"[Board] only {tokens.Length} cell tokens (level {_leveldata.gid}); the other cells stay unused");
        isReverseGravity = false;
        int mincol = 99, maxcol = 0, minrow = 99, maxrow = 0;
        int k = 0;
        for (int c = 0; c < colCount; c++)
        {
            // Tokens run column by column from the left, each column from the top row down. With 9
            // rows, token 13 belongs to column 1, row 4: 13 = 1 x 9 + 4, and 8 - 4 = 4. Surplus
            // tokens are ignored.
            for (int r = rowCount - 1; r >= 0; r--, k++)
            {
                var cell = getBoardCellByPos(c, r)!;
                cell.Init(k < tokens.Length ? tokens[k] : "O");
                if (!cell.isUsing) continue;
                mincol = Math.Min(mincol, c);
                maxcol = Math.Max(maxcol, c);
                minrow = Math.Min(minrow, r);
                maxrow = Math.Max(maxrow, r);
                if (cell.dropDirection != BoardDefine.GRAVITY_SOUTH) isReverseGravity = true;
            }
            if (c == colCount / 2 - 1) yield return null;
        }

        // A separate pass, so that every cell has had its Init before the first block gets
        // SetAdditionalData.
        for (int c = 0; c < colCount; c++)
            for (int r = rowCount - 1; r >= 0; r--)
                getBoardCellByPos(c, r)!.block?.SetAdditionalData();
        InitPipeJoints();

        var state = BoardServices.LevelState;
        if (state != null)
        {
            state.maxcol = maxcol;
            state.mincol = mincol;
            state.maxrow = maxrow;
            state.minrow = minrow;
        }

        // Centres the used area at 100 units a cell: the first term moves its left edge to the
        // grid's, the second adds half of the free columns. Columns 0 to 7 give 0 + 100 x 4 / 2 =
        // 200; columns 2 to 9 give -200 + 200 = 0. ContainerPosition reads both offsets, so they
        // are set before the container moves.
        GameEngineConfig.BOARD_POSITION_OFFSET_X = -100f * mincol + 100f * (12 - 1 - maxcol + mincol) / 2f;
        GameEngineConfig.BOARD_POSITION_OFFSET_Y = -100f * minrow + 100f * (9 - 1 - maxrow + minrow) / 2f;
        if (boardContainer.IsAlive())
        {
            boardContainer.transform.localPosition = ContainerPosition;
            var parent = boardContainer.transform.parent;
            if (parent != null) parent.localScale = new Vector3(GameEngineConfig.TEST_SCALE, GameEngineConfig.TEST_SCALE, 1f);
        }

        BoardUtil.BreakPreMatch(this);
        InitPresetData(presets);
    }

    /// <summary>
    /// Reads entries such as "3:5-7,4:6": for column 3, the values 5 and 7 go to the highest used
    /// cell whose tile parameter S is 1 or 2. A column without such a cell is passed over silently.
    /// </summary>
    private void InitPresetData(string? presets)
    {
        if (string.IsNullOrEmpty(presets)) return;
        foreach (var column in presets.Split(','))
        {
            int colon = column.IndexOf(':');
            // A colon index of 0 means the column number is missing, -1 that the colon is; the
            // remaining entries still apply.
            if (colon <= 0 || !int.TryParse(column.AsSpan(0, colon), out int col) || col < 0 || col >= colCount)
            {
                Debug.LogError($"[Board] bad preset column (level {_leveldata?.gid}): \"{column}\"");
                continue;
            }
            for (int r = rowCount - 1; r >= 0; r--)
            {
                var cell = getBoardCellByPos(col, r)!;
                if (!cell.isUsing || cell.tile == null) continue;
                var s = cell.initialBoardCellData.tileparam?.S ?? -1;
                if (s != 1 && s != 2) continue;
                cell.InitPresetData(column.Substring(colon + 1).Split('-'));
                break;
            }
        }
    }

    /// <summary>
    /// Collects the side and diagonal neighbours that CheckSwapPossiblePosition consults. At the
    /// rim getBoardCellByPos returns null, which is passed on to the Add methods; neighbours are
    /// not tested for isUsing here.
    /// </summary>
    private void InitBoardCellPositionalProperites()
    {
        for (int c = 0; c < colCount; c++)
        {
            for (int r = rowCount - 1; r >= 0; r--)
            {
                var cell = getBoardCellByPos(c, r)!;
                if (!cell.isUsing) continue;
                cell.AddNearBoardcell(getBoardCellByPos(c - 1, r));
                cell.AddNearBoardcell(getBoardCellByPos(c + 1, r));
                cell.AddNearBoardcell(getBoardCellByPos(c, r - 1));
                cell.AddNearBoardcell(getBoardCellByPos(c, r + 1));
                cell.AddDiagnalBoardcell(getBoardCellByPos(c - 1, r - 1));
                cell.AddDiagnalBoardcell(getBoardCellByPos(c + 1, r - 1));
                cell.AddDiagnalBoardcell(getBoardCellByPos(c - 1, r + 1));
                cell.AddDiagnalBoardcell(getBoardCellByPos(c + 1, r + 1));
            }
        }
    }

    private void InitBoardCellEvents()
    {
        // Unused cells are subscribed too; Destroy removes the same handler from the same cells.
        foreach (var cell in _listBoardCells) cell.AddEventListner(E_BoardCellEvent.MISSION_COLLECTED, OnMissionCollected);
    }

    private void InitBoardSystems()
    {
        var text = _leveldata?.system_rawdata;
        if (string.IsNullOrEmpty(text)) return;
        // Each entry is cut at its first "=", so the value may hold further ones. An unknown key
        // is passed over without a message.
        foreach (var item in text.Split('^'))
        {
            int eq = item.IndexOf('=');
            if (eq < 0)
            {
                Debug.LogError($"[Board] bad system entry (level {_leveldata?.gid}): \"{item}\"");
                continue;
            }
            var key = item.Substring(0, eq);
            if (key == GameEngineConfig.BOARD_SYSTEM_BELT) ConstructBelt(item.Substring(eq + 1));
            else if (key == GameEngineConfig.BOARD_SYSTEM_GENERATOR) ConstructGenerator(item.Substring(eq + 1));
        }
    }

    private void InitMission()
    {
        var text = _leveldata?.mission_rawdata;
        if (string.IsNullOrEmpty(text)) return;
        foreach (var item in text.Split('^'))
            if (item.StartsWith("C=", StringComparison.Ordinal)) ContructGoldBarMission(item.Substring(2));
    }

    private void InitOutLines()
    {
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++)
                getBoardCellByPos(c, r)!.DrawOutlines();
    }

    // ---- drop routes ----------------------------------------------------------------------------

    public void initDroppingGrid()
    {
        foreach (var cell in _listBoardCells) constructDroppingGrid(cell);
        CutStraightCycles();
    }

    /// <summary>
    /// Records each link at both ends and goes on depth-first from the target. The flag is set
    /// before the recursion, so a cell appends its outgoing links once and a looping route still
    /// ends.
    /// </summary>
    public void constructDroppingGrid(BoardCell cell)
    {
        if (cell.dropgridflag) return;
        cell.dropgridflag = true;
        if (!cell.isUsing) return;
        foreach (var target in getDropToBoardCellList(cell))
        {
            cell.AppendDropToRoute(target);
            target.AppendDropFromRoute(cell);
            if (!target.dropgridflag) constructDroppingGrid(target);
        }
    }

    /// <summary>
    /// Lists the two diagonal targets first and the straight one last. Row 0 is the bottom, so
    /// south from (4, 5) gives (3, 4), (5, 4), (4, 4). Targets off the grid or unused are left out,
    /// and an unknown direction gives an empty list.
    /// </summary>
    public List<BoardCell> getDropToBoardCellList(BoardCell cell)
    {
        var list = new List<BoardCell>(3);
        int c = cell.Col, r = cell.Row;
        switch (cell.dropDirection)
        {
            case BoardDefine.GRAVITY_SOUTH: AddTargets(list, c - 1, r - 1, c + 1, r - 1, c, r - 1); break;
            case BoardDefine.GRAVITY_NORTH: AddTargets(list, c - 1, r + 1, c + 1, r + 1, c, r + 1); break;
            case BoardDefine.GRAVITY_EAST: AddTargets(list, c + 1, r + 1, c + 1, r - 1, c + 1, r); break;
            case BoardDefine.GRAVITY_WEST: AddTargets(list, c - 1, r + 1, c - 1, r - 1, c - 1, r); break;
            default: RuntimeLog.Info("알수없는 방향"); break;
        }
        return list;
    }

    private void AddTargets(List<BoardCell> list, int c1, int r1, int c2, int r2, int c3, int r3)
    {
        AddTarget(list, c1, r1);
        AddTarget(list, c2, r2);
        AddTarget(list, c3, r3);
    }

    private void AddTarget(List<BoardCell> list, int c, int r)
    {
        var cell = getBoardCellByPos(c, r);
        if (cell != null && cell.isUsing) list.Add(cell);
    }

    /// <summary>
    /// Straight links that form a loop would keep a block falling for ever and the depth walk from never
    /// ending. Such a level is rejected by the level check; a board built from one anyway cuts the link that
    /// closes each loop and logs it, so play cannot hang.
    /// </summary>
    private void CutStraightCycles()
    {
        // Holds the number of the walk that last visited each cell. Walks count from 1, so nothing
        // needs clearing between starts.
        var seenInWalk = new int[_listBoardCells.Count];
        int walk = 0;
        foreach (var start in _listBoardCells)
        {
            walk++;
            var cell = start;
            while (cell != null)
            {
                seenInWalk[cell.Index] = walk;
                var next = cell.dropToRouteVertices.topPrioirtyRouteVertex;
                if (next == null) break;
                // Meeting a cell of the same walk again means a loop. Starting at A in A -> B -> C
                // -> A, the link C -> A is cut, and later walks end at C.
                if (seenInWalk[next.Index] == walk)
                {
                    Debug.LogError($"[Board] the straight drop route loops (level {_leveldata?.gid}): {cell} -> {next}; the link is cut");
                    hasDropCycle = true;
                    cell.dropToRouteVertices.topPrioirtyRouteVertex = null;
                    // The back link is cleared only if it names this cell, as it may name another
                    // one that leads to next.
                    if (next.dropFromRouteVertices.topPrioirtyRouteVertex == cell) next.dropFromRouteVertices.topPrioirtyRouteVertex = null;
                    break;
                }
                cell = next;
            }
        }
    }

    /// <summary>
    /// Each generator gets depth 0, the next cell on its straight route 1, and so on. A cell on two
    /// generators' routes is numbered by both walks, and SetTopPriorityDepthFromGenerator settles
    /// what it keeps.
    /// </summary>
    public void InitDropGridDepth()
    {
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++)
            {
                var cell = getBoardCellByPos(c, r)!;
                if (cell.isUsing && cell.isGenerator) ConstructDropGridDepth(cell, 0);
            }
    }

    public void ConstructDropGridDepth(BoardCell cell, int depth)
    {
        var current = cell;
        int steps = 0;
        // A route without a loop has no more cells than the board, so the step limit never
        // shortens one; it only ends a walk on looping links.
        while (current != null && steps <= _listBoardCells.Count)
        {
            current.dropToRouteVertices.SetTopPriorityDepthFromGenerator(depth);
            current = current.dropToRouteVertices.topPrioirtyRouteVertex;
            depth++;
            steps++;
        }
    }

    // ---- tear-down ------------------------------------------------------------------------------

    /// <summary>Tears the level down; safe to call twice.</summary>
    public void Destroy()
    {
        DestroyBoardSystems();
        ForEachTopFirst(c => c.ClearDroppingGrid());
        ForEachTopFirst(c => c.RemoveEventListener(E_BoardCellEvent.MISSION_COLLECTED, OnMissionCollected));
        ForEachTopFirst(c =>
        {
            c.ClearNearBoardCells();
            c.ClearDiagnalBoardCells();
        });
        if (boardContainer.IsAlive() && boardContainer.transform.parent != null)
            boardContainer.transform.parent.localScale = Vector3.One;
        ForEachTopFirst(c => c.Destroy());
        // The work queues refer to cells that were just destroyed, so they are emptied;
        // _listBoardCells keeps its cells.
        _listDropComplete.Clear();
        _listSwapComplete.Clear();
        _listEmpty.Clear();
    }

    private void ForEachTopFirst(Action<BoardCell> action)
    {
        for (int c = 0; c < colCount; c++)
            for (int r = rowCount - 1; r >= 0; r--)
                action(getBoardCellByPos(c, r)!);
    }
}
