using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of a tile layer kind.</summary>
public class TileLayeredPropertyBase : PiecePropertyBase
{
    public bool isPoppable;

    public TileLayeredPropertyBase() => IsObstacle = true;

    /// <summary>A tile-layer kind's record: a skeleton look, whether pops and the single hammer reach it, and its pop sound.</summary>
    protected TileLayeredPropertyBase(string skin, string icon, string prefix, bool poppable, E_SoundType pop = E_SoundType.NONE)
        : this()
    {
        SetLook(skin, icon, prefix, true);
        SFX_POP = pop;
        isPoppable = poppable;
        isSingleHammerable = poppable;
    }
}
