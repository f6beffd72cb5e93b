namespace Vantrel.Protocol;

/// <summary>The answer of the configuration command.</summary>
public sealed class ConfigRes
{
    public int error;
    public ConfigResData? config;
    public ConfigOption? option;
}
