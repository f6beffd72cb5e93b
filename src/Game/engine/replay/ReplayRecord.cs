using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A replay: the level record, the seed, the booster mask and the player's actions in order.</summary>
public sealed class ReplayRecord
{
    public GameLevelData level = new();
    public int seed;
    public int boosterMask;
    public List<ReplayAction> actions = new();
}

/// <summary>Where the level stood after one action had settled.</summary>
public readonly record struct ReplayTraceEntry(int action, GameEngine.E_EngineState state, int moves, int[] goals, ulong boardHash, int steps)
{
    public override string ToString() => $"#{action} {state} moves={moves} goals=[{string.Join(",", goals)}] hash={boardHash:x16} steps={steps}";
}
