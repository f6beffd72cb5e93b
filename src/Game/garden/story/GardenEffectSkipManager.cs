/*
 * Shows or hides the skip button on request and passes a skip to the lobby; the button and both
 * back-key methods end in OnBtnSkip, which does nothing without a lobby.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>The button that skips the rest of a garden show.</summary>
public sealed class GardenEffectSkipManager : SceneSingleton<GardenEffectSkipManager>
{
    public Button? btnSkip;
    private bool _isShow;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnSkip.IsAlive()) btnSkip!.onClick += OnBtnSkip;
        ShowGardenEffectSkip(false);
    }

    public void ShowGardenEffectSkip(bool bShow)
    {
        // Kept apart from the button, so IsShow gives the last requested state even when btnSkip
        // is absent.
        _isShow = bShow;
        if (btnSkip.IsAlive()) btnSkip!.gameObject.SetActive(bShow);
    }

    public bool IsShow() => _isShow;

    public void OnBtnSkip()
    {
        if (Lobby.HasInstance) Lobby.Instance.OnGardenEffectSkip();
    }

    public void OnAndroidBackButton() => OnBtnSkip();

    public void OnBackKey() => OnAndroidBackButton();
}
