/*
 * Keeps the puzzle's tuning values in writable static fields, not constants, so a value assigned
 * at run time reaches every later read.
 */
namespace Vantrel.Game.MatchEngine;

/// <summary>Shared numbers of the puzzle: grid, cell size, display depths and offsets, plane speeds.</summary>
public static class GameEngineConfig
{
    public static float BOARD_POSITION_OFFSET_X = 30f;
    public static float BOARD_POSITION_OFFSET_Y;
    /// <summary>
    /// Nine rows at this step span less than one type step of 20, and 25 type steps fill a category
    /// step of 500.
    /// </summary>
    public static float OFFSET_ROW_Z = 1f;
    public static float OFFSET_CATEGORY_Z = 500f;
    public static float OFFSET_TYPE_Z = 20f;
    public static int MAX_BOARD_COLUMN = 12;
    public static int MAX_BOARD_ROW = 9;
    /// <summary>
    /// A full 12 by 9 grid spans 1200 by 900.
    /// </summary>
    public static float BOARDCELL_WIDTH = 100f;
    public static float BOARDCELL_HEIGHT = 100f;
    public static float TEST_SCALE = 0.7f;
    public static float GAMEBOARD_POSITION_OFFSET_X = 30f;
    public static float GAMEBOARD_POSITION_OFFSET_Y;
    public static float GAMCHO_RELEASE_DELAY_TIME = 0.1f;
    public static float PLANE_MOVE_VELOCITY = 500f;
    public static float PLANE_ROTATE_VELOCITY = 320f;
    /// <summary>
    /// These five codes must stay distinct to be told apart by comparison.
    /// </summary>
    public static string BOARD_SYSTEM_BELT = "B";
    public static string BOARD_SYSTEM_ROTATION = "R";
    public static string BOARD_SYSTEM_MOVE = "M";
    public static string BOARD_SYSTEM_GENERATOR = "G";
    public static string BOARD_SYSTEM_BIGPLATE = "P";
}
