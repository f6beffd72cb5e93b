namespace Vantrel.Game.Boards;

/// <summary>Mission kinds of the goal string.</summary>
public enum E_MissionType
{
    NONE = 0,
    GOLDBAR = 1,
}
