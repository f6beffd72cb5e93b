using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Tools.LevelBot;

/// <summary>A player who makes any legal move at random (a double tap only when no swap is left).</summary>
public sealed class RandomPolicy : IMovePolicy
{
    private readonly RandomSource _random;
    private readonly List<ReplayAction> _swaps = new();
    private readonly List<ReplayAction> _taps = new();

    public RandomPolicy(int seed) => _random = new RandomSource(seed * 7919 + 17);

    public ReplayAction? Choose(Board board, GameState state)
    {
        MoveCandidates.Collect(board, _swaps, _taps);
        if (_swaps.Count > 0) return _swaps[_random.Range(0, _swaps.Count)];
        if (_taps.Count > 0) return _taps[_random.Range(0, _taps.Count)];
        return null;
    }
}
