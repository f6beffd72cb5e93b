using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of the box (jelly) obstacle.</summary>
public sealed class BoxBlockProperty : ObstacleBlockProperty
{
    public BoxBlockProperty() : base("JELLY", "SLIME_BEAR", "JELLYRING")
    {
        isAffectableByNearPoppedBySkill = true;
    }
}

/// <summary>A box: worn down by pops beside it and by skills; its sound comes from its pop effect.</summary>
public sealed class BoxBlock : BlockBase
{
    public BoxBlock() : base(E_Blocktype.BOX, Properties.BOX_BLOCK, healthNamedAnimations: true) { }

    public override void PlayPopAnimation()
    {
        base.PlayPopAnimation();
        GameEffectManager.Instance.AddJellyPopEffect(x, y, health);
    }

    public override void PlayPopSound()
    {
        if (_property.SFX_POP == E_SoundType.NONE) return;
        BoardServices.Sound?.PlaySFX(_property.SFX_POP, health);
    }
}
