using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Tools.LevelBot;

/// <summary>
/// Plays one level headless on the replay harness: a fresh world, the level started with a seed and no
/// boosters, then the policy's action at every player's turn until the level ends. The out-of-moves offer
/// is declined, so a game ends when the moves run out. The same level, seed and policy always play alike.
/// </summary>
public static class BotGame
{
    /// <summary>Actions allowed in one game (moves plus the rare refused action) before it counts as stalled.</summary>
    public const int ACTION_LIMIT = 400;

    public static GameOutcome Play(PacketGameInfo record, int seed, Func<int, IMovePolicy> policyFor)
    {
        ResetWorld();
        try
        {
            var level = GameLevelData.FromPacket(record);
            var runner = new ReplayRunner();
            var budget = level.move;
            if (runner.Start(level, seed, 0) < 0) return Finish(record.gid, seed, runner, budget, stalled: true);
            var policy = policyFor(seed);
            for (var action = 0; action < ACTION_LIMIT && !runner.isEnded; action++)
            {
                var move = policy.Choose(runner.engine.board!, runner.state);
                if (move is null) return Finish(record.gid, seed, runner, budget, stalled: true);
                if (runner.Step(action, move.Value).steps < 0) return Finish(record.gid, seed, runner, budget, stalled: true);
            }
            return Finish(record.gid, seed, runner, budget, stalled: !runner.isEnded);
        }
        finally
        {
            ResetWorld();
        }
    }

    private static GameOutcome Finish(int gid, int seed, ReplayRunner runner, int budget, bool stalled)
    {
        var state = runner.state;
        var won = runner.engine.levelResult == E_LevelResult.CLEARED;
        var goalsLeft = 0;
        foreach (var goal in state.collectTargets) goalsLeft += Math.Max(0, goal.currentRealCount);
        return new GameOutcome(gid, seed, won, won ? state.CurrentMove : 0, goalsLeft, budget - state.CurrentMove, stalled && !won);
    }

    /// <summary>Everything a level leaves behind is dropped, so each game starts from the same world.</summary>
    public static void ResetWorld()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        GameSkillManager.Instance.Clear();
        MatchUtil.ResetAutoMatchCount();
    }
}
