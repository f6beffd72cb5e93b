using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The button to the decoration garden; locked until the lobby allows that mode.</summary>
public sealed class UIBottomPetalnook : SlidableUIBase
{
    public Button? btnPetalnook;
    public GameObject? goIcon;
    public GameObject? goIconLock;
    public GameObject? goEffectUnLock;
    private bool _isLock;

    public bool isLock => _isLock;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (btnPetalnook.IsAlive())
        {
            btnPetalnook!.onClick -= OnBtnPetalnook;
            btnPetalnook.onClick += OnBtnPetalnook;
        }
    }

    public override void StartScene()
    {
        SliderAwake();
        Show(false);
    }

    public override void Show(bool isShow)
    {
        goEffectUnLock?.SetActive(false);
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
    }

    public void SetIconLock(bool isLock)
    {
        _isLock = isLock;
        goIcon?.SetActive(!isLock);
        goIconLock?.SetActive(isLock);
    }

    public void ShowEffecttUnLock() => goEffectUnLock?.SetActive(true);

    public void OnBtnPetalnook()
    {
        if (_isLock) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        GoToPlotvale();
    }

    public void GoToPlotvale()
    {
        LobbyUIManager.Instance.SetLobby(false);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_PETALNOOK,
            new PetalnookSceneParam { fromScene = SceneType.E_LOBBY });
    }
}
