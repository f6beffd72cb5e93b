using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Story;

/// <summary>Plays an episode's opening, closing or a bought prop's lines on the dialogue board, one line per Next.</summary>
public sealed class ScriptManager : SceneSingleton<ScriptManager>
{
    public const int TITLE_SCRIPT_ID = 901;
    public const int DESC_SCRIPT_ID = 902;
    public const int END_SCRIPT_RANGE_ID = 904;
    public const int START_SCRIPT_RANGE_ID = 903;
    public const int APPEVENT_END_SCRIPT_RANGE_ID = 99;
    public const int APPEVENT_START_SCRIPT_RANGE_ID = 0;
    public const string USER_NAME = "{USER_NAME}";

    private int _currentScriptStep;
    private int _currentEpisodeID;
    /// <summary>
    /// The id reported in app events: episode * 100 plus an offset. Episode 3 gives 300 for its
    /// opening, 399 for its closing and 312 for the lines of prop 12.
    /// </summary>
    private int _currentScriptRangeID;
    private E_ScriptType _currentType;
    /// <summary>
    /// Non-null while a script is running; IsDialogueBoardVisible counts that as visible even when
    /// no board exists.
    /// </summary>
    [NotCopied] private List<ScriptInfo>? _currentPlayingScript;
    private bool _isTestFromDebugger;
    private bool _isShowBlueprint;

    public bool isShowBlueprint => _isShowBlueprint;
    public E_ScriptType playing => _currentType;
    public int currentStep => _currentScriptStep;
    public IReadOnlyList<ScriptInfo>? currentScript => _currentPlayingScript;

    /// <summary>The line on show, with the player's name in place of its placeholder; the table row is left as it is.</summary>
    public static string GetLineText(ScriptInfo info) =>
        info.script.Replace(USER_NAME, DataManager.Instance.UserData.basicUserData.name, StringComparison.Ordinal);

    private static UIBoardScript? board => LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardScript as UIBoardScript : null;

    public bool IsDialogueBoardVisible() => _currentPlayingScript is not null || (board?.isVisible ?? false);

    public void PlayScript(E_ScriptType stType, int episodeID, int subID, bool isTest)
    {
        _currentScriptRangeID = episodeID * 100;
        _currentType = stType;
        _currentEpisodeID = episodeID;
        _isTestFromDebugger = isTest;
        _isShowBlueprint = false;
        var script = DataManager.Instance.SpecData.scriptSpecData.GetEpisodeScript(episodeID);
        switch (stType)
        {
            case E_ScriptType.EPI_START: _currentPlayingScript = script.startScriptList; break;
            case E_ScriptType.EPI_END:
                _currentPlayingScript = script.endScriptList;
                _currentScriptRangeID += APPEVENT_END_SCRIPT_RANGE_ID;
                break;
            case E_ScriptType.BUY_PROP:
                _currentPlayingScript = script.GetPropScript(subID);
                _currentScriptRangeID += subID;
                break;
        }
        // The config switch covers openings and closings as well as bought props. With nothing to
        // show, the script still goes through FinishScript, so the record is updated and the lobby
        // is informed just as after a played script.
        if (_currentPlayingScript is null || !GameConfig.SHOW_SCRIPT_ON_BUYING_PROP || _currentPlayingScript.Count == 0)
        {
            FinishScript(false);
            return;
        }
        _currentScriptStep = 0;
        board?.SetScript(_currentPlayingScript[0], true);
        LobbyUIManager.Instance.SetScriptMode(true);
        LobbyUIManager.Instance.ShowScriptBlueprint(false);
    }

    public void PlayNextStep()
    {
        // PlayScript has already shown index 0, so the first call shows index 1. With three lines,
        // the third call reaches 3 and finishes the script.
        _currentScriptStep++;
        if (_currentPlayingScript is null) return;
        if (_currentScriptStep >= _currentPlayingScript.Count) FinishScript(false);
        else
        {
            var line = _currentPlayingScript[_currentScriptStep];
            // A stage line leaves the board's text unchanged. The step index stays on it until
            // BlueprintCallback calls PlayNextStep.
            if (line.name.Equals("stage", StringComparison.OrdinalIgnoreCase))
            {
                _isShowBlueprint = true;
                LobbyUIManager.Instance.ShowScriptBlueprint(true);
                BlueprintManager.Instance.ShowBlueprint(_currentEpisodeID, BlueprintCallback);
            }
            else
            {
                LobbyUIManager.Instance.ShowScriptBlueprint(false);
                board?.SetScript(line, false);
            }
        }
        // Also reached after FinishScript has cleared the state; the id is still usable because
        // SetDefaultVariables does not reset _currentScriptRangeID.
        AppEventManager.Instance.ScriptUnitCompleteAppEvent(_currentScriptRangeID, false);
    }

    public void BlueprintCallback()
    {
        _isShowBlueprint = false;
        PlayNextStep();
    }

    public void FinishScript(bool isSkip)
    {
        // Copied because SetDefaultVariables wipes both fields before the lobby is given them.
        var type = _currentType;
        var episode = _currentEpisodeID;
        if (_isTestFromDebugger)
        {
            board?.FinishScript();
            LobbyUIManager.Instance.SetScriptMode(false);
            SetDefaultVariables();
            return;
        }
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode);
        if (type == E_ScriptType.EPI_START) record.FinishScript(true);
        else if (type == E_ScriptType.EPI_END) record.FinishScript(false);
        // A null list means the board was never opened for this script, so there is nothing to
        // close.
        if (_currentPlayingScript is not null)
        {
            board?.FinishScript();
            LobbyUIManager.Instance.SetScriptMode(false);
        }
        // Cleared before the lobby is called, so a script started from OnFinishScript would not
        // have its state wiped afterwards.
        SetDefaultVariables();
        if (Lobby.HasInstance) Lobby.Instance.OnFinishScript(type, episode);
        if (isSkip) AppEventManager.Instance.ScriptUnitCompleteAppEvent(_currentScriptRangeID, true);
    }

    public void SetDefaultVariables()
    {
        _currentPlayingScript = null;
        _currentScriptStep = 0;
        _currentEpisodeID = 0;
        _currentType = E_ScriptType.NONE;
        _isTestFromDebugger = false;
    }
}
