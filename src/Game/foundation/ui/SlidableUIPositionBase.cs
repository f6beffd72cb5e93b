namespace Vantrel.Game.Foundation;

/// <summary>A sliding bar that also offers a point for reward effects to fly to.</summary>
public abstract class SlidableUIPositionBase : SlidableUIBase
{
    protected Vector3 _vecPosiForEffect;

    public override void SliderAwake()
    {
        base.SliderAwake();
        SetPositionForEffect();
    }

    public override void StartScene() { }

    public abstract void SetPositionForEffect();

    public Vector3 GetPositionForEffect() => _vecPosiForEffect;
}
