namespace Vantrel.Game;

/// <summary>The answer of an episode clear.</summary>
public sealed class EpisodeClearRes : PacketResult
{
}
