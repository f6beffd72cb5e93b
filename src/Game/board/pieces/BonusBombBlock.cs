namespace Vantrel.Game.Boards;

/// <summary>The record of the bonus bomb.</summary>
public sealed class BonusBombBlockProperty : SpecialBlockPropertyBase
{
    public BonusBombBlockProperty() : base(BombBlockProperty.SKIN, "", "BONUSBOMB", swappable: false, poppable: false,
        affectNear: false, collectEffect: false, doubleTap: false)
    { }
}

/// <summary>The bonus bomb left by combinations; only the board's combine hook pops it.</summary>
public sealed class BonusBombBlock : SpecialBlockBase
{
    public BonusBombBlock() : base(E_Blocktype.BONUSBOMB, Properties.BONUSBOMB_BLOCK) { }

    protected override bool announcesWhenMade => false;

    public override void SetPopByEngine() => SetPop(false, false);
}
