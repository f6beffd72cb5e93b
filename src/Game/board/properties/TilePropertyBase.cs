namespace Vantrel.Game.Boards;

/// <summary>The record of a floor tile kind.</summary>
public class TilePropertyBase : BoardObjectPropertyBase
{
}
