namespace Vantrel.Game.Screens;

/// <summary>The decoration mode's button to the list of plant variants.</summary>
public sealed class UIBottomPlants : LobbyButtonBar
{
    public Button? btnPlants;

    protected override Button? button => btnPlants;

    protected override void OnClick() => OnBtnPlants();

    public void OnBtnPlants()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        LobbyGardenCalls.ShowPlantsList();
    }
}
