namespace Vantrel.Game.Boards;

/// <summary>The record of the plain floor tile.</summary>
public sealed class NormalTileProperty : TilePropertyBase
{
    public const string SKIN = "TILE";

    public NormalTileProperty()
    {
        skinnamebase = SKIN;
    }
}

/// <summary>The plain floor tile; the floor shows as a checkerboard.</summary>
public sealed class NormalTile : TileBase
{
    public NormalTile() : base(E_Tiletype.NORMAL, Properties.NORMAL_TILE) { }

    public override void AssignBoardCell(BoardCell cell)
    {
        base.AssignBoardCell(cell);
        if (boardcell == null || _skeletonSkin == null) return;
        _skeletonSkin.enabled = true;
        _skeletonSkin.SetAnimation((boardcell.Col + boardcell.Row) % 2 == 1 ? "BGTILE2" : "BGTILE1", true);
        if (_property.isStaticIdle) _skeletonSkin.enabled = false;
    }
}
