namespace Vantrel.Protocol;

/// <summary>The server's version notice and privacy switch of the configuration answer.</summary>
public sealed class ConfigResData
{
    public int version;
    public int force_update;
    public string title = "";
    public string message = "";
    public string link = "";
    public int gdpr;
}
