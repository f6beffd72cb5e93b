namespace Vantrel.Protocol;

/// <summary>
/// The sign-in request. <see cref="id_tokens"/> is this system's own addition: the providers' signed identity
/// assertions for the provider ids sent, without which the server finds no account by those ids.
/// </summary>
public sealed class VerifyReq
{
    public string device = "";
    public string device_id = "";
    public string facebook_id = "";
    public string ad_id = "";
    public string af_id = "";
    public string platform_id = "";
    public string agc_id = "";
    public string app_ver = "";
    public string tag = "";
    public string[] id_tokens = Array.Empty<string>();
}
