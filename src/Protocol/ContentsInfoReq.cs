namespace Vantrel.Protocol;

/// <summary>The request of the contents information; the three claims carry the same fields.</summary>
public class ContentsInfoReq
{
    public int uid;
    public string device = "";
    public int version;
}
