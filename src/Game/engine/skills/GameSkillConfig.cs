namespace Vantrel.Game.MatchEngine;

/// <summary>Constants shared by the skills.</summary>
public static class GameSkillConfig
{
    /// <summary>Board units per second of a line sweep asked for speed 0.</summary>
    public const float SKILL_LINE_REMOVE_SPEED = 2400f;
    /// <summary>Seconds between the lasers of a single rainbow.</summary>
    public const float SKILL_RAINBOW_NORMAL_DELAY = 0.1f;
    /// <summary>Growth of the double-rainbow circle's radius, board units per second.</summary>
    public const float SKILL_WILDWILD_SPEED = 1200f;
}
