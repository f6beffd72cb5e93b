using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of a tile layer kind.</summary>
public class TileLayeredPropertyBase : BoardObjectPropertyBase
{
    public E_SoundType SFX_MAKE = E_SoundType.NONE;
    public E_SoundType SFX_POP = E_SoundType.NONE;
    public bool isPoppable;
    public bool isSingleHammerable;
    public bool IsObstacle = true;
    public int default_color;
    public int default_level = 1;
    public int default_direction;
    public int default_distance;

    public TileLayeredPropertyBase() { }

    /// <summary>A tile-layer kind's record: a skeleton look, whether pops and the single hammer reach it, and its pop sound.</summary>
    protected TileLayeredPropertyBase(string skin, string icon, string prefix, bool poppable, E_SoundType pop = E_SoundType.NONE)
    {
        SetLook(skin, icon, prefix, true);
        SFX_POP = pop;
        isPoppable = poppable;
        isSingleHammerable = poppable;
    }
}
