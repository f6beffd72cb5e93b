namespace Vantrel.Game.Boards;

/// <summary>Floor tile kinds.</summary>
public enum E_Tiletype
{
    NONE = 0,
    NORMAL = 1,
    PIPE = 2,
}
