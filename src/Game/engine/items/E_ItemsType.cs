namespace Vantrel.Game.MatchEngine;

/// <summary>The in-level hammer items.</summary>
public enum E_ItemsType
{
    NONE = 0,
    SINGLEHAMMER = 1,
    CROSSHAMMER = 2,
}
