namespace Vantrel.Game;

/// <summary>Board effect: the shards of hit ice; ends after 1 s.</summary>
public sealed class IcePopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("ICEPOP");
        SetDisplayLayer();
    }

    public override void Play()
    {
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
