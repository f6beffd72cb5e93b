namespace Vantrel.Game;

/// <summary>The record of a special block: whether a double tap fires it and whether it fires after its pop.</summary>
public class SpecialBlockPropertyBase : BlockPropertyBase
{
    public bool isActivatableByDoubleClick;
    public bool isPostAffect;
}
