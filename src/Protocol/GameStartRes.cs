namespace Vantrel.Protocol;

/// <summary>The answer of a level start.</summary>
public sealed class GameStartRes : PacketResult
{
}
