namespace Vantrel.Game.Store;

/// <summary>The promoted game, its placements, its store link and its two pictures.</summary>
public sealed class CrosspromotionData
{
    public int app_id { get; set; }
    public string app_nick { get; set; } = "";
    public int target_app_id { get; set; }
    public int show_lobby_icon_on { get; set; }
    public int show_life_zero_on { get; set; }
    public int show_fail_lobby_on { get; set; }
    public string url { get; set; } = "";
    public string banner_image { get; set; } = "";
    public string icon_image { get; set; } = "";
}
