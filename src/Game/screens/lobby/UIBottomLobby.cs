using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The decoration mode's button back to the story lobby.</summary>
public sealed class UIBottomLobby : SlidableUIBase
{
    public Button? btnLobby;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (btnLobby.IsAlive())
        {
            btnLobby!.onClick -= OnBtnLobby;
            btnLobby.onClick += OnBtnLobby;
        }
    }

    public override void StartScene()
    {
        SliderAwake();
        Show(false);
    }

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
    }

    public void OnBtnLobby()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        LobbyUIManager.Instance.SetLobby(true);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY, new LobbySceneParam
        {
            fromScene = SceneType.E_PETALNOOK,
            state = LobbySceneParam.LobbyState.EPI_CHANGE_NEW,
        });
        LobbyUIManager.Instance.ShowRegisteredUI(false, 0f);
    }
}
