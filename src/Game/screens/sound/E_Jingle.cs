namespace Vantrel.Game.Screens;

/// <summary>Jingles; none is declared besides NONE.</summary>
public enum E_Jingle
{
    NONE = -1,
}
