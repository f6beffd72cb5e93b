/*
 * Plain request fields; the device is android unless the caller changes it.
 */
namespace Vantrel.Protocol;

/// <summary>The configuration request.</summary>
public sealed class ConfigReq
{
    public string device = "android";
    public int version;
    public string country_code = "";
}
