namespace Vantrel.Game.Boards;

/// <summary>
/// The skill start a bring-down item asks for at its exit. The skill manager registered in
/// <see cref="BoardServices.Skills"/> offers it by implementing this interface too.
/// </summary>
public interface IBringdownSkillHooks
{
    void AddBringDownColorBombSkill(Board board, BoardCell origin, BringdownBlock block);
}
