using Vantrel.Game;

namespace Vantrel.App;

/// <summary>What an unattended run does in place of a player: press play, and say where the game is.</summary>
internal static class SmokeRun
{
    private static bool s_pressed;

    public static void PressPlayWhenShown()
    {
        if (s_pressed || !Loader.HasInstance) return;
        var panel = Loader.Instance.loginPanel;
        if (panel is null || !panel.IsShowInHierachy()) return;
        s_pressed = true;
        panel.OnBtnPlay();
    }

    /// <summary>The scene shown, and whether it has finished its transition.</summary>
    public static string CurrentScene()
    {
        if (!SceneTransitionManagerRenew.HasInstance) return "none";
        var t = SceneTransitionManagerRenew.Instance;
        return SceneTransitionManagerRenew.GetName(t.currentSceneType) + (t.IsShow() ? " (in transition)" : " ready");
    }
}
