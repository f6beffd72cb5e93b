
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;

namespace Vantrel.Tools.LevelBot;

/// <summary>Chooses the player's next action on a board waiting for it; null when it sees none.</summary>
public interface IMovePolicy
{
    ReplayAction? Choose(Board board, GameState state);
}
