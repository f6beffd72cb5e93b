namespace Vantrel.Game.Store;

/// <summary>The service platform's answer to "get_xpm_info".</summary>
public sealed class CrosspromotionResponse
{
    public bool success { get; set; }
    public CrosspromotionData? data { get; set; }
}
