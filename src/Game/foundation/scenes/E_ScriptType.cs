namespace Vantrel.Game.Foundation;

/// <summary>Kinds of episode script.</summary>
public enum E_ScriptType
{
    NONE = 0,
    EPI_START = 1,
    EPI_END = 2,
    BUY_PROP = 3,
}
