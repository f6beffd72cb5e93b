namespace Vantrel.Game.Boards;

/// <summary>A skill that may spread carpet; pieces popped by it carry the flag for the length of the pop.</summary>
public interface ICarpetSkill
{
    bool IsCarpet { get; }
}
