namespace Vantrel.Game;

/// <summary>Board effect: the bits of a popped grass layer; ends after 1 s.</summary>
public sealed class HiddenTilePopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("HIDDENTILEPOP");
        SetDisplayLayer();
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddInnerEffect(_goContainer);

    public override void Play()
    {
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
