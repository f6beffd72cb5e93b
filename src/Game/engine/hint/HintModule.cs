using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Finds the best move on the board when the player's turn begins (combinations first, then swaps ranked
/// by the special piece they would leave, then a lone special piece) and shows it after two seconds.
/// Only moves the player can really make are offered, so "no hint" always means "no playable move".
/// </summary>
public sealed class HintModule
{
    public float _fDelay = 2.0f;
    public float _fTimer;
    public bool _bDirty;
    public bool _bPlaying;
    public bool _bHintOn;
    public List<HintSet> _listHintSets = new();
    public HintSet? _currentHintSet;

    private readonly List<BoardCell> _specialCells = new();
    private readonly List<BoardCell> _normalCells = new();
    private readonly HashSet<BoardCell> _specialSet = new();
    private readonly HashSet<BoardCell> _normalSet = new();
    private readonly HashSet<BoardCell> _taken = new();
    // Candidate records are reused from search to search, so a turn's hint search allocates nothing once warm.
    private readonly List<HintSet> _setPool = new();
    private int _setsUsed;
    private readonly MatchInfo _trial = new();

    public HintModule()
    {
        _fDelay = 2.0f;
    }

    public bool isHintOn => _bHintOn;
    public bool isPlaying => _bPlaying;
    public HintSet? currentHintSet => _currentHintSet;

    public bool SetHint(Board board_)
    {
        if (!_bDirty) return true;
        _bDirty = false;
        ReleaseSets();
        CollectCells(board_);
        if (_specialCells.Count == 0 && _normalCells.Count == 0) return false;

        EngineRandom.ShuffleList(_specialCells);
        foreach (var cell in _specialCells)
        {
            if (!cell.IsUserSwappable() || cell.block is not { } piece) continue;
            foreach (var near in cell.listNearBoardCell)
            {
                if (_specialSet.Contains(near) && near.block is { } other)
                    AddCombination(piece, other);
                else if (piece.type == E_Blocktype.RAINBOW && _normalSet.Contains(near) && near.block is { type: E_Blocktype.NORMAL } plain)
                    AddCombination(piece, plain);
            }
        }
        if (_listHintSets.Count > 0)
        {
            SetCurrentHint();
            return true;
        }

        EngineRandom.ShuffleList(_normalCells);
        _taken.Clear();
        foreach (var cell in _normalCells)
        {
            foreach (var near in cell.listNearBoardCell)
            {
                if (_taken.Contains(near) || !near.IsTileOccupiable()) continue;
                // The player cannot swap into an empty cell, so such a trial would offer a move that is refused.
                if (near.block is null || !near.IsUserSwappable()) continue;
                AddTrialSwap(board_, cell, near);
            }
            _taken.Add(cell);
        }
        if (_listHintSets.Count > 0)
        {
            SetCurrentHint();
            return true;
        }

        _listHintSets.Clear();
        foreach (var cell in _specialCells)
        {
            // A lone piece is a move only when a double tap fires it (a rainbow alone does nothing).
            if (cell.block is not { } piece || !cell.IsActivatableByDoubleClick()) continue;
            TakeSet()._listBlocks.Add(piece);
        }
        if (_listHintSets.Count == 0) return false;
        SetCurrentHint();
        return true;
    }

    private void AddCombination(BlockBase first, BlockBase second) => TakeSet().SetCombinationSet(first, second);

    /// <summary>
    /// Tries the swap in the model only and keeps each side's match of three or more pieces as a candidate:
    /// the first cell's match, then the second's.
    /// </summary>
    private void AddTrialSwap(Board board_, BoardCell first, BoardCell second)
    {
        BoardUtil.PreSwapBlock(first, second);
        AddTrialMatch(board_, first);
        AddTrialMatch(board_, second);
        BoardUtil.PreSwapBlock(first, second);
    }

    private void AddTrialMatch(Board board_, BoardCell origin)
    {
        // Most trial swaps match nothing: the quick yes/no spares them the full search.
        if (!BoardUtil.HasMatch(board_, origin) || !BoardUtil.FindMatch(board_, origin, _trial) || !_trial.isMatchableSet) return;
        var set = TakeSet();
        var blocks = set._listBlocks;
        // Column partners, row partners, the origin, then the square: the order the hint animates them in.
        if (_trial.colMatch >= 3) AddBlocks(blocks, _trial.colBucket);
        if (_trial.rowMatch >= 3) AddBlocks(blocks, _trial.rowBucket);
        if (_trial.matchOrigin?.block is { } own) blocks.Add(own);
        AddBlocks(blocks, _trial.squareBucket);
        if (blocks.Count < 3)
        {
            _listHintSets.RemoveAt(_listHintSets.Count - 1);
            _setsUsed--;
            return;
        }
        set.matchType = _trial.GetMatchResultType();
    }

    private static void AddBlocks(List<BlockBase> blocks, List<BoardCell> cells)
    {
        foreach (var c in cells)
            if (c.block is { } b) blocks.Add(b);
    }

    /// <summary>A cleared candidate record from the pool, already appended to the candidate list.</summary>
    private HintSet TakeSet()
    {
        if (_setsUsed == _setPool.Count) _setPool.Add(new HintSet());
        var set = _setPool[_setsUsed++];
        set.Reset();
        _listHintSets.Add(set);
        return set;
    }

    private void ReleaseSets()
    {
        _listHintSets.Clear();
        _currentHintSet = null;
        _setsUsed = 0;
    }

    private void CollectCells(Board board_)
    {
        ShuffleUtil.CollectSwappableCells(board_, _specialCells, _normalCells);
        _specialSet.Clear();
        _normalSet.Clear();
        foreach (var cell in _specialCells) _specialSet.Add(cell);
        foreach (var cell in _normalCells) _normalSet.Add(cell);
    }

    /// <summary>The first candidate of the lowest rank; candidates follow shuffled cell lists, so ties go at random.</summary>
    public void SetCurrentHint()
    {
        var best = 1000;
        _currentHintSet = null;
        foreach (var set in _listHintSets)
        {
            if ((int)set.matchType >= best) continue;
            best = (int)set.matchType;
            _currentHintSet = set;
        }
    }

    public void StartHint()
    {
        _bPlaying = true;
        _fTimer = _fDelay;
    }

    public void UpdateMe(float delta_)
    {
        if (!_bPlaying || _bHintOn) return;
        _fTimer -= delta_;
        if (_fTimer > 0f) return;
        _bHintOn = true;
        _currentHintSet?.HintOn();
    }

    public void StopHint()
    {
        _bPlaying = false;
        if (!_bHintOn) return;
        _bHintOn = false;
        _currentHintSet?.HintOff();
    }

    public void Clear()
    {
        _bDirty = true;
        _bPlaying = false;
        if (_bHintOn)
        {
            _bHintOn = false;
            _currentHintSet?.HintOff();
        }
        ReleaseSets();
    }

    /// <summary>
    /// As <see cref="Clear"/>, and the kept records and cell lists let go of the level's pieces and cells, so a
    /// finished level's board is not held alive by the hint search.
    /// </summary>
    public void ClearForNextLevel()
    {
        Clear();
        foreach (var set in _setPool) set.Reset();
        _specialCells.Clear();
        _normalCells.Clear();
        _specialSet.Clear();
        _normalSet.Clear();
        _taken.Clear();
        _trial.Release();
    }

    public void SetDirty() => Clear();

    public void HintOn()
    {
        if (_bHintOn) return;
        _bHintOn = true;
        _currentHintSet?.HintOn();
    }

    public void HintOff()
    {
        if (!_bHintOn) return;
        _bHintOn = false;
        _currentHintSet?.HintOff();
    }

    public bool CheckAndSetDoubleClickableSpecialBlockAvailable(Board board_)
    {
        ReleaseSets();
        for (var col = 0; col < board_.colCount; col++)
        {
            for (var row = 0; row < board_.rowCount; row++)
            {
                var cell = board_.getBoardCellByPos(col, row);
                if (cell is null || !cell.isUsing || !cell.IsTileOccupiable()) continue;
                if (cell.block is not SpecialBlockBase piece || !piece.IsPoppableState() || !cell.IsActivatableByDoubleClick()) continue;
                TakeSet()._listBlocks.Add(piece);
            }
        }
        if (_listHintSets.Count == 0) return false;
        SetCurrentHint();
        return true;
    }

    public void Destroy() { }
}
