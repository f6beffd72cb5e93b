/*
 * Adds a per-showing scale to a one-second blast; Reuse puts it back to 1 so a recycled effect
 * does not report its last size.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: a bomb's blast; shown for 1 s.</summary>
public sealed class BombEffect : OuterParticleEffect
{
    public const float DURATION = 1f;

    public BombEffect() : base("BOMBEFFECT", DURATION, E_SoundType.BLOCK_BOMB_POP, E_SoundType.BLOCK_MATCH_THREE) { }

    public float scale { get; private set; } = 1f;

    internal override void Reuse()
    {
        base.Reuse();
        scale = 1f;
    }

    public void SetScale(float value)
    {
        scale = value;
        // Without a skin only the value is recorded.
        if (_goSkin != null) _goSkin.transform.localScale = new System.Numerics.Vector3(value, value, value);
    }
}
