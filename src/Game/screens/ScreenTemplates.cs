using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>
/// Registers the code-built templates of the game screens with the template registry, and hooks the lobby overlay
/// and the in-level display into the scene builders.
/// </summary>
public static class ScreenTemplates
{
    // Each template name with its builder; the jewel shop's templates are registered by the store.
    private static readonly (string Name, Action<GameObject> Build)[] Builders =
    {
        (nameof(PopupGamePlay), PopupGamePlay.BuildTemplate),
        (nameof(PopupGameFail), PopupGameFail.BuildTemplate),
        (nameof(PopupItemUnlocked), PopupItemUnlocked.BuildTemplate),
        (nameof(PopupReviewUs), PopupReviewUs.BuildTemplate),
        (nameof(PopupEndGame), PopupEndGame.BuildTemplate),
        (nameof(PopupUserAge), PopupUserAge.BuildTemplate),
        (nameof(PopupEpisodeSelect), PopupEpisodeSelect.BuildTemplate),
        (nameof(PopupEpisodeComplete), PopupEpisodeComplete.BuildTemplate),
        (UIClearConditions.TEMPLATE, IngameUILayout.BuildClearCondition),
        (nameof(PopupSetting), PopupSetting.BuildTemplate),
        (nameof(PopupFeedback), PopupFeedback.BuildTemplate),
        (nameof(PopupEpisodeListSelect), PopupEpisodeListSelect.BuildTemplate),
        (nameof(PopupIngameStartSlide), PopupIngameStartSlide.BuildTemplate),
        (nameof(PopupIngameNoPossibleMoves), PopupIngameNoPossibleMoves.BuildTemplate),
        (nameof(PopupGameQuit), PopupGameQuit.BuildTemplate),
        (nameof(PopupIngameOutOfMoves), PopupIngameOutOfMoves.BuildTemplate),
        (nameof(PopupLevelReward), PopupLevelReward.BuildTemplate),
        (nameof(PopupItemShop), PopupItemShop.BuildTemplate),
        (nameof(PopupLevelCompleteSlide), PopupLevelCompleteSlide.BuildTemplate),
    };

    public static readonly string[] Names = [.. Builders.Select(b => b.Name), nameof(PopupJewelShop)];

    public static void RegisterAll()
    {
        foreach (var (name, build) in Builders) Templates.Register(name, build);
        JewelShopTemplates.RegisterAll();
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
            Debug.LogError("[ScreenTemplates] no UICanvas");
            canvas = UIBuild.Canvas("UICanvas", 10, ingameRoot.transform).transform;
        }
        IngameUILayout.Build(canvas);
    }
}
