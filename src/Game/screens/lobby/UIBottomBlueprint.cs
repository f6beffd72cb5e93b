namespace Vantrel.Game.Screens;

/// <summary>The button that unrolls the focused episode's blueprint scroll; lobby taps wait until it is rolled up again.</summary>
public sealed class UIBottomBlueprint : LobbyButtonBar
{
    public Button? btnBlueprint;

    protected override Button? button => btnBlueprint;

    protected override void OnClick() => OnBtnBlueprint();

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
