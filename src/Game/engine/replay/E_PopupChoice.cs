namespace Vantrel.Game.MatchEngine;

/// <summary>A scripted answer to a level popup.</summary>
public enum E_PopupChoice
{
    DECLINE = 0,
    ACCEPT = 1,
    RETRY = 2,
}
