using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Registers the code-built templates of the game screens with the template registry, and hooks the lobby overlay
/// and the in-level display into the scene builders.
/// </summary>
public static class ScreenTemplates
{
    public static readonly string[] Names =
    {
        nameof(PopupGamePlay), nameof(PopupGameFail), nameof(PopupItemUnlocked), nameof(PopupReviewUs), nameof(PopupEndGame),
        nameof(PopupUserAge), nameof(PopupEpisodeSelect), nameof(PopupEpisodeComplete), UIClearConditions.TEMPLATE,
        nameof(PopupSetting), nameof(PopupFeedback), nameof(PopupEpisodeListSelect),
        nameof(PopupIngameStartSlide), nameof(PopupIngameNoPossibleMoves), nameof(PopupGameQuit), nameof(PopupIngameOutOfMoves),
        nameof(PopupLevelReward), nameof(PopupItemShop), nameof(PopupJewelShop), nameof(PopupLevelCompleteSlide),
    };

    public static void RegisterAll()
    {
        Templates.Register(nameof(PopupGamePlay), PopupGamePlay.BuildTemplate);
        Templates.Register(nameof(PopupGameFail), PopupGameFail.BuildTemplate);
        Templates.Register(nameof(PopupItemUnlocked), PopupItemUnlocked.BuildTemplate);
        Templates.Register(nameof(PopupReviewUs), PopupReviewUs.BuildTemplate);
        Templates.Register(nameof(PopupEndGame), PopupEndGame.BuildTemplate);
        Templates.Register(nameof(PopupUserAge), PopupUserAge.BuildTemplate);
        Templates.Register(nameof(PopupEpisodeSelect), PopupEpisodeSelect.BuildTemplate);
        Templates.Register(nameof(PopupEpisodeComplete), PopupEpisodeComplete.BuildTemplate);
        Templates.Register(UIClearConditions.TEMPLATE, IngameUILayout.BuildClearCondition);
        Templates.Register(nameof(PopupSetting), PopupSetting.BuildTemplate);
        Templates.Register(nameof(PopupFeedback), PopupFeedback.BuildTemplate);
        Templates.Register(nameof(PopupEpisodeListSelect), PopupEpisodeListSelect.BuildTemplate);
        Templates.Register(nameof(PopupIngameStartSlide), PopupIngameStartSlide.BuildTemplate);
        Templates.Register(nameof(PopupIngameNoPossibleMoves), PopupIngameNoPossibleMoves.BuildTemplate);
        Templates.Register(nameof(PopupGameQuit), PopupGameQuit.BuildTemplate);
        Templates.Register(nameof(PopupIngameOutOfMoves), PopupIngameOutOfMoves.BuildTemplate);
        Templates.Register(nameof(PopupLevelReward), PopupLevelReward.BuildTemplate);
        Templates.Register(nameof(PopupItemShop), PopupItemShop.BuildTemplate);
        JewelShopTemplates.RegisterAll();
        Templates.Register(nameof(PopupLevelCompleteSlide), PopupLevelCompleteSlide.BuildTemplate);
        SceneBuilders.LobbyBuilding -= BuildLobbyOverlay;
        SceneBuilders.LobbyBuilding += BuildLobbyOverlay;
        SceneBuilders.IngameBuilding -= BuildIngameDisplay;
        SceneBuilders.IngameBuilding += BuildIngameDisplay;
    }

    /// <summary>The overlay gets its own canvas in the lobby scene, above the gardens and below the popups.</summary>
    public const int LOBBY_OVERLAY_ORDER = 5;

    public static void BuildLobbyOverlay(GameObject lobbyRoot)
    {
        var canvas = UIBuild.Canvas("LobbyOverlayCanvas", LOBBY_OVERLAY_ORDER, lobbyRoot.transform);
        LobbyUILayout.Build(canvas.transform);
    }

    /// <summary>The display goes on the level scene's interface canvas.</summary>
    public static void BuildIngameDisplay(GameObject ingameRoot)
    {
        var canvas = ingameRoot.transform.FindDeep("UICanvas");
        if (canvas is null)
        {
            Debug.LogError("[ScreenTemplates] UICanvas가 없습니다");
            canvas = UIBuild.Canvas("UICanvas", 10, ingameRoot.transform).transform;
        }
        IngameUILayout.Build(canvas);
    }
}
