/*
 * Filled from the config object of ConfigRes; property names must match the JSON keys, case
 * included.
 */
namespace Vantrel.Game;

public sealed class ConfigResData
{
    public int version { get; set; }
    public int force_update { get; set; }
    public string? title { get; set; }
    public string? message { get; set; }
    public string? link { get; set; }
    public int gdpr { get; set; }
}
