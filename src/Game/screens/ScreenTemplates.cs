using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Registers the code-built templates of the game screens with the template registry.</summary>
public static class ScreenTemplates
{
    public static readonly string[] Names =
    {
        nameof(PopupGamePlay), nameof(PopupGameFail), nameof(PopupItemUnlocked), nameof(PopupReviewUs), nameof(PopupEndGame),
        nameof(PopupUserAge), nameof(PopupEpisodeSelect), nameof(PopupEpisodeComplete), UIClearConditions.TEMPLATE,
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
    }
}
