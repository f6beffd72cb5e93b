namespace Vantrel.Runtime;

/// <summary>
/// The parts of a target a tween writes. Two tweens on one target whose parts overlap cannot run together:
/// the one that starts later replaces the other.
/// </summary>
[Flags]
internal enum TweenProperty
{
    None = 0,
    PositionX = 1 << 0,
    PositionY = 1 << 1,
    Position = PositionX | PositionY,
    ScaleX = 1 << 2,
    ScaleY = 1 << 3,
    Scale = ScaleX | ScaleY,
    Rotation = 1 << 4,
    Size = 1 << 5,
    Tint = 1 << 6,
    Alpha = 1 << 7,
}
