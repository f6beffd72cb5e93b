namespace Vantrel.Game.Boards;

/// <summary>
/// The match handler and the skill starts the board hands work to. The level controller's skill
/// manager implements it and registers itself in <see cref="BoardServices.Skills"/>.
/// </summary>
public interface IBoardSkillHooks
{
    /// <summary>Searches the cell and hands the result to the match handler (combo counted unless a user swap).</summary>
    void HandleMatchAt(Board board, BoardCell cell, bool userSwap);

    void AddVerticalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor);
    void AddHorizontalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor);
    void AddBombSkill2(Board board, BoardCell origin, bool carpet);
    void AddBonusBombSkill(Board board, BoardCell origin);
    void AddRainbowSkill(Board board, BoardCell origin, RainbowBlock rainbow, bool carpet);
    void AddNormalPlaneSkill(Board board, BoardCell origin, bool carpet, bool noEffect);
}
