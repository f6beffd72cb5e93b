namespace Vantrel.Game.Gardens.Story;

/// <summary>Which list of a garden effect is played.</summary>
public enum E_EFFECT_TYPE
{
    SKELETON_ANIMATION = 0,
    SKELETON_GRAPHIC = 1,
    ANIMATOR = 2,
    PARTICLE_SYSTEM = 3,
    NONE = 4,
}
