/*
 * Turns a parsed answer into placement state for TLW_CrossPromotionBase, whose OnRequestFinished
 * calls ParseResponseData after storing the data. Placements are switched on straight away, while
 * each picture's mask bit follows only when its download has been saved.
 */
using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>The cross-promotion of the sister app: its two pictures and its placements.</summary>
public sealed class CrossPromotionForReefhollow : TLW_CrossPromotionBase
{
    public const string API_PATH = "/common/api.php";
    public const string iconImageFileName = "crossPromotion_icon.png";
    public const string bannerImageFileName = "crossPromotion_banner.png";
    public const string APP_KEY = "pnq";
    public const string CMD = "get_xpm_info";

    /// <summary>The service's endpoint; empty when no service platform is set (offline play).</summary>
    public static string apiAddr =>
        string.IsNullOrWhiteSpace(ServiceSettings.Current.servicePlatformUrl) ? "" : ServiceSettings.Current.servicePlatformUrl.TrimEnd('/') + API_PATH;

    public override void ParseResponseData(CrosspromotionData responseData)
    {
        DownloadImage(responseData.banner_image, bannerImageFileName, CrossPromotionCondition.CP_BannerImageReady);
        DownloadImage(responseData.icon_image, iconImageFileName, CrossPromotionCondition.CP_IconImageReady);
        // Only the value 1 switches a placement on. The lobby icon also waits for its picture,
        // since ShowLobbyIcon is 19 = 1 + 2 + 16.
        if (responseData.show_lobby_icon_on == 1) conditionManager.AddCondition(CrossPromotionType.LobbyIcon);
        if (responseData.show_life_zero_on == 1) conditionManager.AddCondition(CrossPromotionType.LifeZero);
        if (responseData.show_fail_lobby_on == 1) conditionManager.AddCondition(CrossPromotionType.FailLobby);
    }
}
