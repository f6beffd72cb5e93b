using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// The puzzle grid of one level: 108 cells (index column + row x 12, row 0 at the bottom), the three work
/// queues drained once per fixed step, the turn hooks and the board queries. Set-up and tear-down are in
/// Board.Setup.cs, the queues in Board.Queues.cs, the queries in Board.Queries.cs, plane targets in Board.Homing.cs.
/// </summary>
public sealed partial class Board
{
    public int colCount = GameEngineConfig.MAX_BOARD_COLUMN;
    public int rowCount = GameEngineConfig.MAX_BOARD_ROW;
    public GameLevelData? _leveldata;
    public List<BoardCell> _listBoardCells;
    public BeltSystem? _sysBelt;
    public GeneratorSystem? _sysGenerator;
    public GoldBarMission? _missionGoldBar;
    public List<BoardCell> _listDropComplete = new(128);
    public List<BoardCell> _listSwapComplete = new(16);
    public List<BoardCell> _listEmpty = new(128);
    public bool isBubblePopped;
    public bool isReverseGravity;

    /// <summary>The board container the display layers hang under; the board moves it and scales its parent.</summary>
    public GameObject? boardContainer;

    /// <summary>The parent of every cell's touch area.</summary>
    public Transform? touchLayer;

    /// <summary>True when the level's straight drop links formed a loop, which set-up cut (and logged).</summary>
    public bool hasDropCycle;

    /// <summary>The working lists of this board's shuffles, kept so that a shuffle allocates nothing.</summary>
    public readonly ShuffleScratch shuffleScratch = new();

    public Board()
    {
        _listBoardCells = new List<BoardCell>(colCount * rowCount);
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++)
                _listBoardCells.Add(new BoardCell(this, c, r));
    }

    public Board(GameObject? container, Transform? touch) : this()
    {
        boardContainer = container;
        touchLayer = touch;
    }

    public void SetMapData(GameLevelData data) => _leveldata = data;

    public BoardCell? getBoardCellByPos(int col, int row)
    {
        if (col < 0 || row < 0 || col >= colCount || row >= rowCount) return null;
        return _listBoardCells[col + row * colCount];
    }

    public BoardCell? getBoardCellByPixel(float x, float y)
    {
        int col = (int)MathF.Floor((GameEngineConfig.BOARDCELL_WIDTH * colCount * 0.5f + x) / GameEngineConfig.BOARDCELL_WIDTH);
        int row = (int)MathF.Floor((GameEngineConfig.BOARDCELL_HEIGHT * rowCount * 0.5f + y) / GameEngineConfig.BOARDCELL_HEIGHT);
        return getBoardCellByPos(col, row);
    }

    public void SetTouchEnabled(bool on)
    {
        foreach (var cell in _listBoardCells) cell.SetTouchEnabled(on);
    }

    internal static Vector3 ContainerPosition =>
        new(GameEngineConfig.BOARD_POSITION_OFFSET_X + GameEngineConfig.GAMEBOARD_POSITION_OFFSET_X,
            GameEngineConfig.BOARD_POSITION_OFFSET_Y + GameEngineConfig.GAMEBOARD_POSITION_OFFSET_Y, 0f);
}
