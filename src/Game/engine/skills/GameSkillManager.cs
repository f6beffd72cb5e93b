namespace Vantrel.Game;

/// <summary>
/// The skill scheduler: every skill is created, set up, appended and ignited by one add operation, stepped once
/// per fixed step, and removed and destroyed in the step after which it reports done.
/// </summary>
public sealed class GameSkillManager : Singleton<GameSkillManager>, IBoardSkillHooks
{
    /// <summary>Seconds the extra-move icon flies before its moves arrive.</summary>
    public const float EXTRA_MOVE_FLIGHT_SECONDS = 1.0f;

    private bool _inited;
    private List<GameSkillBase> _listRunning = new();
    private List<GameSkillBase> _listDispose = new();

    /// <summary>Moves one extra-move grant adds (the config table's row 3); replaceable where the table is read.</summary>
    public Func<int> extraMoveAmount = EngineTables.ExtraMovesFromAd;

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
        }
        _listDispose.Clear();
    }

    /// <summary>No skill runs.</summary>
    public bool IsStable() => _listRunning.Count == 0;

    public bool IsLastSkill() => _listRunning.Count == 1;

    public void Clear()
    {
        if (!_inited) return;
        foreach (var skill in _listRunning) skill.Destroy();
        _listRunning.Clear();
        _listDispose.Clear();
        EngineFx.Clear();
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
        var skill = new SkillLineRemove(board);
        skill.SetSkill(origin, direction, carpet, delay, ignoreOrigin, ignoreShield, speed, isscissor);
        Run(skill);
    }

    public void AddVerticalRemoveSkill(Board board, BoardCell origin, bool noeffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool isscissor)
    {
        AddLineRemoveSkill(board, origin, E_SkillLDirection.NORTH, carpet, speed, delay, ignoreOrigin, ignoreShield, isscissor);
        AddLineRemoveSkill(board, origin, E_SkillLDirection.SOUTH, carpet, speed, delay, ignoreOrigin, ignoreShield, isscissor);
        if (!noeffect) GameEffectManager.Instance.AddVerticalEffect(origin.displayX, origin.displayY);
        GameEffectManager.Instance.ShakeBoard(false, 5);
    }

    public void AddHorizontalRemoveSkill(Board board, BoardCell origin, bool noeffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool isscissor)
    {
        AddLineRemoveSkill(board, origin, E_SkillLDirection.WEST, carpet, speed, delay, ignoreOrigin, ignoreShield, isscissor);
        AddLineRemoveSkill(board, origin, E_SkillLDirection.EAST, carpet, speed, delay, ignoreOrigin, ignoreShield, isscissor);
        if (!noeffect) GameEffectManager.Instance.AddHorizontalEffect(origin.displayX, origin.displayY);
        GameEffectManager.Instance.ShakeBoard(false, 5);
    }

    public void AddBombSkill(Board board, BoardCell origin, bool noeffect, bool carpet)
    {
        var skill = new SkillBomb(board);
        skill.SetSkill(origin, carpet);
        Run(skill);
        if (!noeffect) GameEffectManager.Instance.AddBombEffect(origin.displayX, origin.displayY, 1f);
        GameEffectManager.Instance.ShakeBoard(false, 5);
    }

    public void AddBombSkill2(Board board, BoardCell origin, bool carpet)
    {
        var skill = new SkillBomb2(board);
        skill.SetSkill(origin, carpet);
        Run(skill);
        GameEffectManager.Instance.AddBombEffect(origin.displayX, origin.displayY, 1f);
        GameEffectManager.Instance.ShakeBoard(false, 5);
    }

    public void AddBonusBombSkill(Board board, BoardCell origin)
    {
        var skill = new SkillBonusBomb(board);
        skill.SetSkill(origin);
        if (!_inited) Init();
        _listRunning.Add(skill);
        GameEffectManager.Instance.AddBonusBombEffect(origin.displayX, origin.displayY);
        skill.Ignite();
    }

    public void AddNormalPlaneSkill(Board board, BoardCell origin, bool carpet, bool noeffect)
    {
        var skill = new SkillNormalPlane(board);
        skill.SetSkill(origin, carpet, noeffect);
        Run(skill);
    }

    public void AddTwoByTwoProjectileSkill(Board board, BoardCell origin, bool afterblow, bool carpet)
    {
        var skill = new SkillTwoByTwoProjectile(board);
        skill.SetSkill(origin, afterblow, carpet);
        Run(skill);
    }

    public void AddRainbowSkill(Board board, BoardCell origin, RainbowBlock rainbow, bool carpet)
    {
        var skill = new SkillRainbow3(board);
        skill.SetSkill(origin, rainbow, carpet);
        Run(skill);
    }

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

    public void AddDoubleWildCombinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillDoubleWildCombination(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddWildCombinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillWildCombination(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddDoubleTwoByTwoCombinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillTwoByTwoCombination(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddTwoByTwoCombinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillTwoByTwoOtherCombination(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddDoubleThreeByThreeCombinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillDoubleThreeByThreeCombination(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddDoubleThreeByThreeCombination2Skill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillDoubleThreeByThreeCombination2(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddThreeByThreePlusFourByOneCombinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillThreeByThreePlusFourByOne(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    public void AddDoubleFourByOneCOmbinationSkill(Board board, BlockBase master, BlockBase slave)
    {
        var skill = new SkillDoubleFourByOne(board);
        skill.SetSkill(master, slave);
        Run(skill);
    }

    /// <summary>
    /// Grants moves earned by an advertisement: an icon flies to the moves counter and the moves arrive when
    /// it lands. The flight is timed on the fixed step but does not hold the turn machine.
    /// </summary>
    public void AddApplyExtraMove()
    {
        var state = GameState.Instance;
        if (!state.extraMove) return;
        state.extraMove = false;
        EngineFx.Delay(EXTRA_MOVE_FLIGHT_SECONDS, OnExtraMoveLanded);
    }

    private void OnExtraMoveLanded()
    {
        var state = GameState.Instance;
        state.CurrentMove += extraMoveAmount();
        state.RemainMove = state.CurrentMove;
    }

    // ---- board hooks --------------------------------------------------------------------------------

    public void HandleMatchAt(Board board, BoardCell cell, bool userSwap) =>
        MatchUtil.HandleMatch(BoardUtil.FindMatch(board, cell), userSwap);
}
