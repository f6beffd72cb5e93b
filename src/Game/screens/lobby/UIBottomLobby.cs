/*
 * Leads from the decoration garden back to the story lobby, the reverse of
 * UIBottomPetalnook.GoToPlotvale: the lobby UI is switched to its story side first, then the scene
 * change is requested, the garden prepared and the registered UI hidden.
 */
using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Screens;

/// <summary>The decoration mode's button back to the story lobby.</summary>
public sealed class UIBottomLobby : LobbyButtonBar
{
    public Button? btnLobby;

    protected override Button? button => btnLobby;

    protected override void OnClick() => OnBtnLobby();

    public void OnBtnLobby()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        LobbyUIManager.Instance.SetLobby(true);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY, new LobbySceneParam
        {
            fromScene = SceneType.E_PETALNOOK,
            state = LobbySceneParam.LobbyState.EPI_CHANGE_NEW,
        });
        GardenManager.PrepareGardenWhileCovered();
        LobbyUIManager.Instance.ShowRegisteredUI(false, 0f);
    }
}
