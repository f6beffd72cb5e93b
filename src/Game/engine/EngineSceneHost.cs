using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The level controller's scene side until the in-game scene takes it over: it keeps the state of the
/// in-level controls and the aiming cover for a display to read, starts the level music, shows the
/// level-failed popup through the popup host, and reports the end of the level.
/// </summary>
public sealed class EngineSceneHost : IEngineSceneHost
{
    private readonly IEnginePopupHost _popups;

    public EngineSceneHost(IEnginePopupHost popups) => _popups = popups;

    public bool isUIEnabled { get; private set; }
    public bool isItemMode { get; private set; }
    public bool isLevelStartReported { get; private set; }

    /// <summary>Raised once the level has ended and its last popup closed.</summary>
    public event Action? LevelEnded;

    public void EnableUI(bool enable) => isUIEnabled = enable;

    public void EnableItemMode(bool enable) => isItemMode = enable;

    public void ReportLevelStart()
    {
        isLevelStartReported = true;
        SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_playing_1);
    }

    public void CustomHandleClearGame() => LevelEnded?.Invoke();

    public void CustomHandleQuitFaileGame() => _popups.ShowFail(() => LevelEnded?.Invoke());

    public void CustomHandleQuitFaileGameBoard() => LevelEnded?.Invoke();
}
