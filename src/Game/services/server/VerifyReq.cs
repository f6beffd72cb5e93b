/*
 * Groups the identifiers, app version and tag sent at sign-in; a field the caller leaves unset
 * stays an empty string, not null.
 */
namespace Vantrel.Game;

/// <summary>The sign-in request.</summary>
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
}
