namespace Vantrel.Game;

/// <summary>An answer that carries only its error code (user update, level start and clear, episode clear).</summary>
public sealed class PacketResult
{
    public int error;
}
