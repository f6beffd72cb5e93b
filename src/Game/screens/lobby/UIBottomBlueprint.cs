using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The button that unrolls the focused episode's blueprint scroll; lobby taps wait until it is rolled up again.</summary>
public sealed class UIBottomBlueprint : SlidableUIBase
{
    public Button? btnBlueprint;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (btnBlueprint.IsAlive())
        {
            btnBlueprint!.onClick -= OnBtnBlueprint;
            btnBlueprint.onClick += OnBtnBlueprint;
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

    public void OnBtnBlueprint()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // The scroll may answer at once (none to show), so input goes off before it is asked.
        LobbyUIManager.Instance.SetInputActive(false);
        LobbyGardenCalls.ShowBlueprint(UserData.FOCUSED_EPISODE, () =>
        {
            if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.SetInputActive(true);
        });
    }
}
