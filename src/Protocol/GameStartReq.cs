namespace Vantrel.Protocol;

/// <summary>Reports a level start with the starts not yet delivered.</summary>
public sealed class GameStartReq
{
    public int uid;
    public int level;
    public string device = "";
    public GameStartHistory[] history = Array.Empty<GameStartHistory>();
}
