namespace Vantrel.Protocol;

/// <summary>The answer of an episode clear.</summary>
public sealed class EpisodeClearRes : PacketResult
{
}
