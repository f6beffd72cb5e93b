namespace Vantrel.Game.Screens;

/// <summary>A plain episode popup with a close button; closed after opening by itself, it brings the bars and the episode tooltip back.</summary>
public sealed class PopupEpisodeListSelect : BlockerPopup
{
    public Button? btnClose;
    private bool _bisAutoOpen;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((btnClose, OnClickClose));
    }

    public void Set(bool isAuto) => _bisAutoOpen = isAuto;

    public void OnClickClose()
    {
        PopupEpisodeSelect.ReturnToLobby(_bisAutoOpen);
        Hide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupEpisodeListSelect>(root, new Vector2(600f, 360f), "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.EPISODES);
        PopupTexts.Label(panel.transform, "Text", LobbyStrings.EPISODE_HELP, new Vector2(0f, 10f), new Vector2(540f, 160f), 26f);
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(265f, 145f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
    }
}
