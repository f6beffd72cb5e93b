namespace Vantrel.Game;

/// <summary>The answer of a level start.</summary>
public sealed class GameStartRes : PacketResult
{
}
