namespace Vantrel.Game;

/// <summary>Jingles; none is declared besides NONE.</summary>
public enum E_Jingle
{
    NONE = -1,
}
