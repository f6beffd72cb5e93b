/*
 * Sets up the inherited pooled collect throw with its template names and timing numbers, adding no
 * behaviour.
 */
namespace Vantrel.Game.Boards;

/// <summary>The collect throw of a box.</summary>
public sealed class SlimeBearCollectThrowEffect : PooledCollectThrowEffect
{
    public SlimeBearCollectThrowEffect(CollectData data, Vector3 start)
        : base("SlimeBearCollectThrowEffect", data, start, "JELLY", "JELLYGOAL", 0.5f, 1.1f, 0.6f) { }

}
