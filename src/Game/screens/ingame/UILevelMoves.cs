using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Screens;

/// <summary>The level number and the moves left, with a warning when five moves are left.</summary>
public sealed class UILevelMoves : Component
{
    public const int WARNING_MOVES = 5;

    public Text? textLevel;
    public Text? textMove;
    public int intCurrentMoves;
    public int intCurrentLevel;
    public int intCurrentCombo;
    public bool isFirstFive = true;
    private bool _bEventRegistered;
    [NotCopied] private Tween? _warning;

    public bool isWarning => _warning is { IsActive: true };

    public void Init()
    {
        RegisterRelatedEvents(true);
        var state = GameState.Instance;
        intCurrentMoves = state.CurrentMove;
        intCurrentLevel = state.CurrentLevel;
        SetText(textMove, intCurrentMoves.ToString(CultureInfo.InvariantCulture));
        SetText(textLevel, intCurrentLevel.ToString(CultureInfo.InvariantCulture));
        isFirstFive = true;
    }

    public void Clear()
    {
        RegisterRelatedEvents(false);
        SetText(textMove, "?");
        SetText(textLevel, "?");
        StopWarning();
    }

    public void RegisterRelatedEvents(bool enabled_)
    {
        if (_bEventRegistered == enabled_) return;
        _bEventRegistered = enabled_;
        if (!GameState.HasInstance && !enabled_) return;
        var state = GameState.Instance;
        if (enabled_)
        {
            state.MOVE_CHANGED += OnChangeMove;
            state.COMBO_CHANGED += OnChangeCombo;
            state.MOVES_FLYING += OnMovesFlying;
        }
        else
        {
            state.MOVE_CHANGED -= OnChangeMove;
            state.COMBO_CHANGED -= OnChangeCombo;
            state.MOVES_FLYING -= OnMovesFlying;
        }
    }

    /// <summary>Where reward icons carrying moves land.</summary>
    public Vector3 counterPosition => textMove.IsAlive() ? textMove!.transform.position : transform.position;

    /// <summary>
    /// Moves won by an advertisement are on their way: their icon flies from the middle of the screen to the counter
    /// for as long as the level takes to count them.
    /// </summary>
    public void OnMovesFlying(int moves) =>
        CommonEffectManager.Instance.AddGetAssetEffect(AssetEffectType.E_MOVE_2, CommonEffectManager.WorldOrigin, counterPosition, null, 0f, false, moves);

    /// <summary>
    /// Flies moves won on a screen to the counter; they are added to the level when the icon lands, and the level
    /// waits for them before it decides that no moves are left.
    /// </summary>
    public static void FlyMovesToCounter(AssetEffectType kind, int moves, bool isOne)
    {
        var skills = GameSkillManager.Instance;
        var epoch = skills.BeginMovesFlight();
        var display = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UILevelMoves : null;
        var target = display.IsAlive() ? display!.counterPosition : CommonEffectManager.WorldOrigin;
        CommonEffectManager.Instance.AddGetAssetEffect(kind, CommonEffectManager.WorldOrigin, target, () => skills.LandMoves(epoch, moves), 0f, isOne, moves);
    }

    public void OnChangeMove()
    {
        var state = GameState.Instance;
        intCurrentMoves = state.CurrentMove;
        SetText(textMove, intCurrentMoves.ToString(CultureInfo.InvariantCulture));
        if (intCurrentMoves == WARNING_MOVES && isFirstFive && !state.IsCleared())
        {
            isFirstFive = false;
            PlayWarning();
        }
        else StopWarning();
    }

    public void OnChangeLevel()
    {
        intCurrentLevel = GameState.Instance.CurrentLevel;
        SetText(textLevel, intCurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void OnChangeCombo() => intCurrentCombo = GameState.Instance.CurrentCombo;

    // The warning pulses the moves count until the next change of the moves.
    private void PlayWarning()
    {
        if (!textMove.IsAlive()) return;
        StopWarning();
        textMove!.color = new Color(1f, 0.35f, 0.3f);
        _warning = textMove.transform.ScaleTo(1.25f, 0.35f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopWarning()
    {
        _warning?.Kill();
        _warning = null;
        if (!textMove.IsAlive()) return;
        textMove!.transform.localScale = Vector3.One;
        textMove.color = Color.White;
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text!.text = value;
    }

    protected override void OnDestroy() => RegisterRelatedEvents(false);
}
