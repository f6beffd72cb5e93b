/*
 * Serialised by NetworkManager.Config, so the property names become the JSON keys.
 */
namespace Vantrel.Game;

/// <summary>The configuration request.</summary>
public sealed class ConfigReq
{
    public string device { get; set; } = "android";
    public int version { get; set; }
    public string country_code { get; set; } = "";
}
