namespace Vantrel.Protocol;

/// <summary>An answer that carries only its error code.</summary>
public class PacketResult
{
    public int error;
}
