using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The lobby overlay's side of the story garden: the option board, the dialogue board and the progress gauge.</summary>
public sealed partial class LobbyUIManager
{
    public UIBottomGardenProgress? uiBottomGardenProgress;
    public CanvasGroup? inputGroup;

    /// <summary>Sets the garden's boards up at scene start; the garden's layout hands them over first.</summary>
    public void StartGardenBoards()
    {
        uiBoardSelect?.StartScene();
        uiBoardScript?.StartScene();
        uiBottomGardenProgress?.StartScene();
    }

    private void FillGardenSelectBoard(int propID, int currentType, bool isNewProp)
    {
        (uiBoardSelect as UIBoardSelect)?.SetSelectMode(propID, currentType, isNewProp);
        if (!isNewProp || uiBottomGardenProgress is null) return;
        uiBottomGardenProgress.Refresh();
        ShowSlideUI(true, uiBottomGardenProgress, 0f, SLIDE_SECONDS);
    }

    public void SetInputActive(bool active)
    {
        if (inputGroup is not null) inputGroup.blocksRaycasts = active;
    }

    public void SetReadyForGardenCompleteEffect()
    {
        if (uiBottomGardenProgress is null) return;
        uiBottomGardenProgress.SetEmpty();
        ShowSlideUI(true, uiBottomGardenProgress, 0f, SLIDE_SECONDS);
    }

    public void SetScriptMode(bool isShow)
    {
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(UserData.FOCUSED_EPISODE);
        if (record.hasFullProp)
        {
            ShowScriptBoard(isShow, 0f, 0f);
            return;
        }
        if (isShow)
        {
            Tweens.DelayedCall(0.3f, () => ShowRegisteredUI(false, 0f));
            ShowSlideUI(false, uiBoardSelect, 0f, 0.4f);
            ShowSlideUI(false, uiBottomGardenProgress, 0f, 0.4f);
            uiBottomGardenProgress?.Refresh();
            ShowScriptBoard(true, 0.5f, 0.3f);
        }
        else
        {
            Tweens.DelayedCall(0.5f, () => ShowRegisteredUI(true, 0f));
            ShowScriptBoard(false, 0.2f, 0f);
        }
    }

    public void ShowScriptBlueprint(bool show) => (uiBoardScript as UIBoardScript)?.SetCharacterPanel(!show);

    public void ShowScriptBoard(bool isShow, float mainDelay, float letterBoxDelay)
    {
        if (uiBoardScript is not UIBoardScript board) return;
        board.SetLetterBox(isShow, letterBoxDelay, 0.5f);
        board.Show(isShow);
        board.SetCharacterDelay(mainDelay);
        ShowSlideUI(isShow, board, mainDelay, 0.5f);
    }
}
