using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The decoration mode's button to the list of plant variants.</summary>
public sealed class UIBottomPlants : SlidableUIBase
{
    public Button? btnPlants;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (btnPlants.IsAlive())
        {
            btnPlants!.onClick -= OnBtnPlants;
            btnPlants.onClick += OnBtnPlants;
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

    public void OnBtnPlants()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        LobbyGardenCalls.ShowPlantsList();
    }
}
