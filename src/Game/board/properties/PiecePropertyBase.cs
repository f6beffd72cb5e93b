using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>
/// What the records of blocks, covers and tile layers have in common: their make and pop sounds, whether the
/// single hammer reaches them, whether they count as obstacles, and the defaults of a placed piece's parameters.
/// </summary>
public abstract class PiecePropertyBase : BoardObjectPropertyBase
{
    public E_SoundType SFX_MAKE = E_SoundType.NONE;
    public E_SoundType SFX_POP = E_SoundType.NONE;
    public bool isSingleHammerable;
    public bool IsObstacle;
    public int default_color;
    public int default_level = 1;
    public int default_direction;
    public int default_distance;
}
