/*
 * Plays one-shot effects at board points and shakes the board root, both advanced by UpdateMe. The
 * Add methods go through Play, which takes a pooled item, starts its animation and records an
 * Effect with its own countdown. When that runs out, End gives the item back to its pool and keeps
 * the record for reuse. The shake runs beside this list: ShakeBoard sets it going, UpdateShake
 * offsets the root from its rest position, and StopShake puts it back.
 */
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Board effects played at board points (blasts, line flashes, plane take-offs, pops) and the board shake.
/// Effects live on the fixed step for their animation's length; only effects put in the waited list hold the
/// turn machine. The shake draws from the presentation random source, so it never changes a replay.
/// </summary>
public sealed class GameEffectManager : Singleton<GameEffectManager>
{
    private sealed class Effect
    {
        /// <summary>
        /// Null when the pool had no item for the template; the effect is then still timed, with
        /// nothing to show.
        /// </summary>
        public PoolItemContainer? item;
        public float timeLeft;
        public bool waited;
    }

    /// <summary>How long an effect whose animation length is unknown stays on the board.</summary>
    public const float DEFAULT_EFFECT_SECONDS = 0.5f;

    private bool _inited;
    private readonly List<Effect> _effects = new();
    private readonly Stack<Effect> _free = new();
    /// <summary>
    /// Number of waited records in _effects, raised in Play and lowered in End, so IsStable need
    /// not walk the list.
    /// </summary>
    private int _waitedCount;
    private float _shakeTimer;
    private int _shakeCount;
    private float _shakeStrength;
    /// <summary>
    /// The root's local position without any shake offset, read when a shake starts from
    /// standstill.
    /// </summary>
    private Vector3 _rest;

    public void Init() => _inited = true;

    public bool inited => _inited;
    public int shakeCount => _shakeCount;
    public float shakeStrength => _shakeStrength;

    public void UpdateMe(float delta)
    {
        // Runs backwards because End removes the entry at i, which shifts only entries already
        // visited.
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            var e = _effects[i];
            e.timeLeft -= delta;
            if (e.timeLeft > 0f) continue;
            End(i);
        }
        UpdateShake(delta);
    }

    private void End(int index)
    {
        var e = _effects[index];
        _effects.RemoveAt(index);
        if (e.waited) _waitedCount--;
        if (e.item is not null) IngameObjectPoolManager.Instance.ReleaseItem(e.item);
        // The record is reused, so it must not keep an item the pool may hand out again.
        e.item = null;
        _free.Push(e);
    }

    /// <summary>No effect of the waited list plays.</summary>
    public bool IsStable() => _waitedCount == 0;

    public void Clear()
    {
        for (var i = _effects.Count - 1; i >= 0; i--) End(i);
        _waitedCount = 0;
        StopShake();
    }

    private void Play(string template, string animation, float x, float y, float scale = 1f, bool waited = false)
    {
        var item = IngameObjectPoolManager.Instance.GetItem(template);
        if (item is not null)
        {
            GameBoardDisplayManager.Instance.AddOuterEffect(item.gameObject);
            item.gameObject.transform.localPosition = new Vector3(x, y, 0f);
            item.gameObject.transform.localScale = new Vector3(scale, scale, 1f);
            EngineFx.PlaySkeleton(item.gameObject, animation, false, null);
        }
        // The time comes from the animation library and not from the item, so an effect without an
        // item lasts just as long.
        var length = BoardAnimationLibrary.Has(template, animation) ? BoardAnimationLibrary.LengthOf(template, animation) : DEFAULT_EFFECT_SECONDS;
        var e = _free.Count > 0 ? _free.Pop() : new Effect();
        // A reused record still holds its last values, so all three fields are written again.
        e.item = item;
        e.timeLeft = length;
        e.waited = waited;
        if (waited) _waitedCount++;
        _effects.Add(e);
    }

    public void AddBombEffect(float x, float y, float scale)
    {
        Play("EFFECT_BOMB", "PLAY", x, y, scale);
        ShakeBoard(false, 5);
    }

    /// <summary>
    /// Unlike AddBombEffect, this leaves the board still.
    /// </summary>
    public void AddBonusBombEffect(float x, float y) => Play("EFFECT_BONUSBOMB", "PLAY", x, y);

    public void AddVerticalEffect(float x, float y)
    {
        Play("EFFECT_VERTICAL", "PLAY", x, y);
        ShakeBoard(false, 5);
    }

    public void AddHorizontalEffect(float x, float y)
    {
        Play("EFFECT_HORIZONTAL", "PLAY", x, y);
        ShakeBoard(false, 5);
    }

    public void AddScissorStartEffect(float x, float y) => Play("EFFECT_SCISSOR_START", "PLAY", x, y);
    public void AddScissorPopEffect(float x, float y) => Play("EFFECT_SCISSOR_POP", "PLAY", x, y);
    public void AddWildTargetPopEffect(float x, float y) => Play("EFFECT_WILD_TARGET_POP", "PLAY", x, y);
    public void AddWildOriginPopEffect(float x, float y) => Play("EFFECT_WILD_ORIGIN_POP", "PLAY", x, y);
    public void AddWildWildBGEffect(float x, float y) => Play("EFFECT_WILDWILD_BG", "PLAY", x, y);
    public void AddPlaneTakeOffEffect(float x, float y, bool isbig) => Play(isbig ? "EFFECT_PLANE_TAKEOFF_BIG" : "EFFECT_PLANE_TAKEOFF", "PLAY", x, y);
    public void AddPlaneFinalPopEffect(float x, float y) => Play("EFFECT_PLANE_FINAL_POP", "PLAY", x, y);
    public void AddSpecialBlockMergeEffect(float x, float y) => Play("EFFECT_SPECIAL_MERGE", "PLAY", x, y);
    public void AddColorBombPopEffect(float x, float y) => Play("EFFECT_COLORBOMB_POP", "PLAY", x, y);

    /// <summary>Shakes the board root; shakes in a row add up (count x strength, at most 30) until one completes.</summary>
    public void ShakeBoard(bool resetshake, float strength)
    {
        var time = IngameSettings.SHAKE_TIME;
        if (time <= 0f) return;
        var root = GameEngine.BOARD_CONTAINER;
        // During a shake the root is off its place, so it goes back to the kept rest position.
        // Reading the position then would take the offset for the new rest, and the board would
        // drift.
        if (_shakeTimer > 0f && root.IsAlive()) root!.localPosition = _rest;
        else if (root.IsAlive()) _rest = root!.localPosition;
        _shakeCount = resetshake ? 1 : _shakeCount + 1;
        // The newest strength multiplies the whole count. With strength 5, the first shake gives
        // 5, the second 10, the sixth 30, and later ones stay at 30.
        _shakeStrength = MathF.Min(_shakeCount * strength, 30f);
        // Each call restarts the full time, so the count keeps growing while calls come before the
        // timer runs out.
        _shakeTimer = time;
    }

    private void UpdateShake(float delta)
    {
        if (_shakeTimer <= 0f) return;
        _shakeTimer -= delta;
        var root = GameEngine.BOARD_CONTAINER;
        if (_shakeTimer <= 0f)
        {
            StopShake();
            return;
        }
        // Without a root the timer has still been counted down, so the shake ends on time.
        if (!root.IsAlive()) return;
        // Falls from 1 towards 0 as time runs out: at half the time and strength 10, each axis
        // moves at most 5 from rest.
        var fade = _shakeTimer / MathF.Max(IngameSettings.SHAKE_TIME, 1e-4f);
        var r = EngineRandom.Presentation;
        var offset = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), 0f) * (_shakeStrength * fade);
        root!.localPosition = _rest + offset;
    }

    private void StopShake()
    {
        // When a shake runs out the timer is already at or below zero, so the count is what lets
        // the reset through. With no shake under way the root is left alone, since _rest may be
        // out of date.
        if (_shakeTimer > 0f || _shakeCount > 0)
        {
            var root = GameEngine.BOARD_CONTAINER;
            if (root.IsAlive()) root!.localPosition = _rest;
        }
        _shakeTimer = 0f;
        _shakeCount = 0;
    }
}
