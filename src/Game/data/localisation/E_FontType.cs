namespace Vantrel.Game.Data;

/// <summary>How a label picks its font: the translated-text font, its own fixed font, or the system font.</summary>
public enum E_FontType
{
    LOCALIZATION = 0,
    STATIC = 1,
    SYSTEM = 2,
}
