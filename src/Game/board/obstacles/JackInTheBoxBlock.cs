using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>
/// The truck: every pop that reaches it adds a pending move. In the obstacle turn it drives one cell per
/// move, eating what stands ahead and leaving a plain block behind; at a dead end it is collected and
/// drives off the board. Driving and the dead-lock tests are in JackInTheBoxBlock.Drive.cs.
/// </summary>
public sealed partial class JackInTheBoxBlock : BlockBase
{
    public const string READY_TEMPLATE = "TRUCKREADY";
    public const float DRIVE_OFF_DISTANCE = 1280f;

    public Vector2 _v2Direction;
    public int _intCount;
    public string _strAnimationBase = string.Empty;
    public PoolItemContainer? _poolItemReady;
    public GameObject? _goReady;
    public bool _bReachDeadEnd;
    public bool _bFinishStepDone;
    public bool _bAlreadyCollected;

    private string _animIdle = "IDLE";
    private string _animMove = "MOVE";
    private string _animPop1 = "POP1";
    private string _animPop2 = "POP2";
    private string _animOut = "OUT";
    private bool _bReadyShown;

    /// <summary>The step the truck waits for: the next skeleton one-shot completion runs it (once).</summary>
    private Action? _stepHandler;

    private readonly Action _onPreFinishStep1;
    private readonly Action _onPreFinishStep2;
    private readonly Action _onFinishStep1;
    private readonly Action _onFinishStep2;

    public JackInTheBoxBlock() : base(E_Blocktype.JACKINTHEBOX, Properties.JACKINTHEBOX_BLOCK)
    {
        _onPreFinishStep1 = OnPreFinishStep1AnimationComplete;
        _onPreFinishStep2 = OnPreFinishStep2AnimationComplete;
        _onFinishStep1 = OnFinishStep1AnimationComplete;
        _onFinishStep2 = OnFinishStep2AnimationComplete;
        BeginLife();
    }

    // Each life of the truck (made or taken back from the free list) faces its direction and holds a hidden ready marker.
    private void BeginLife()
    {
        SetDirectionVector();
        TakeReadyMarker();
    }

    private void TakeReadyMarker()
    {
        if (!IngameObjectPoolManager.HasInstance) return;
        _poolItemReady = IngameObjectPoolManager.Instance.GetItem(READY_TEMPLATE);
        _goReady = _poolItemReady?.GetItem();
        if (_goReady == null) return;
        GameBoardDisplayManager.Instance.AddInnerEffect(_goReady);
        _goReady.SetActive(false);
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _intCount = 0;
        _bReachDeadEnd = false;
        _bFinishStepDone = false;
        _bAlreadyCollected = false;
        _bReadyShown = false;
        _stepHandler = null;
        BeginLife();
    }

    public Vector2 v2Direction => _v2Direction;
    public int pendingMoves => _intCount;
    public bool isReadyShown => _bReadyShown;

    public override void SetParam(GameBoardObjectParameter? param)
    {
        base.SetParam(param);
        SetDirectionVector();
    }

    /// <summary>The heading from the S value: 0 down, 1 towards higher columns, 2 up, 3 towards lower columns.</summary>
    public void SetDirectionVector()
    {
        string word;
        switch (distance)
        {
            case 0: _v2Direction = new Vector2(0, -1); word = "DOWN"; break;
            case 1: _v2Direction = new Vector2(1, 0); word = "LEFT"; break;
            case 2: _v2Direction = new Vector2(0, 1); word = "UP"; break;
            case 3: _v2Direction = new Vector2(-1, 0); word = "RIGHT"; break;
            default: _v2Direction = Vector2.Zero; word = string.Empty; break;
        }
        var key = (_property.animation_prefix, word);
        if (!s_animationNames.TryGetValue(key, out var names))
        {
            var head = word.Length > 0 ? _property.animation_prefix + word : string.Empty;
            names = new[] { head, head + "IDLE", head + "MOVE", head + "POP1", head + "POP2", head + "OUT" };
            s_animationNames[key] = names;
        }
        _strAnimationBase = names[0];
        _animIdle = names[1];
        _animMove = names[2];
        _animPop1 = names[3];
        _animPop2 = names[4];
        _animOut = names[5];
    }

    // The animation names of a heading, made once per prefix and heading.
    private static readonly Dictionary<(string, string), string[]> s_animationNames = new();

    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, distance);
    public override string GetIdleAnimationForSkeleton() => _animIdle;
    public override string GetPopAnimationNameFroSkeleton() => _animPop1;

    // ---- being hit ------------------------------------------------------------------------------

    public override void SetPop(bool affectNear, bool bySkill) => Collect();
    public override void SetPopByLineRemove(ICarpetSkill? skill) => Collect();
    public override void SetPopByBomb(ICarpetSkill? skill) => Collect();
    public override void SetPopByBomb2(ICarpetSkill? skill) => Collect();
    public override void SetPopByFinale() => Collect();
    public override void SetPopByMarble() => Collect();
    public override void SetPopByRainbow() => Collect();
    public override void SetPopByHammer() => Collect();

    public override void SetAffectedByNear()
    {
        if (_layered != null && _layered.IsAffectableByNear()) _layered.SetPop();
        else Collect();
    }

    /// <summary>One more pending move; a truck whose way is already blocked is collected at once.</summary>
    public void Collect()
    {
        if (_bAlreadyCollected || _bFinishStepDone) return;
        _intCount += 1;
        if (_enumGeneralState == E_BlockState.OBSTACLEACTION) return;
        SetReady(true);
        CheckPreCollect();
    }

    /// <summary>Shows or hides the ready marker. Showing it sounds; hiding it is silent.</summary>
    public void SetReady(bool show)
    {
        _bReadyShown = show;
        if (_goReady.IsAlive())
        {
            _goReady.SetActive(show);
            _goReady.transform.localPosition = new Vector3(x, y, 0f);
        }
        if (!show) return;
        BoardEffectSound.PlayKind(E_SoundType.OBSTACLE_TRUCK_ON, 0);
        BoardEffectSound.PlayLoop(E_SFX.qs_sfx_obstacle_ice_cream_truck_ready);
    }

    public void CheckPreCollect()
    {
        var next = GetNextTarget();
        if (next != null && next.IsJackInTheBoxable()) return;
        SetReady(false);
        _intCount = 0;
        _bReachDeadEnd = true;
        _bAlreadyCollected = true;
        StartPreCollectStep();
    }

    public void StartPreCollectStep()
    {
        _enumGeneralState = E_BlockState.CUSTOMSTATE;
        StartLeaving(_onPreFinishStep1);
    }

    public void OnPreFinishStep1AnimationComplete() => RiseAndPop(_onPreFinishStep2);

    public void OnPreFinishStep2AnimationComplete()
    {
        _stepHandler = null;
        PlaySkeleton(_animPop1, true);
        _enumGeneralState = E_BlockState.STABLE;
    }

    // ---- animation steps ------------------------------------------------------------------------

    /// <summary>Plays a one-shot and runs the next step when it ends; without a skin the next step runs at once.</summary>
    private void PlayStep(string animation, Action next)
    {
        if (_skeletonSkin == null)
        {
            _stepHandler = null;
            next();
            return;
        }
        _stepHandler = next;
        PlaySkeleton(animation, false);
    }

    public override void OnAnimationCompleteForSkeleton(string trackEntry)
    {
        var step = _stepHandler;
        if (step != null)
        {
            _stepHandler = null;
            step();
            return;
        }
        base.OnAnimationCompleteForSkeleton(trackEntry);
    }

    public override void OnAnimationComplete()
    {
        if (!_bStateAnimationPlaying || _bReachDeadEnd) return;
        _bStateAnimationPlaying = false;
        if (_enumGeneralState == E_BlockState.OBSTACLEACTION) PlayMoveAnimation();
        else if (_enumGeneralState == E_BlockState.STABLE) PlayIdleAnimation();
    }

    private void MoveSkinAboveBlocks()
    {
        if (_goSkin.IsAlive()) GameBoardDisplayManager.Instance.AddOuterEffect(_goSkin);
    }

    public void PlayMoveAnimation()
    {
        if (_bStateAnimationPlaying) return;
        PlaySkeleton(_animMove, true);
        _bStateAnimationPlaying = false;
        BoardEffectSound.PlayKind(E_SoundType.OBSTACLE_TRUCK_MOVE, 0);
    }

    public void PlayCollectAnimation() => PlaySkeleton(_animPop2, false);

    // ---- clean-up -------------------------------------------------------------------------------

    public override void SetTerminate(bool collect)
    {
        BoardEffectSound.StopLoop(E_SFX.qs_sfx_obstacle_ice_cream_truck_ready);
        if (boardcell != null) LeaveCell();
        _bStateAnimationPlaying = false;
        SetReadyToDispose();
    }

    public override void Destroy()
    {
        _stepHandler = null;
        base.Destroy();
        PoolItemContainer.Release(ref _poolItemReady, ref _goReady);
    }
}
