namespace Vantrel.Game;

/// <summary>The answer of a level clear.</summary>
public sealed class GameEndRes : PacketResult
{
}
