namespace Vantrel.Game.Boards;

/// <summary>The gravity letters of the level strings.</summary>
public static class BoardDefine
{
    public const string GRAVITY_SOUTH = "S";
    public const string GRAVITY_EAST = "E";
    public const string GRAVITY_NORTH = "N";
    public const string GRAVITY_WEST = "W";
}
