namespace Vantrel.Game;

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
    private readonly List<HintInfo> _results = new();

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
        _listHintSets.Clear();
        _currentHintSet = null;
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
        _results.Clear();
        foreach (var cell in _normalCells)
        {
            foreach (var near in cell.listNearBoardCell)
            {
                if (_taken.Contains(near) || !near.IsTileOccupiable()) continue;
                // The player cannot swap into an empty cell, so such a trial would offer a move that is refused.
                if (near.block is null || !near.IsUserSwappable()) continue;
                _results.AddRange(BoardUtil.FindPossibleHintInfo(board_, cell, near));
            }
            _taken.Add(cell);
        }
        foreach (var info in _results)
        {
            if (info.hintBlocks.Count < 3) continue;
            var set = new HintSet();
            set.SetBlocks(info.hintBlocks, info.matchType);
            _listHintSets.Add(set);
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
            var set = new HintSet();
            set._listBlocks.Add(piece);
            _listHintSets.Add(set);
        }
        if (_listHintSets.Count == 0) return false;
        SetCurrentHint();
        return true;
    }

    private void AddCombination(BlockBase first, BlockBase second)
    {
        var set = new HintSet();
        set.SetCombinationSet(first, second);
        _listHintSets.Add(set);
    }

    private void CollectCells(Board board_)
    {
        _specialCells.Clear();
        _normalCells.Clear();
        _specialSet.Clear();
        _normalSet.Clear();
        for (var col = 0; col < board_.colCount; col++)
        {
            for (var row = 0; row < board_.rowCount; row++)
            {
                var cell = board_.getBoardCellByPos(col, row);
                if (cell is null || !cell.isUsing || !cell.IsTileOccupiable() || !cell.IsUserSwappable()) continue;
                if (cell.block is SpecialBlockBase)
                {
                    _specialCells.Add(cell);
                    _specialSet.Add(cell);
                }
                else
                {
                    _normalCells.Add(cell);
                    _normalSet.Add(cell);
                }
            }
        }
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
        _listHintSets.Clear();
        _currentHintSet = null;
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
        _listHintSets.Clear();
        for (var col = 0; col < board_.colCount; col++)
        {
            for (var row = 0; row < board_.rowCount; row++)
            {
                var cell = board_.getBoardCellByPos(col, row);
                if (cell is null || !cell.isUsing || !cell.IsTileOccupiable()) continue;
                if (cell.block is not SpecialBlockBase piece || !piece.IsPoppableState() || !cell.IsActivatableByDoubleClick()) continue;
                var set = new HintSet();
                set._listBlocks.Add(piece);
                _listHintSets.Add(set);
            }
        }
        if (_listHintSets.Count == 0) return false;
        SetCurrentHint();
        return true;
    }

    public void Destroy() { }
}
