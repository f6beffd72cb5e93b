/*
 * Runs the board's pop and line effects from request to reuse. Each request takes a finished
 * effect of the same type or builds one, places it, plays it and puts it in the independent list.
 * UpdateMe then advances both live lists, moves finished effects through the matching dispose list
 * into per-type free stacks, and steps the board shake last. Line and bomb effects also start that
 * shake, whose strength depends on a counter kept until the shake completes. Clear ends the listed
 * effects at once, outside the normal step.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Makes the board effects on request, steps them once per fixed step, destroys them once done, and shakes
/// the board container. It also serves the board's own effect requests (<see cref="IBoardEffects"/>).
/// </summary>
public sealed class GameEffectManager : Singleton<GameEffectManager>, IBoardEffects
{
    public const float SHAKE_STRENGTH_MAX = 30f;
    public const int SHAKE_VIBRATO = 30;

    /// <summary>
    /// Guards the four lists: they are null until Init sets this, which is why the code behind the
    /// check uses them with a null-forgiving mark.
    /// </summary>
    public bool _bInited;
    public List<GameEffectBase>? _listEffects;
    public List<GameEffectBase>? _listEffectsToDispose;
    public List<GameEffectBase>? _listIndependentEffects;
    public List<GameEffectBase>? _listIndependentEffectsToDispose;
    /// <summary>
    /// Either null, meaning the board rests, or the single BoardShake held in _shake, which is
    /// restarted instead of being replaced.
    /// </summary>
    public BoardShake? _tweener;
    /// <summary>
    /// Number of shakes chained since the board last rested; it multiplies the strength in
    /// ShakeBoard.
    /// </summary>
    public int _tweenerCount;

    /// <summary>The board container the level controller shakes; the shake does nothing without one.</summary>
    public GameObject? boardContainer;

    private readonly BoardShake _shake = new();

    public bool inited => _bInited;
    public int shakeCount => _tweenerCount;
    public int independentCount => _listIndependentEffects?.Count ?? 0;
    public IReadOnlyList<GameEffectBase> independentEffects => _listIndependentEffects ?? (IReadOnlyList<GameEffectBase>)Array.Empty<GameEffectBase>();

    /// <summary>Strength of the running shake, 0 when the board rests.</summary>
    public float shakeStrength => _tweener?.strength ?? 0f;

    public void Init()
    {
        if (!_bInited)
        {
            _bInited = true;
            _listEffects = new List<GameEffectBase>();
            _listEffectsToDispose = new List<GameEffectBase>();
            _listIndependentEffects = new List<GameEffectBase>();
            _listIndependentEffectsToDispose = new List<GameEffectBase>();
        }
        // Runs on every call, outside the guard, and leaves an effects service that is already
        // registered in place.
        BoardServices.Effects ??= this;
    }

    public void UpdateMe(float seconds)
    {
        if (!_bInited) return;
        Step(_listEffects!, _listEffectsToDispose!, seconds);
        Step(_listIndependentEffects!, _listIndependentEffectsToDispose!, seconds);
        Dispose(_listEffects!, _listEffectsToDispose!);
        Dispose(_listIndependentEffects!, _listIndependentEffectsToDispose!);
        if (_tweener != null && _tweener.Step(seconds, boardContainer)) OnShakeComplete();
    }

    private static void Step(List<GameEffectBase> list, List<GameEffectBase> done, float seconds)
    {
        // The count is taken before the loop, so an effect appended while another one updates gets
        // its first step on the next call.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var effect = list[i];
            effect.UpdateMe(seconds);
            // Finished effects are only noted here and removed in Dispose, because removing them
            // now would shift the indexes of this loop.
            if (effect.isDone) done.Add(effect);
        }
    }

    private void Dispose(List<GameEffectBase> list, List<GameEffectBase> done)
    {
        for (int i = 0; i < done.Count; i++)
        {
            list.Remove(done[i]);
            Recycle(done[i], false);
        }
        done.Clear();
    }

    // Finished effects by kind, for the next showing of the same kind: showing effects allocates nothing once warm.
    private readonly Dictionary<Type, Stack<GameEffectBase>> _free = new();

    /// <summary>
    /// Reuses the last finished effect of exactly type T. The pooled flag must be cleared here, or
    /// Recycle would ignore the effect when it finishes again.
    /// </summary>
    private T Take<T>() where T : GameEffectBase, new()
    {
        if (_free.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
        {
            var effect = (T)stack.Pop();
            effect._bPooled = false;
            effect.Reuse();
            return effect;
        }
        return new T();
    }

    /// <summary>Gives a finished effect's skin back and keeps the effect for reuse; at tear-down its container goes too. Safe to call twice.</summary>
    private void Recycle(GameEffectBase effect, bool tearDown)
    {
        // An effect can sit in both a live list and a dispose list during Clear; this check keeps
        // it from being pushed twice and later handed out to two requests.
        if (effect._bPooled) return;
        if (tearDown || !effect.IsReusable) effect.Destroy();
        else effect.Release();
        if (!effect.IsReusable) return;
        effect._bPooled = true;
        // Keyed by runtime type, which matches the typeof(T) lookup in Take.
        if (!_free.TryGetValue(effect.GetType(), out var stack)) _free[effect.GetType()] = stack = new Stack<GameEffectBase>();
        stack.Push(effect);
    }

    /// <summary>
    /// Looks only at _listEffects, so effects started through Add, which go to the independent
    /// list, do not delay stability. Also true before Init.
    /// </summary>
    public bool IsStable() => _listEffects == null || _listEffects.Count == 0;

    public void Clear()
    {
        if (!_bInited) return;
        foreach (var list in new[] { _listEffects!, _listEffectsToDispose!, _listIndependentEffects!, _listIndependentEffectsToDispose! })
        {
            foreach (var effect in list) Recycle(effect, true);
            list.Clear();
        }
    }

    /// <summary>
    /// Places the effect before playing it. Per-showing values must be set before this call:
    /// NormalPopEffect and JellyPopEffect choose their skin in Init from the colour or health.
    /// </summary>
    private T Add<T>(T effect, float x, float y) where T : GameEffectBase
    {
        if (!_bInited) Init();
        effect.Init(new Vector2(x, y));
        effect.Play();
        _listIndependentEffects!.Add(effect);
        return effect;
    }

    public void AddNormalPopEffect(float x, float y, int colour) => Add(Take<NormalPopEffect>().ShowFor(colour), x, y);

    public void AddVerticalEffect(float x, float y)
    {
        Add(Take<VerticalEffect>(), x, y);
        ShakeBoard(false, 5f);
    }

    public void AddHorizontalEffect(float x, float y)
    {
        Add(Take<HorizontalEffect>(), x, y);
        ShakeBoard(false, 5f);
    }

    public void AddPlaneFinalPopEffect(float x, float y) => Add(Take<PlanePopEffect>(), x, y);
    /// <summary>
    /// The size is set before Add because Play reads it to choose the animation.
    /// </summary>
    public void AddPlaneTakeOffEffect(float x, float y, bool big) => Add(Take<PlaneTakeOffEffect>().SetBig(big), x, y);
    public void AddSpecialBlockMergeEffect(float x, float y) => Add(Take<SpecialBlockMergeEffect>(), x, y);
    public void AddWildTargetPopEffect(float x, float y) => Add(Take<WildTargetPopEffect>(), x, y);
    public void AddWildOriginPopEffect(float x, float y) => Add(Take<WildOriginPopEffect>(), x, y);
    /// <summary>
    /// Built anew on each call instead of being taken from a free stack.
    /// </summary>
    public void AddWildWildBGEffect(float x, float y) => Add(new WildWildBGEffect(), x, y);
    public void AddHiddenTilePopEffect(float x, float y) => Add(Take<HiddenTilePopEffect>(), x, y);
    public void AddRopeLayeredPopEffect(float x, float y) => Add(Take<RopeLayeredPopEffect>(), x, y);
    public void AddJellyPopEffect(float x, float y, int health) => Add(Take<JellyPopEffect>().ShowFor(health), x, y);
    public void AddShieldPopEffect(float x, float y) => Add(Take<ShieldPopEffect>(), x, y);
    public void AddColorBombPopEffect(float x, float y) => Add(Take<ColorBombPopEffect>(), x, y);
    public void AddWoodBoxPopEffect(float x, float y, int health) => Add(Take<WoodBoxPopEffect>().ShowFor(health), x, y);
    public void AddIcePopEffect(float x, float y) => Add(Take<IcePopEffect>(), x, y);
    public void AddScissorPopEffect(float x, float y) => Add(Take<ScissorPopEffect>(), x, y);
    public void AddScissorStartEffect(float x, float y) => Add(Take<ScissorStartEffect>(), x, y);

    /// <summary>
    /// Repeats the steps of Add by hand because the scale has to be applied between Init and Play.
    /// </summary>
    public void AddBombEffect(float x, float y, float scale)
    {
        if (!_bInited) Init();
        var effect = Take<BombEffect>();
        effect.Init(new Vector2(x, y));
        effect.SetScale(scale);
        effect.Play();
        _listIndependentEffects!.Add(effect);
        ShakeBoard(false, 5f);
    }

    public void AddBonusBombEffect(float x, float y) => Add(Take<BonusBombEffect>(), x, y);

    // ---- board shake ----------------------------------------------------------------------------

    /// <summary>
    /// Shakes the board container; shakes that follow each other before the board rests grow by the
    /// strength each time, up to 30. Nothing happens while the tuning's shake time is 0.
    /// </summary>
    public void ShakeBoard(bool resetshake, float strenth)
    {
        // Returns before the counter changes, so skipped requests do not strengthen a later shake.
        if (IngameSettings.SHAKE_TIME <= 0f) return;
        if (_tweener != null)
        {
            _tweener = null;
            // An interrupted shake leaves the container off its place; putting it back first lets
            // the new shake begin from rest.
            ResetShakedBoard();
        }
        _tweenerCount = resetshake ? 1 : _tweenerCount + 1;
        // With a strength of 5, chained shakes give 5, 10, 15 and so on; the sixth reaches 30 and
        // the seventh, 35 by the product, stays at 30. A reset request counts as the first.
        float strength = MathF.Min(_tweenerCount * strenth, SHAKE_STRENGTH_MAX);
        _shake.Start(IngameSettings.SHAKE_TIME, strength, SHAKE_VIBRATO);
        _tweener = _shake;
    }

    public void OnShakeComplete()
    {
        // Ends the chain, so the next shake starts again at its plain strength.
        _tweenerCount = 0;
        _tweener = null;
        ResetShakedBoard();
    }

    public void ResetShakedBoard()
    {
        if (!boardContainer.IsAlive()) return;
        // Sets the absolute rest position instead of subtracting an offset, so repeated calls
        // cannot make the board drift.
        boardContainer.transform.localPosition = RestPosition;
    }

    public static Vector3 RestPosition =>
        new(GameEngineConfig.BOARD_POSITION_OFFSET_X + GameEngineConfig.GAMEBOARD_POSITION_OFFSET_X,
            GameEngineConfig.BOARD_POSITION_OFFSET_Y + GameEngineConfig.GAMEBOARD_POSITION_OFFSET_Y, 0f);
}
