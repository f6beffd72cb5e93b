namespace Vantrel.Game.Boards;

/// <summary>The record of the pipe tile.</summary>
public sealed class PipeTileProperty : TilePropertyBase
{
    public const string SKIN = "PIPE";

    public PipeTileProperty()
    {
        SetLook(SKIN, string.Empty, "PIPE", true);
    }
}

/// <summary>A pipe: blocks fall through it along the drop routes and it is drawn over them; it holds nothing.</summary>
public sealed class PipeTile : TileBase
{
    public string? _strDirection;
    public Vector2 _vec2Direction;

    public PipeTile() : base(E_Tiletype.PIPE, Properties.PIPE_TILE) { }

    /// <summary>The pipe piece drawn after the joint test ("PIPE_JOINT", "PIPE_DOWN", "PIPE_UP", "PIPE_1").</summary>
    public string jointAnimation { get; private set; } = "PIPE_1";

    public float rotation { get; private set; }

    public override void SetSkin() => TakeTileSkin(true);

    /// <summary>Turns the pipe to the cell's drop direction.</summary>
    public void SetSkinDirection(string? direction)
    {
        _strDirection = direction;
        _vec2Direction = Vector2.Zero;
        rotation = 0f;
        switch (direction)
        {
            case BoardDefine.GRAVITY_SOUTH: _vec2Direction = new Vector2(0, -1); rotation = 0f; break;
            case BoardDefine.GRAVITY_NORTH: _vec2Direction = new Vector2(0, 1); rotation = 180f; break;
            case BoardDefine.GRAVITY_WEST: _vec2Direction = new Vector2(-1, 0); rotation = 270f; break;
            case BoardDefine.GRAVITY_EAST: _vec2Direction = new Vector2(1, 0); rotation = 90f; break;
        }
        if (_goSkin != null) _goSkin.transform.localRotation = rotation;
    }

    /// <summary>Joins the pipe picture to pipes of the same direction behind and ahead of it.</summary>
    public void SetJoint()
    {
        var cell = boardcell;
        if (cell == null) return;
        int dx = (int)_vec2Direction.X, dy = (int)_vec2Direction.Y;
        bool behind = Joins(cell._board.getBoardCellByPos(cell.Col - dx, cell.Row - dy));
        bool ahead = Joins(cell._board.getBoardCellByPos(cell.Col + dx, cell.Row + dy));
        if (dx == 0 && dy == 0) behind = ahead = false;
        jointAnimation = behind && ahead ? "PIPE_JOINT" : behind ? "PIPE_DOWN" : ahead ? "PIPE_UP" : "PIPE_1";
        if (_skeletonSkin == null) return;
        _skeletonSkin.enabled = true;
        _skeletonSkin.SetAnimation(jointAnimation, true);
        if (_property.isStaticIdle) _skeletonSkin.enabled = false;
    }

    private bool Joins(BoardCell? other) =>
        other != null && other.tile is PipeTile && other.dropDirection == _strDirection;

    public override void Destroy()
    {
        if (_skeletonSkin != null) _skeletonSkin.enabled = true;
        base.Destroy();
    }
}
