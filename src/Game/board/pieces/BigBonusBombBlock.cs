namespace Vantrel.Game.Boards;

/// <summary>The record of the big bonus bomb.</summary>
public sealed class BigBonusBombBlockProperty : SpecialBlockPropertyBase
{
    public BigBonusBombBlockProperty() : base("TNT", "", "", skeleton: false, swappable: false, poppable: false,
        affectNear: false, collectEffect: false, doubleTap: false, postAffect: true)
    {
        animation_idle = "BONUSIDLE";
    }
}

/// <summary>The big bonus bomb left by bomb combinations; fires after its pop.</summary>
public sealed class BigBonusBombBlock : SpecialBlockBase
{
    public BigBonusBombBlock() : base(E_Blocktype.BIGBONUSBOMB, Properties.BIGBONUSBOMB_BLOCK) { }

    protected override bool announcesWhenMade => false;

    public override void SetPopByEngine() => SetPop(false, false);
}
