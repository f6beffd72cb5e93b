namespace Vantrel.Game.Boards;

/// <summary>A generator placed by the system string: asked for a block when its cell is refilled (none is allowed).</summary>
public interface IBlockGenerator
{
    BlockBase? GenerateBlock(BoardCell cell);
}
