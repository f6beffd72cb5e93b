/*
 * Turns an expression name into an enum value with GetEnumType, then has SetExpression switch each
 * picture on or off by comparing against that value.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>A speaker's portrait with its expression pictures (all but idle may be absent).</summary>
public sealed class Character : Component
{
    public GameObject? goIdle;
    public GameObject? goPositive;
    public GameObject? goNegative;
    public GameObject? goThink;

    /// <summary>
    /// Matching is case-sensitive, so "positive", null and an unknown name all give idle.
    /// </summary>
    public static CharacterExpression GetEnumType(string? str) => str switch
    {
        "POSITIVE" => CharacterExpression.E_POSITIVE,
        "NEGATIVE" => CharacterExpression.E_NEGATIVE,
        "THINK" => CharacterExpression.E_THINK,
        _ => CharacterExpression.E_IDLE,
    };

    public void SetExpression(string? strExpression)
    {
        var e = GetEnumType(strExpression);
        // An absent picture is skipped, so asking for THINK without a goThink leaves no picture
        // showing.
        goIdle?.SetActive(e == CharacterExpression.E_IDLE);
        goPositive?.SetActive(e == CharacterExpression.E_POSITIVE);
        goNegative?.SetActive(e == CharacterExpression.E_NEGATIVE);
        goThink?.SetActive(e == CharacterExpression.E_THINK);
    }
}
