using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>Small conversions shared by the level strings and the board.</summary>
public static class IngameUtility
{
    /// <summary>A position written with rows counted from the top, as the system and mission strings write it.</summary>
    public static (int col, int row) ReverseYBoardCoordinate(int col, int rowFromTop) =>
        (col, GameEngineConfig.MAX_BOARD_ROW - 1 - rowFromTop);

    /// <summary>The picture of a board template is addressed by the template's name.</summary>
    public static string GetSpriteFromBoardObjectTemplate(string name) => name;
}
