namespace Vantrel.Game.Boards;

/// <summary>
/// Owns the collect throws (and the other short screen effects) of a level, steps them and tells the level
/// controller whether a throw it must wait for is still flying.
/// </summary>
public sealed partial class GameSceneEffectManager : SceneSingleton<GameSceneEffectManager>
{
    public List<GameSceneEffectBase>? _listEffects;
    public List<GameSceneEffectBase>? _listIndependentEffects;
    public List<GameSceneEffectBase>? _listEffectsToDispose;
    public List<GameSceneEffectBase>? _listIndependentEffectsToDispose;

    /// <summary>Plays the collect sound; the sound service fills it in.</summary>
    public Action? playCollectSound;

    /// <summary>Plays a toast's sound, given the toast's name; the sound service fills it in.</summary>
    public Action<string>? playToastSound;

    /// <summary>The toast last shown (for the in-level display and tests).</summary>
    public string? lastToast { get; private set; }

    public override void VantrelAwake() => EnsureLists();

    private void EnsureLists()
    {
        _listEffects ??= new List<GameSceneEffectBase>();
        _listIndependentEffects ??= new List<GameSceneEffectBase>();
        _listEffectsToDispose ??= new List<GameSceneEffectBase>();
        _listIndependentEffectsToDispose ??= new List<GameSceneEffectBase>();
    }

    public void PlayCollectSound() => playCollectSound?.Invoke();

    public bool IsStable() => _listEffects == null || _listEffects.Count == 0;

    public void AddDefaultCollectThrow(CollectData data, Vector3 startpos, float rotation, float startscale, float finishscale)
    {
        CollectThrowEffect effect;
        if (_freeThrows.Count > 0)
        {
            effect = _freeThrows.Pop();
            effect._bPooled = false;
            effect.Setup(data, startpos, rotation, startscale, finishscale);
        }
        else effect = new CollectThrowEffect(data, startpos, rotation, startscale, finishscale);
        AddThrow(effect, data);
    }

    public void AddBringdownCollectThrow(CollectData data, Vector3 startpos, int color) => AddThrow(new BringdownCollectThrowEffect(data, startpos, color), data);
    public void AddHiddenObjectCollectThrow(CollectData data, Vector3 startpos, Vector2 size) => AddThrow(new HiddenObjectThrowEffect(data, startpos, size), data);
    public void AddIceCreamCollectThrow(CollectData data, Vector3 startpos) => AddThrow(new IceCreamCollectThrowEffect(data, startpos), data);
    public void AddLipstickCollectThrow(CollectData data, Vector3 startpos, int health) => AddThrow(new LipstickThrowEffect(data, startpos, health), data);
    public void AddSlimeBearCollectThrow(CollectData data, Vector3 startpos) => AddThrow(new SlimeBearCollectThrowEffect(data, startpos), data);

    private void AddThrow(GameSceneEffectBase effect, CollectData data)
    {
        EnsureLists();
        PlayCollectSound();
        effect.SetParent(transform);
        effect.Play();
        data.currentRealCount -= 1;
        bool cleared = BoardServices.LevelState?.IsCleared() ?? false;
        (cleared ? _listEffects! : _listIndependentEffects!).Add(effect);
    }

    /// <summary>The toast of a combo size: nothing for 2 or less.</summary>
    public static string? ToastFor(int combo) =>
        combo > 11 ? "TOAST_SUPERSTAR" : combo > 7 ? "TOAST_FANTASTIC" : combo > 4 ? "TOAST_BRAVO" : combo > 2 ? "TOAST_GREATACTION" : null;

    /// <summary>Shows the toast of the combo size with its sound; waited for by the level controller when asked.</summary>
    public void AddComboToastEffect(int combo, bool wait)
    {
        var toast = ToastFor(combo);
        if (toast == null) return;
        AddToast(toast, wait);
    }

    /// <summary>The shuffle toast, always waited for.</summary>
    public void AddShuffleEffect() => AddToast("TOAST_SHUFFLE", true);

    private void AddToast(string name, bool wait)
    {
        EnsureLists();
        lastToast = name;
        playToastSound?.Invoke(name);
        ToastEffect toast;
        if (_freeToasts.Count > 0)
        {
            toast = _freeToasts.Pop();
            toast._bPooled = false;
            toast.Setup(name);
        }
        else toast = new ToastEffect(name);
        toast.SetParent(transform);
        toast.Play();
        (wait ? _listEffects! : _listIndependentEffects!).Add(toast);
    }

    protected override void FixedUpdate() => UpdateMe(Time.FixedDeltaTime);

    /// <summary>Steps every effect; finished ones are disposed on the next step.</summary>
    public void UpdateMe(float delta)
    {
        if (_listEffects == null) return;
        Step(_listEffects, _listEffectsToDispose!, delta);
        Step(_listIndependentEffects!, _listIndependentEffectsToDispose!, delta);
        Dispose(_listEffects, _listEffectsToDispose!);
        Dispose(_listIndependentEffects!, _listIndependentEffectsToDispose!);
    }

    private static void Step(List<GameSceneEffectBase> list, List<GameSceneEffectBase> done, float delta)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var effect = list[i];
            if (effect.isDone)
            {
                if (!done.Contains(effect)) done.Add(effect);
                continue;
            }
            effect.UpdateMe(delta);
        }
    }

    private void Dispose(List<GameSceneEffectBase> list, List<GameSceneEffectBase> done)
    {
        foreach (var effect in done)
        {
            list.Remove(effect);
            Recycle(effect, false);
        }
        done.Clear();
    }

    // Landed default throws, for the next collected piece: collecting allocates nothing once warm.
    private readonly Stack<CollectThrowEffect> _freeThrows = new();
    private readonly Stack<ToastEffect> _freeToasts = new();

    /// <summary>Ends an effect once: a default throw or a toast is kept for reuse (at tear-down without its container), any other is destroyed.</summary>
    private void Recycle(GameSceneEffectBase effect, bool tearDown)
    {
        if (effect._bPooled) return;
        if (effect is not CollectThrowEffect and not ToastEffect)
        {
            effect.Destroy();
            return;
        }
        if (tearDown) effect.Destroy();
        else effect.Release();
        effect._bPooled = true;
        if (effect is CollectThrowEffect collect) _freeThrows.Push(collect);
        else _freeToasts.Push((ToastEffect)effect);
    }

    /// <summary>Drops every running effect (level tear-down).</summary>
    public void Clear()
    {
        if (_listEffects == null) return;
        foreach (var e in _listEffects) Recycle(e, true);
        foreach (var e in _listIndependentEffects!) Recycle(e, true);
        _listEffects.Clear();
        _listIndependentEffects.Clear();
    }
}
