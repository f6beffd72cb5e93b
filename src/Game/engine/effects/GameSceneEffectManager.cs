using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Screen effects over the board: the collect throws that fly collected pieces to their goal icons, the combo
/// toasts and the shuffle toast. Every one is timed on the fixed step; only those in the waited list hold the
/// turn machine (a throw only once the level is cleared, a toast when asked, the shuffle toast always).
/// </summary>
public sealed class GameSceneEffectManager : SceneSingleton<GameSceneEffectManager>
{
    private sealed class Flight
    {
        public CollectData? goal;
        public float timeLeft;
        public bool waited;
        public PoolItemContainer? item;
    }

    public const float COLLECT_THROW_SECONDS = 0.8f;
    public const float TOAST_SECONDS = 1.2f;
    public const float SHUFFLE_TOAST_SECONDS = 1.0f;

    private readonly List<Flight> _flights = new();
    private readonly Stack<Flight> _free = new();
    private int _waitedCount;

    /// <summary>The toast last shown (for the in-level display and tests).</summary>
    public string? lastToast { get; private set; }

    public void UpdateMe(float delta)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var f = _flights[i];
            f.timeLeft -= delta;
            if (f.timeLeft > 0f) continue;
            if (f.goal is not null) f.goal.currentcount -= 1;
            Remove(i);
            i--;
        }
    }

    private void Remove(int index)
    {
        var f = _flights[index];
        _flights.RemoveAt(index);
        if (f.waited) _waitedCount--;
        if (f.item is not null) IngameObjectPoolManager.Instance.ReleaseItem(f.item);
        f.item = null;
        f.goal = null;
        _free.Push(f);
    }

    public bool IsStable() => _waitedCount == 0;

    public void Clear()
    {
        for (var i = _flights.Count - 1; i >= 0; i--) Remove(i);
        _waitedCount = 0;
        lastToast = null;
    }

    private void Add(CollectData? goal, float seconds, bool waited, string? template, Vector3 start)
    {
        var f = _free.Count > 0 ? _free.Pop() : new Flight();
        f.goal = goal;
        f.timeLeft = seconds;
        f.waited = waited;
        f.item = null;
        if (template is not null && IngameObjectPoolManager.Instance.GetItem(template) is { } item)
        {
            item.gameObject.transform.SetParent(transform, false);
            item.gameObject.transform.localPosition = start;
            f.item = item;
        }
        if (waited) _waitedCount++;
        _flights.Add(f);
    }

    /// <summary>The logic count falls now, the displayed count when the throw lands; waited only once the level is cleared.</summary>
    public void AddDefaultCollectThrow(CollectData goal, Vector3 start, float rotation, float startScale, float finishScale) =>
        Throw(goal, start, "COLLECT_DEFAULT");

    public void AddBringdownCollectThrow(CollectData goal, Vector3 start, int color) => Throw(goal, start, "COLLECT_BRINGDOWN");

    public void AddSlimeBearCollectThrow(CollectData goal, Vector3 start) => Throw(goal, start, "COLLECT_BOX");

    public void AddIceCreamCollectThrow(CollectData goal, Vector3 start) => Throw(goal, start, "COLLECT_TRUCK");

    public void AddLipstickCollectThrow(CollectData goal, Vector3 start, int health) => Throw(goal, start, "COLLECT_BIGPLATE");

    public void AddHiddenObjectCollectThrow(CollectData goal, Vector3 start, Vector2 size) => Throw(goal, start, "COLLECT_HIDDEN");

    private void Throw(CollectData goal, Vector3 start, string template)
    {
        GameSoundManager.Instance.PlaySFX(E_SFX.qs_sfx_level_mission_collect);
        goal.currentRealCount -= 1;
        var waited = GameState.Instance.IsCleared();
        Add(goal, COLLECT_THROW_SECONDS, waited, template, start);
    }

    /// <summary>Nothing for a combo of 2 or less; otherwise the toast of its size, waited for when asked.</summary>
    public void AddComboToastEffect(int combo, bool wait)
    {
        var toast = ToastFor(combo);
        if (toast is null) return;
        lastToast = toast;
        var sound = combo > 11 ? E_SFX.pn_sfx_toast_combo_4 : combo > 7 ? E_SFX.pn_sfx_toast_combo_3 : combo > 4 ? E_SFX.pn_sfx_toast_combo_2 : E_SFX.pn_sfx_toast_combo_1;
        GameSoundManager.Instance.PlaySFX(sound);
        Add(null, TOAST_SECONDS, wait, toast, Vector3.Zero);
    }

    internal static string? ToastFor(int combo) =>
        combo > 11 ? "TOAST_SUPERSTAR" : combo > 7 ? "TOAST_FANTASTIC" : combo > 4 ? "TOAST_BRAVO" : combo > 2 ? "TOAST_GREATACTION" : null;

    public void AddShuffleEffect()
    {
        lastToast = "TOAST_SHUFFLE";
        GameSoundManager.Instance.PlaySFX(E_SFX.pn_sfx_toast_suffle);
        Add(null, SHUFFLE_TOAST_SECONDS, true, "TOAST_SHUFFLE", Vector3.Zero);
    }
}
