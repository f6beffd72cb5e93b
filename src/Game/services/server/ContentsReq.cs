namespace Vantrel.Game;

/// <summary>The request of the contents commands (information and the three claims).</summary>
public sealed class ContentsReq
{
    public int uid;
    public string device = "";
    public int version;
}
