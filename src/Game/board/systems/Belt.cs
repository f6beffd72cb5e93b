using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// One conveyor belt: a path of neighbouring cells. Each run moves every block on it one cell along; a
/// closed belt carries the last cell's block to the first, an open one slides it in from outside the first.
/// </summary>
public sealed class Belt : ILevelEntry
{
    public const string BODY = "BELT_BODY";
    public const string CORNER = "BELT_CORNER";

    public Board? _board;
    public List<BoardCell> _listBoardCells = new();
    public bool _bClosedBelt;
    public Vector2 _v2OpenBeltWarpPosition;
    public List<GameObject> _listGoSkins = new();

    /// <summary>The pieces drawn, as (template, angle, cell) in drawing order; kept for checks and headless boards.</summary>
    public readonly List<(string name, float angle, BoardCell cell, bool hidden)> pieces = new();

    private BlockBase?[] _carried = Array.Empty<BlockBase?>();

    public Belt() { }

    /// <summary>Builds the belt from its entry (col "." rowFromTop ":" letters); the entry was checked at load.</summary>
    public void SetData(Board board, string text)
    {
        _board = board;
        _listBoardCells.Clear();
        if (!BeltPath.TryParse(text, out int col, out int row, out var letters)) return;
        var start = board.getBoardCellByPos(col, row);
        if (start == null) return;
        _listBoardCells.Add(start);
        int c = col, r = row;
        char previous = letters.Length > 0 ? letters[0] : 'R';
        var current = start;
        for (int i = 0; i < letters.Length; i++)
        {
            char letter = letters[i];
            SetBeltSkin(current, previous, letter);
            BeltPath.Step(letter, ref c, ref r);
            current = board.getBoardCellByPos(c, r);
            if (current == null) return;
            _listBoardCells.Add(current);
            previous = letter;
        }
        if (_listBoardCells.Count > 1 && _listBoardCells[^1] == start)
        {
            _bClosedBelt = true;
            SetBeltSkin(start, previous, letters[0]);
            _listBoardCells.RemoveAt(_listBoardCells.Count - 1);
            HideFirstPiece();
        }
        else
        {
            _bClosedBelt = false;
            SetBeltSkin(_listBoardCells[^1], previous, previous);
            SetOpenBeltWarpPosition(start, previous);
        }
        _carried = new BlockBase?[_listBoardCells.Count];
    }

    private void HideFirstPiece()
    {
        if (pieces.Count == 0) return;
        var first = pieces[0];
        pieces[0] = (first.name, first.angle, first.cell, true);
        if (_listGoSkins.Count > 0 && _listGoSkins[0].IsAlive()) _listGoSkins[0].SetActive(false);
    }

    /// <summary>The angle of a piece drawn between two steps, in degrees about the view axis.</summary>
    public static float GetAngle(char previous, char current) => (previous, current) switch
    {
        ('L', 'L') => -180f,
        ('R', 'R') => 0f,
        ('U', 'U') => 90f,
        ('D', 'D') => -90f,
        ('R', 'U') or ('D', 'L') => -90f,
        ('L', 'U') or ('D', 'R') => -180f,
        ('R', 'D') or ('U', 'L') => 0f,
        ('L', 'D') or ('U', 'R') => 90f,
        _ => 0f,
    };

    public void SetBeltSkin(BoardCell? cell, char previous, char current)
    {
        if (cell == null) return;
        var name = previous == current ? BODY : CORNER;
        float angle = GetAngle(previous, current);
        pieces.Add((name, angle, cell, false));
        if (!Templates.Has(name)) return;
        var go = Templates.Instantiate(name, null);
        if (go == null) return;
        GameBoardDisplayManager.Instance.AddTileObject(go);
        go.transform.localPosition = new Vector3(cell.displayX, cell.displayY, -1f);
        go.transform.localRotation = angle;
        _listGoSkins.Add(go);
    }

    /// <summary>Where a block leaving an open belt's last cell re-enters: one cell before the first, against the last step.</summary>
    public void SetOpenBeltWarpPosition(BoardCell start, char last)
    {
        float x = start.displayX, y = start.displayY;
        switch (last)
        {
            case 'L': x += GameEngineConfig.BOARDCELL_WIDTH; break;
            case 'R': x -= GameEngineConfig.BOARDCELL_WIDTH; break;
            case 'U': y -= GameEngineConfig.BOARDCELL_HEIGHT; break;
            case 'D': y += GameEngineConfig.BOARDCELL_HEIGHT; break;
        }
        _v2OpenBeltWarpPosition = new Vector2(x, y);
    }

    /// <summary>Moves every block on the belt one cell along; a cell left without a block is queued as empty.</summary>
    public void Run()
    {
        int n = _listBoardCells.Count;
        if (n == 0 || _board == null) return;
        for (int i = 0; i < n; i++)
        {
            var cell = _listBoardCells[i];
            var block = cell.block;
            _carried[i] = block;
            if (block == null) continue;
            cell.DetachBlock();
            block.DetachFromBoardCell();
        }
        for (int i = 0; i < n; i++)
        {
            var cell = _listBoardCells[i];
            var block = _carried[i == 0 ? n - 1 : i - 1];
            if (block == null)
            {
                _board.onEmpty(cell);
                continue;
            }
            if (!_bClosedBelt && i == 0)
            {
                block.x = _v2OpenBeltWarpPosition.X;
                block.y = _v2OpenBeltWarpPosition.Y;
                block.PlayAlphaScale(0f, 0f, false);
            }
            cell.SeatBlock(block);
            if (!_bClosedBelt && i == 0)
            {
                var travel = new Vector2(cell.displayX - _v2OpenBeltWarpPosition.X, cell.displayY - _v2OpenBeltWarpPosition.Y);
                if (travel != Vector2.Zero) block.EnterFromOutside(cell, Vector2.Normalize(travel));
            }
            block.SetMoveToMyBoardCellPosition(IngameSettings.BELT_VELOCITY, 0f);
        }
        Array.Clear(_carried);
    }

    public void Destroy()
    {
        foreach (var go in _listGoSkins)
            if (go.IsAlive())
            {
                go.transform.SetParent(null, false);
                EngineObject.Destroy(go);
            }
        _listGoSkins.Clear();
        _listBoardCells.Clear();
        pieces.Clear();
        _board = null;
    }
}
