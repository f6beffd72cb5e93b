namespace Vantrel.Game.Boards;

/// <summary>The record of the bomb.</summary>
public sealed class BombBlockProperty : SpecialBlockPropertyBase
{
    public const string SKIN = "BOMB_SKELETON";

    public BombBlockProperty() : base(SKIN, "BOMB", "BOMB", postAffect: true) { }
}

/// <summary>The bomb: blasts its surroundings after its pop delay.</summary>
public sealed class BombBlock : SpecialBlockBase
{
    public BombBlock() : base(E_Blocktype.BOMB, Properties.BOMB_BLOCK) { }
}
