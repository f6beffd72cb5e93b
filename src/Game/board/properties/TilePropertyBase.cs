namespace Vantrel.Game;

/// <summary>The record of a floor tile kind.</summary>
public class TilePropertyBase : BoardObjectPropertyBase
{
}
