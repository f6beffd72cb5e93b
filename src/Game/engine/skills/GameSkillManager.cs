using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The skill scheduler: every skill is created, set up, appended and ignited by one add operation, stepped once
/// per fixed step, and removed and destroyed in the step after which it reports done.
/// </summary>
public sealed class GameSkillManager : Singleton<GameSkillManager>, IBoardSkillHooks, IBringdownSkillHooks
{
    /// <summary>
    /// Seconds from the request of the extra-move icon until its moves arrive: the icon's wait before it flies and its
    /// flight (the two-move icon's times).
    /// </summary>
    public const float EXTRA_MOVE_FLIGHT_SECONDS = 1.5333333f + 0.5f;

    private bool _inited;
    private List<GameSkillBase> _listRunning = new();
    private List<GameSkillBase> _listDispose = new();

    public bool inited => _inited;
    public IReadOnlyList<GameSkillBase> running => _listRunning;

    public void Init()
    {
        if (_inited) return;
        _inited = true;
        _listRunning = new List<GameSkillBase>();
        _listDispose = new List<GameSkillBase>();
    }

    public void UpdateMe(float delta)
    {
        EngineFx.UpdateMe(delta);
        var n = _listRunning.Count;
        for (var i = 0; i < n; i++)
        {
            var skill = _listRunning[i];
            skill.UpdateMe(delta);
            if (skill.isDone) _listDispose.Add(skill);
        }
        if (_listDispose.Count == 0) return;
        foreach (var skill in _listDispose)
        {
            _listRunning.Remove(skill);
            skill.Destroy();
            Recycle(skill);
        }
        _listDispose.Clear();
    }

    // The sweeps and blasts every line piece and bomb starts are kept once done, so firing specials allocates
    // no skill objects once the pools are warm. Nothing holds a skill after it leaves the running list.
    // The plain bomb, the bonus bomb and the plane piece's start keep no callbacks, so they are kept as well; so is
    // the homing plane and the single rainbow, whose only callback (their start animation) fires before they can
    // finish, and whose listener a tear-down drops (see EngineFx.Clear).
    private readonly Stack<SkillLineRemove> _freeLineRemove = new();
    private readonly Stack<SkillBomb2> _freeBomb2 = new();
    private readonly Stack<SkillBomb> _freeBomb = new();
    private readonly Stack<SkillBonusBomb> _freeBonusBomb = new();
    private readonly Stack<SkillNormalPlane> _freeNormalPlane = new();
    private readonly Stack<SkillTwoByTwoProjectile> _freePlane = new();
    private readonly Stack<SkillRainbow3> _freeRainbow = new();

    private void Recycle(GameSkillBase skill)
    {
        switch (skill)
        {
            case SkillLineRemove line when !_freeLineRemove.Contains(line): _freeLineRemove.Push(line); break;
            case SkillBomb2 bomb when !_freeBomb2.Contains(bomb): _freeBomb2.Push(bomb); break;
            case SkillBomb bomb when !_freeBomb.Contains(bomb): _freeBomb.Push(bomb); break;
            case SkillBonusBomb bomb when !_freeBonusBomb.Contains(bomb): _freeBonusBomb.Push(bomb); break;
            case SkillNormalPlane plane when !_freeNormalPlane.Contains(plane): _freeNormalPlane.Push(plane); break;
            case SkillTwoByTwoProjectile plane when !_freePlane.Contains(plane): _freePlane.Push(plane); break;
            case SkillRainbow3 rainbow when !_freeRainbow.Contains(rainbow): _freeRainbow.Push(rainbow); break;
        }
    }

    private static T Take<T>(Stack<T> free, Board board, Func<Board, T> make) where T : GameSkillBase
    {
        if (free.Count == 0) return make(board);
        var skill = free.Pop();
        skill.Reuse(board);
        return skill;
    }

    private static readonly Func<Board, SkillLineRemove> s_newLineRemove = static b => new SkillLineRemove(b);
    private static readonly Func<Board, SkillBomb2> s_newBomb2 = static b => new SkillBomb2(b);
    private static readonly Func<Board, SkillBomb> s_newBomb = static b => new SkillBomb(b);
    private static readonly Func<Board, SkillBonusBomb> s_newBonusBomb = static b => new SkillBonusBomb(b);
    private static readonly Func<Board, SkillNormalPlane> s_newNormalPlane = static b => new SkillNormalPlane(b);
    private static readonly Func<Board, SkillTwoByTwoProjectile> s_newPlane = static b => new SkillTwoByTwoProjectile(b);
    private static readonly Func<Board, SkillRainbow3> s_newRainbow = static b => new SkillRainbow3(b);

    /// <summary>No skill runs.</summary>
    public bool IsStable() => _listRunning.Count == 0;

    public bool IsLastSkill() => _listRunning.Count == 1;

    public void Clear()
    {
        if (!_inited) return;
        foreach (var skill in _listRunning)
        {
            skill.Destroy();
            Recycle(skill);
        }
        _listRunning.Clear();
        _listDispose.Clear();
        // Finished skills wait for reuse within a level; kept past its end, each would hold the old board alive.
        _freeLineRemove.Clear();
        _freeBomb2.Clear();
        _freeBomb.Clear();
        _freeBonusBomb.Clear();
        _freeNormalPlane.Clear();
        _freePlane.Clear();
        _freeRainbow.Clear();
        EngineFx.Clear();
        _extraMovesInFlight = 0;
        _movesEpoch++;
    }

    private T Run<T>(T skill) where T : GameSkillBase
    {
        if (!_inited) Init();
        _listRunning.Add(skill);
        skill.Ignite();
        return skill;
    }

    // ---- add operations ---------------------------------------------------------------------------

    public void AddShowingGravitySkill(Board board) => Run(new SkillShowGravity(board));

    public void AddApplyBoosterSkill(Board board) => Run(new SkillApplyBooster(board));

    public void AddFinaleSkill(Board board) => Run(new SkillFinale(board));

    public void AddLineRemoveSkill(Board board, BoardCell origin, E_SkillLDirection direction, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool isscissor)
    {
        var skill = Take(_freeLineRemove, board, s_newLineRemove);
        skill.SetSkill(origin, direction, carpet, delay, ignoreOrigin, ignoreShield, speed, isscissor);
        Run(skill);
    }

    public void AddVerticalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) =>
        AddLineSweep(board, origin, true, noEffect, carpet, speed, delay, ignoreOrigin, ignoreShield, scissor);

    public void AddHorizontalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) =>
        AddLineSweep(board, origin, false, noEffect, carpet, speed, delay, ignoreOrigin, ignoreShield, scissor);

    // A whole column (north, then south) or row (west, then east) through the origin, with its sweep effect and a board shake.
    private void AddLineSweep(Board board, BoardCell origin, bool vertical, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor)
    {
        AddLineRemoveSkill(board, origin, vertical ? E_SkillLDirection.NORTH : E_SkillLDirection.WEST, carpet, speed, delay, ignoreOrigin, ignoreShield, scissor);
        AddLineRemoveSkill(board, origin, vertical ? E_SkillLDirection.SOUTH : E_SkillLDirection.EAST, carpet, speed, delay, ignoreOrigin, ignoreShield, scissor);
        var effects = GameEffectManager.Instance;
        if (!noEffect && vertical) effects.AddVerticalEffect(origin.displayX, origin.displayY);
        else if (!noEffect) effects.AddHorizontalEffect(origin.displayX, origin.displayY);
        effects.ShakeBoard(false, 5);
    }

    public void AddBombSkill(Board board, BoardCell origin, bool noeffect, bool carpet)
    {
        var skill = Take(_freeBomb, board, s_newBomb);
        skill.SetSkill(origin, carpet);
        Run(skill);
        if (!noeffect) GameEffectManager.Instance.AddBombEffect(origin.displayX, origin.displayY, 1f);
        GameEffectManager.Instance.ShakeBoard(false, 5);
    }

    public void AddBombSkill2(Board board, BoardCell origin, bool carpet)
    {
        var skill = Take(_freeBomb2, board, s_newBomb2);
        skill.SetSkill(origin, carpet);
        Run(skill);
        GameEffectManager.Instance.AddBombEffect(origin.displayX, origin.displayY, 1f);
        GameEffectManager.Instance.ShakeBoard(false, 5);
    }

    public void AddBonusBombSkill(Board board, BoardCell origin)
    {
        var skill = Take(_freeBonusBomb, board, s_newBonusBomb);
        skill.SetSkill(origin);
        if (!_inited) Init();
        _listRunning.Add(skill);
        GameEffectManager.Instance.AddBonusBombEffect(origin.displayX, origin.displayY);
        skill.Ignite();
    }

    public void AddNormalPlaneSkill(Board board, BoardCell origin, bool carpet, bool noEffect)
    {
        var skill = Take(_freeNormalPlane, board, s_newNormalPlane);
        skill.SetSkill(origin, carpet, noEffect);
        Run(skill);
    }

    public void AddTwoByTwoProjectileSkill(Board board, BoardCell origin, bool afterblow, bool carpet)
    {
        var skill = Take(_freePlane, board, s_newPlane);
        skill.SetSkill(origin, afterblow, carpet);
        Run(skill);
    }

    public void AddRainbowSkill(Board board, BoardCell origin, RainbowBlock rainbow, bool carpet)
    {
        var skill = Take(_freeRainbow, board, s_newRainbow);
        skill.SetSkill(origin, rainbow, carpet);
        Run(skill);
    }

    void IBringdownSkillHooks.AddBringDownColorBombSkill(Board board, BoardCell origin, BringdownBlock block) =>
        AddBringDownColorBombSkill(board, origin, block);

    public void AddBringDownColorBombSkill(Board board, BoardCell origin, BlockBase block)
    {
        var skill = new BringDownColorBombSkill(board);
        skill.SetSkill(origin, block);
        Run(skill);
    }

    public ColorBombProjectile AddColorBombProjectileSkill(Board board, System.Numerics.Vector2 origin, BlockBase target, E_Blocktype kind, int color)
    {
        var skill = new ColorBombProjectile(board);
        skill.SetSkill(origin, target, kind, color);
        return Run(skill);
    }

    public void AddWildCombinationProjectileSkill(Board board, System.Numerics.Vector2 origin, BlockBase target, E_Blocktype kind, bool carpet)
    {
        var skill = new SkillWildCombinationProjectile(board);
        skill.SetSkill(origin, target, kind, carpet);
        Run(skill);
    }

    public void AddTwoByTwoCombinationProjectileSkill(Board board, BoardCell origin, E_Blocktype kind, bool carpet)
    {
        var skill = new SkillTwoByTwoCombinationProjectile2(board);
        skill.SetSkill(origin, kind, carpet);
        Run(skill);
    }

    private void RunPair<T>(T skill, BlockBase master, BlockBase slave) where T : GameSkillBase, IPairSkill
    {
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddDoubleWildCombinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillDoubleWildCombination(board), master, slave);

    public void AddWildCombinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillWildCombination(board), master, slave);

    public void AddDoubleTwoByTwoCombinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillTwoByTwoCombination(board), master, slave);

    public void AddTwoByTwoCombinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillTwoByTwoOtherCombination(board), master, slave);

    public void AddDoubleThreeByThreeCombinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillDoubleThreeByThreeCombination(board), master, slave);

    public void AddDoubleThreeByThreeCombination2Skill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillDoubleThreeByThreeCombination2(board), master, slave);

    public void AddThreeByThreePlusFourByOneCombinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillThreeByThreePlusFourByOne(board), master, slave);

    public void AddDoubleFourByOneCOmbinationSkill(Board board, BlockBase master, BlockBase slave) =>
        RunPair(new SkillDoubleFourByOne(board), master, slave);

    /// <summary>
    /// Grants moves earned by an advertisement: an icon flies to the moves counter and the moves arrive when it
    /// lands. The moves are counted on the fixed step, so a replay ends the same way headless and in a window; the
    /// level display flies the icon for the same time. The flight does not hold the turn machine.
    /// </summary>
    public void AddApplyExtraMove()
    {
        var state = GameState.Instance;
        if (!state.extraMove) return;
        state.extraMove = false;
        FlyExtraMoves(state, EngineTables.ExtraMovesFromAd());
    }

    // Apart from the check above, so the turns without extra moves do not make the flight's closure.
    private void FlyExtraMoves(GameState state, int moves)
    {
        var epoch = BeginMovesFlight();
        state.ReportMovesFlying(moves);
        EngineFx.Delay(EXTRA_MOVE_FLIGHT_SECONDS, () => LandMoves(epoch, moves));
    }

    private int _extraMovesInFlight;
    // Raised whenever a level's skills are cleared, so moves still flying from a level that is over never land in the next.
    private int _movesEpoch;

    /// <summary>Earned moves are on their way to the counter: running out of moves is not decided before they land.</summary>
    public bool isExtraMoveInFlight => _extraMovesInFlight > 0;

    /// <summary>
    /// Moves are on their way to the counter (earned on a screen or by an advertisement). The returned mark is given
    /// back with <see cref="LandMoves"/> when they land.
    /// </summary>
    public int BeginMovesFlight()
    {
        _extraMovesInFlight++;
        return _movesEpoch;
    }

    /// <summary>
    /// Moves of a flight begun with <paramref name="epoch"/> have landed: they are added to the moves left and
    /// recorded. A flight of a level that has since ended adds nothing.
    /// </summary>
    public void LandMoves(int epoch, int moves)
    {
        if (epoch != _movesEpoch) return;
        if (_extraMovesInFlight > 0) _extraMovesInFlight--;
        var state = GameState.Instance;
        state.CurrentMove += moves;
        state.RemainMove = state.CurrentMove;
    }

    // ---- board hooks --------------------------------------------------------------------------------

    // Match records for the board's match questions, one per nesting level: a match handled inside another
    // (a pop that settles a neighbour at once) takes the next record instead of overwriting the one in use.
    private readonly List<MatchInfo> _matchRecords = new();
    private int _matchDepth;

    public void HandleMatchAt(Board board, BoardCell cell, bool userSwap)
    {
        if (_matchDepth == _matchRecords.Count) _matchRecords.Add(new MatchInfo());
        var record = _matchRecords[_matchDepth++];
        try
        {
            _leftOut.Clear();
            bool found = BoardUtil.FindMatch(board, cell, record, _leftOut);
            // Cells the search matched from this origin but left out of the better shape it chose may still
            // stand as a match; nothing else would look at them again, so they are checked at the next step.
            // Queued before the match is handled: a match handled inside it reuses this list.
            for (int i = 0; i < _leftOut.Count; i++) board.onDropComplete(_leftOut[i]);
            _leftOut.Clear();
            if (found) MatchUtil.HandleMatch(record, userSwap);
        }
        finally
        {
            record.Release();
            _matchDepth--;
        }
    }

    private readonly List<BoardCell> _leftOut = new();
}
