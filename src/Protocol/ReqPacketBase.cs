namespace Vantrel.Protocol;

/// <summary>Base of the level editor's request records; it has no fields of its own.</summary>
public class ReqPacketBase
{
}
