namespace Vantrel.Protocol;

/// <summary>Reports a completed story episode.</summary>
public sealed class EpisodeClearReq
{
    public int uid;
    public string device = "";
    public int episodeCode;
}
