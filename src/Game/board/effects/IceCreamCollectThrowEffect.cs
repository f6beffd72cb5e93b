namespace Vantrel.Game.Boards;

/// <summary>The collect throw of a leaving truck.</summary>
public sealed class IceCreamCollectThrowEffect : PooledCollectThrowEffect
{
    public IceCreamCollectThrowEffect(CollectData data, Vector3 start)
        : base("IceCreamCollectThrowEffect", data, start, "TRUCK", "TRUCKGOAL", 0.5f, 1.2f, 0.6f) { }

}
