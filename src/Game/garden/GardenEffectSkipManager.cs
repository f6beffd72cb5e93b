/*
 * Keeps one visibility flag and forwards the back key to the lobby as a skip.
 */
namespace Vantrel.Game;

/// <summary>The skip button of the garden's shows.</summary>
public sealed class GardenEffectSkipManager : SceneSingleton<GardenEffectSkipManager>
{
    private bool _shown;

    public bool IsShow() => _shown;
    public void SetShow(bool shown) => _shown = shown;

    public void OnBackKey()
    {
        // Cleared first, so IsShow is already false inside the lobby's handler.
        _shown = false;
        if (Lobby.HasInstance) Lobby.Instance.OnGardenEffectSkip();
    }
}
