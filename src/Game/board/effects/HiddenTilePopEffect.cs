namespace Vantrel.Game.Boards;

/// <summary>Board effect: the bits of a popped grass layer; ends after 1 s.</summary>
public sealed class HiddenTilePopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public HiddenTilePopEffect() : base("HIDDENTILEPOP", DURATION) { }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddInnerEffect(_goContainer);
}
