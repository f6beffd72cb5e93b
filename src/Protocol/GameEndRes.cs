namespace Vantrel.Protocol;

/// <summary>The answer of a level clear.</summary>
public sealed class GameEndRes : PacketResult
{
}
