namespace Vantrel.Game.Boards;

/// <summary>Cover layers holding a block.</summary>
public enum E_BlockLayeredType
{
    NONE = 0,
    SPRINGJAIL = 1,
    SLIME = 2,
    ICE = 3,
}
