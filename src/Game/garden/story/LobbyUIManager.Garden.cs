using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Screens;

/// <summary>The lobby overlay's side of the story garden: the option board, the dialogue board and the progress gauge.</summary>
public sealed partial class LobbyUIManager
{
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
        if (isNewProp) uiBottomGardenProgress?.SetValue(false, 0f);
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
