using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>What the store's popups do alike.</summary>
public static class StorePopups
{
    /// <summary>The close button: its sound, then the popup hides.</summary>
    public static void CloseWithSound(AbstractPopup popup)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        popup.Hide();
    }
}
