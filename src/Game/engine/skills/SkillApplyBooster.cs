/*
 * Turns the booster flags of the game state into a queue of pieces and seats them on the board one
 * at a time. Ignite moves the queue out of the shared state.boosters into _listBooster, and
 * UpdateMe then runs a countdown and asks Place for one piece per expiry. A piece that finds no
 * place goes back to state.boosters, so it stays queued there when the skill ends.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>Turns the boosters chosen before the level into special pieces on random plain blocks, one every 0.15 s.</summary>
public sealed class SkillApplyBooster : GameSkillBase
{
    public float _fTimer;
    public List<E_Blocktype> _listBooster = new();

    public SkillApplyBooster(Board board_) : base(board_) { }

    /// <summary>Pieces each booster flag queues, in the order the flags are read (slot 1, slot 3, slot 2).</summary>
    internal static void CollectBoosters(GameState state)
    {
        // Each flag is cleared as it is read, so a second call queues nothing more for it.
        if (state.booster_1)
        {
            state.booster_1 = false;
            state.boosters.Add(E_Blocktype.VERTICAL);
            state.boosters.Add(E_Blocktype.BOMB);
        }
        if (state.booster_3)
        {
            state.booster_3 = false;
            state.boosters.Add(E_Blocktype.BOOMERANG);
            state.boosters.Add(E_Blocktype.BOOMERANG);
        }
        if (state.booster_2)
        {
            state.booster_2 = false;
            state.boosters.Add(E_Blocktype.RAINBOW);
        }
        state.boosterApplied = true;
    }

    public override void Ignite()
    {
        _fTimer = 0.15f;
        isIgnited = true;
        var state = gs;
        CollectBoosters(state);
        if (state.boosters.Count == 0)
        {
            isDone = true;
            return;
        }
        _listBooster = new List<E_Blocktype>(state.boosters);
        state.boosters.Clear();
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        _fTimer -= delta;
        if (_fTimer > 0f) return;
        // The loop repeats only after a failed placement; a success restarts the timer and
        // returns. With VERTICAL and BOMB queued, they land after about 0.15 s and 0.3 s, and the
        // second sets isDone at once.
        while (_listBooster.Count > 0)
        {
            var kind = _listBooster[0];
            _listBooster.RemoveAt(0);
            if (Place(board, kind))
            {
                _fTimer = 0.15f;
                if (_listBooster.Count == 0) isDone = true;
                return;
            }
            gs.boosters.Add(kind);
        }
        isDone = true;
    }

    /// <summary>Replaces a random uncovered normal block by the piece; the replaced block is not collected.</summary>
    internal static bool Place(Board board, E_Blocktype kind)
    {
        var candidates = board.GetNormalBlocksWithNoObstacle();
        if (candidates.Count == 0) return false;
        EngineRandom.ShuffleList(candidates);
        var old = candidates[0];
        var cell = old.boardcell;
        if (cell is null) return false;
        var piece = GameBoardManager.Instance.AllocBlock(kind, null);
        if (piece is null) return false;
        ReplaceBlock(cell, old, piece);
        return true;
    }

    /// <summary>
    /// Shared with SkillFinale. The caller reads the cell before calling, since the first steps
    /// unlink old from it; both sides of the link are cut before piece is seated.
    /// </summary>
    internal static void ReplaceBlock(BoardCell cell, BlockBase old, BlockBase piece)
    {
        old.SetReadyToDispose();
        old.DetachFromBoardCell();
        cell.DetachBlock();
        cell.SeatBlock(piece);
        cell.ResetPosition();
        GameEffectManager.Instance.AddSpecialBlockMergeEffect(cell.displayX, cell.displayY);
    }

    public void ValidateTarget(E_Blocktype booster) { }

    public override void Destroy() { }
}
