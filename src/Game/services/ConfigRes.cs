namespace Vantrel.Game;

/// <summary>The wire answer of the configuration command.</summary>
public sealed class ConfigRes
{
    public int error { get; set; }
    public ConfigResData? config { get; set; }
    public ConfigOption? option { get; set; }
}
