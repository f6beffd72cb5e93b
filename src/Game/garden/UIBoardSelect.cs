/*
 * Holds the board's visibility in a static flag that outlives scenes; the back button clears it
 * before telling the lobby to cancel the install.
 */
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The story garden's option select board.</summary>
public static class UIBoardSelect
{
    private static bool s_visible;

    public static bool IsVisible() => s_visible;
    public static void SetVisible(bool visible) => s_visible = visible;

    public static void OnAndroidBackButton()
    {
        s_visible = false;
        if (Lobby.HasInstance) Lobby.Instance.OnInstallPropCancel();
    }
}
