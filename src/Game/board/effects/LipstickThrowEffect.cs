namespace Vantrel.Game.Boards;

/// <summary>The collect throw of one piece of a big plate, starting where that piece sat.</summary>
public sealed class LipstickThrowEffect : PooledCollectThrowEffect
{
    public LipstickThrowEffect(CollectData data, Vector3 start, int health)
        : base("LipstickThrowEffect", data, start + Offset(health), "BIGPLATE", "GOAL", 0.5f, 1.2f, 0.6f) { }

    public static Vector3 Offset(int health) => health switch
    {
        0 => new Vector3(60, 25, 0),
        1 => new Vector3(20, 25, 0),
        2 => new Vector3(-20, 25, 0),
        3 => new Vector3(-60, 25, 0),
        4 => new Vector3(48, -35, 0),
        5 => new Vector3(0, -35, 0),
        6 => new Vector3(-48, -35, 0),
        _ => Vector3.Zero,
    };
}
