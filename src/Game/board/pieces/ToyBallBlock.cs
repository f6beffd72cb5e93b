using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of the toy ball.</summary>
public sealed class ToyBallBlockProperty : SpecialBlockPropertyBase
{
    public ToyBallBlockProperty() : base("BOOMERANG", "", "", skeleton: false, swapForced: false, hammerable: false,
        collectEffect: false, doubleTap: false)
    {
        SFX_MAKE = E_SoundType.NONE;
    }
}

/// <summary>
/// The rolling toy ball. No level token and no factory case makes one, so it never appears in play;
/// the kind exists so that its number and record are known to the board.
/// </summary>
public sealed class ToyBallBlock : SpecialBlockBase
{
    public ToyBallBlock() : base(E_Blocktype.TOYBALL, new ToyBallBlockProperty()) { }

    protected override bool announcesWhenMade => false;
}
