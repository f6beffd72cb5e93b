using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Tools.LevelBot;

/// <summary>
/// A player who looks one move ahead without guessing the refill: each legal action is scored by the goal
/// pieces it clears or hits (plain blocks of a goal colour, covers, obstacles next to the match, grass over
/// hidden gold, carpet spread, bring-down items brought nearer an exit), by the special piece it leaves and by the specials
/// it fires; the best score is played, near-equal scores broken at random. No boosters, no hammers.
/// </summary>
public sealed class GoalPolicy : IMovePolicy
{
    private const float MAKE_RAINBOW = 60f;
    private const float MAKE_BOMB = 28f;
    private const float MAKE_LINE = 24f;
    private const float MAKE_PLANE = 22f;
    private const float GOAL_PIECE = 10f;
    private const float GOAL_OBSTACLE = 14f;
    private const float OTHER_OBSTACLE = 3f;

    private readonly RandomSource _random;
    private readonly GoalNeeds _needs = new();
    private readonly List<ReplayAction> _swaps = new();
    private readonly List<ReplayAction> _taps = new();
    private readonly MatchInfo _match = new();
    private readonly HashSet<BoardCell> _cleared = new();
    private readonly HashSet<BoardCell> _hit = new();
    private readonly List<BoardCell> _area = new();

    public GoalPolicy(int seed) => _random = new RandomSource(seed * 104729 + 3);

    public ReplayAction? Choose(Board board, GameState state)
    {
        _needs.Refresh(state);
        MoveCandidates.Collect(board, _swaps, _taps);
        ReplayAction? best = null;
        var bestScore = float.MinValue;
        foreach (var swap in _swaps) Consider(swap, ScoreSwap(board, swap), ref best, ref bestScore);
        foreach (var tap in _taps) Consider(tap, ScoreTap(board, tap), ref best, ref bestScore);
        return best;
    }

    private void Consider(ReplayAction action, float score, ref ReplayAction? best, ref float bestScore)
    {
        score += _random.Value * 1.5f;
        if (score <= bestScore) return;
        bestScore = score;
        best = action;
    }

    private float ScoreTap(Board board, ReplayAction tap)
    {
        var cell = board.getBoardCellByPos(tap.col, tap.row)!;
        // A lone special is worth firing when what it reaches counts; otherwise it waits for a combination.
        return AreaValue(board, cell, cell.block!.type) - 6f;
    }

    private float ScoreSwap(Board board, ReplayAction swap)
    {
        var first = board.getBoardCellByPos(swap.col, swap.row)!;
        var second = board.getBoardCellByPos(swap.toCol, swap.toRow)!;
        var a = first.block!;
        var b = second.block!;
        var aSpecial = a is SpecialBlockBase;
        var bSpecial = b is SpecialBlockBase;
        if (aSpecial && bSpecial) return ComboValue(board, first, second, a.type, b.type);
        if (a.type == E_Blocktype.RAINBOW || b.type == E_Blocktype.RAINBOW)
        {
            var colour = a.type == E_Blocktype.RAINBOW ? b.color : a.color;
            return 30f + ColourValue(board, colour);
        }

        var score = 0f;
        // A forced special (line, bomb, plane) fires when swapped with a plain piece.
        if (aSpecial && a.IsSwapForced()) score += AreaValue(board, second, a.type);
        if (bSpecial && b.IsSwapForced()) score += AreaValue(board, first, b.type);
        score += BringdownValue(first, second, a, b);

        BoardUtil.PreSwapBlock(first, second);
        _cleared.Clear();
        score += MatchValue(board, first) + MatchValue(board, second);
        score += ClearedValue() + UnderBringdownValue();
        BoardUtil.PreSwapBlock(first, second);
        _match.Release();
        // Lower moves shake more of the board loose.
        score += (board.rowCount - Math.Min(swap.row, swap.toRow)) * 0.15f;
        return score;
    }

    private float MatchValue(Board board, BoardCell origin)
    {
        if (!BoardUtil.FindMatch(board, origin, _match) || !_match.isMatchableSet) return 0f;
        foreach (var c in _match.getMatchingBoardCells()) _cleared.Add(c);
        return _match.GetMatchResultType() switch
        {
            E_MATCHTYPE.NORMAL_WILD => MAKE_RAINBOW,
            E_MATCHTYPE.NORMAL_BOMB => MAKE_BOMB,
            E_MATCHTYPE.NORMAL_LINE => MAKE_LINE,
            E_MATCHTYPE.NROMAL_PLANE => MAKE_PLANE,
            _ => 0f,
        };
    }

    /// <summary>Value of the cells the match clears and of the neighbours its pops hit.</summary>
    private float ClearedValue()
    {
        var score = 0f;
        _hit.Clear();
        var carpetSource = false;
        var uncarpeted = 0;
        foreach (var cell in _cleared)
        {
            score += 1f + PieceValue(cell);
            if (cell.tile is { } tile)
            {
                if (tile.IsCarpeted()) carpetSource = true;
                else if (!tile.IsLayered()) uncarpeted++;
            }
            foreach (var near in cell.listNearBoardCell)
                if (!_cleared.Contains(near)) _hit.Add(near);
        }
        if (carpetSource && _needs.wantsCarpet) score += uncarpeted * 8f;
        foreach (var near in _hit) score += NearValue(near);
        return score;
    }

    /// <summary>What popping the piece in this cell gives: a goal block, a cover, grass over gold.</summary>
    private float PieceValue(BoardCell cell)
    {
        var score = 0f;
        if (cell.block is { } block)
        {
            if (block.layered is { } cover) score += _needs.WantsCover(cover) ? GOAL_OBSTACLE : OTHER_OBSTACLE;
            else if (_needs.WantsBlock(block)) score += block.type == E_Blocktype.NORMAL ? GOAL_PIECE : GOAL_OBSTACLE;
        }
        if (cell.tile?.layered is { type: E_TileLayeredType.GRASS }) score += _needs.wantsGoldBar ? 9f : 2f;
        return score;
    }

    /// <summary>What a pop next to this cell gives: obstacles and slime are worn down by their neighbours.</summary>
    private float NearValue(BoardCell cell)
    {
        if (cell.block is not { } block) return 0f;
        if (block.layered is { } cover)
            return cover._property.isAffectableByNear ? (_needs.WantsCover(cover) ? GOAL_OBSTACLE : OTHER_OBSTACLE) : 0f;
        if (!block._property.IsObstacle || !block._property.isAffectableByNear) return 0f;
        return _needs.WantsBlock(block) ? GOAL_OBSTACLE : OTHER_OBSTACLE;
    }

    /// <summary>Value of everything a special of this kind reaches from the cell.</summary>
    private float AreaValue(Board board, BoardCell at, E_Blocktype kind)
    {
        _area.Clear();
        switch (kind)
        {
            case E_Blocktype.VERTICAL:
                for (var r = 0; r < board.rowCount; r++) AddArea(board, at.Col, r);
                break;
            case E_Blocktype.HORIZONTAL:
                for (var c = 0; c < board.colCount; c++) AddArea(board, c, at.Row);
                break;
            case E_Blocktype.BOMB:
                for (var dc = -2; dc <= 2; dc++)
                    for (var dr = -2; dr <= 2; dr++)
                        if (Math.Abs(dc) + Math.Abs(dr) <= 3) AddArea(board, at.Col + dc, at.Row + dr);
                break;
            case E_Blocktype.BOOMERANG:
                AddArea(board, at.Col, at.Row);
                foreach (var near in at.listNearBoardCell) _area.Add(near);
                // The plane flies on to a goal piece.
                return 12f + AreaSum() + (HasGoalAnywhere(board) ? GOAL_OBSTACLE : 0f);
            default:
                return 0f;
        }
        return 10f + AreaSum();
    }

    private void AddArea(Board board, int col, int row)
    {
        var cell = board.getBoardCellByPos(col, row);
        if (cell is { isUsing: true }) _area.Add(cell);
    }

    private float AreaSum()
    {
        var score = 0f;
        foreach (var cell in _area)
        {
            score += PieceValue(cell);
            if (cell.block is { } block && block._property.IsObstacle && block.layered is null)
                score += _needs.WantsBlock(block) ? GOAL_OBSTACLE : OTHER_OBSTACLE;
        }
        return score;
    }

    private bool HasGoalAnywhere(Board board)
    {
        foreach (var cell in board._listBoardCells)
            if (cell.isUsing && PieceValue(cell) >= GOAL_PIECE) return true;
        return false;
    }

    private float ComboValue(Board board, BoardCell first, BoardCell second, E_Blocktype a, E_Blocktype b)
    {
        var wild = (a == E_Blocktype.RAINBOW ? 1 : 0) + (b == E_Blocktype.RAINBOW ? 1 : 0);
        var score = wild switch
        {
            2 => 200f,
            1 => 140f,
            _ => 90f,
        };
        return score + AreaValue(board, first, E_Blocktype.BOMB) * 0.5f + AreaValue(board, second, E_Blocktype.BOMB) * 0.5f;
    }

    /// <summary>Value of clearing every plain piece of one colour, as a rainbow swap does.</summary>
    private float ColourValue(Board board, int colour)
    {
        var score = 0f;
        foreach (var cell in board._listBoardCells)
            if (cell.isUsing && cell.block is { type: E_Blocktype.NORMAL } block && block.color == colour)
                score += 1f + PieceValue(cell);
        return score;
    }

    /// <summary>Moving a bring-down item nearer an exit (lower, or sideways towards an exit's column) is worth a lot.</summary>
    private float BringdownValue(BoardCell first, BoardCell second, BlockBase a, BlockBase b)
    {
        if (!_needs.wantsBringdown) return 0f;
        var score = 0f;
        if (a.type == E_Blocktype.BRINGDOWN) score += (ExitDistance(first) - ExitDistance(second)) * 15f;
        if (b.type == E_Blocktype.BRINGDOWN) score += (ExitDistance(second) - ExitDistance(first)) * 15f;
        return score;
    }

    /// <summary>Steps from the cell to the nearest bring-down exit: columns across plus rows down.</summary>
    private static int ExitDistance(BoardCell cell)
    {
        var best = 99;
        foreach (var exit in cell._board._listBoardCells)
        {
            if (!exit.isUsing || !exit.isBringdownDestination || exit.Row > cell.Row) continue;
            best = Math.Min(best, Math.Abs(exit.Col - cell.Col) + cell.Row - exit.Row);
        }
        return best;
    }

    /// <summary>Clearing cells under a bring-down item lets it fall.</summary>
    private float UnderBringdownValue()
    {
        if (!_needs.wantsBringdown) return 0f;
        var score = 0f;
        foreach (var cell in _cleared)
            for (var r = cell.Row + 1; r < cell._board.rowCount; r++)
                if (cell._board.getBoardCellByPos(cell.Col, r)?.block is { type: E_Blocktype.BRINGDOWN }) score += 5f;
        return score;
    }
}
