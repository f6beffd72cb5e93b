namespace Vantrel.Game.Gardens.Story;

/// <summary>A cloud drifting across the garden from its start to its end x, then round again.</summary>
public sealed class CloudEffect : Component
{
    public float startPosX = -800f;
    public float endPosX = 800f;
    public float periodSecond = 40f;
    public bool isLeftToRight = true;

    public float velocity => periodSecond == 0f ? 0f : (endPosX - startPosX) / periodSecond;
}
