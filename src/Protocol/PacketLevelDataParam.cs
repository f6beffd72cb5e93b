namespace Vantrel.Protocol;

/// <summary>Which levels a load asks for: the target set and the first and last level, both included.</summary>
public sealed class PacketLevelDataParam
{
    public string target = "1";
    public int start;
    public int end;
}
