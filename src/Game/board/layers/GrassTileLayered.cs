using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of grass, the tile layer that hides gold bars.</summary>
public sealed class GrassTileLayeredProperty : TileLayeredPropertyBase
{
    public GrassTileLayeredProperty() : base("HIDDEN", string.Empty, "HIDDENTILE", poppable: true, pop: E_SoundType.OBSTACLE_GLASS_POP) { }
}

/// <summary>Grass on a tile, popped by what pops above it.</summary>
public sealed class GrassTileLayered : TileLayeredBase
{
    public GrassTileLayered() : base(E_TileLayeredType.GRASS, Properties.SAND_TILELAYERED) { }

    public override void SetPoppingState()
    {
        base.SetPoppingState();
        GameEffectManager.Instance.AddHiddenTilePopEffect(x, y);
    }

    public override string GetPopAnimationName() => HealthNames.With(_property.animation_prefix, _property.animation_pop, health);
    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, health);
    public override string GetIdleAnimationForSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_idle, health);
}
