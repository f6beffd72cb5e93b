namespace Vantrel.Game.Gardens.Story;

/// <summary>The four expressions of a portrait.</summary>
public enum CharacterExpression
{
    E_IDLE = 0,
    E_POSITIVE = 1,
    E_NEGATIVE = 2,
    E_THINK = 3,
}
