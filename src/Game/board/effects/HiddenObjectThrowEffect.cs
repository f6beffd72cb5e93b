namespace Vantrel.Game.Boards;

/// <summary>The collect throw of an uncovered hidden object of its size.</summary>
public sealed class HiddenObjectThrowEffect : PooledCollectThrowEffect
{
    public HiddenObjectThrowEffect(CollectData data, Vector3 start, Vector2 size)
        : base("HiddenObjectThrowEffect", data, start, "HIDDEN", "HIDDENPOP_" + (int)size.X + "X" + (int)size.Y, 0.7f / MathF.Max(1f, MathF.Min(size.X, size.Y)), 1.2f, 0.6f) { }

}
