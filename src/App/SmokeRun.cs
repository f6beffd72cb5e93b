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

    private static bool s_levelStarted;

    public static void StartLevelWhenLobbyReady()
    {
        if (s_levelStarted || !SceneTransitionManagerRenew.HasInstance || !Lobby.HasInstance) return;
        var t = SceneTransitionManagerRenew.Instance;
        if (t.currentSceneType != SceneType.E_LOBBY || t.IsShow()) return;
        s_levelStarted = true;
        Lobby.Instance.GameStart(0);
    }

    /// <summary>Once the level runs, answers its opening popups (the start slide and the tutorial pages).</summary>
    public static void AnswerLevelPopups()
    {
        if (!s_levelStarted || !IngameScene.HasInstance) return;
        var engine = IngameScene.Instance.GameEngine;
        if (engine is null || !engine.isPopupOpen) return;
        if (PopupManager.Instance.currentPopup is PopupTutorial tutorial && !tutorial.IsHide())
        {
            tutorial.OnBtnNext();
            return;
        }
        if (engine.popupHost is FlowPopupHost host) host.PressFirstButton();
    }

    /// <summary>The scene shown, and whether it has finished its transition.</summary>
    public static string CurrentScene()
    {
        if (!SceneTransitionManagerRenew.HasInstance) return "none";
        var t = SceneTransitionManagerRenew.Instance;
        return SceneTransitionManagerRenew.GetName(t.currentSceneType) + (t.IsShow() ? " (in transition)" : " ready");
    }
}
