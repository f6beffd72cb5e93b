using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Owns the collect throws (and the other short screen effects) of a level, steps them and tells the level
/// controller whether a throw it must wait for is still flying.
/// </summary>
public sealed class GameSceneEffectManager : SceneSingleton<GameSceneEffectManager>
{
    public List<GameSceneEffectBase>? _listEffects;
    public List<GameSceneEffectBase>? _listIndependentEffects;
    public List<GameSceneEffectBase>? _listEffectsToDispose;
    public List<GameSceneEffectBase>? _listIndependentEffectsToDispose;

    /// <summary>Asked after each throw is added: whether the level is cleared (the level state answers).</summary>
    public Func<bool>? isLevelCleared;

    /// <summary>Plays the collect sound; the sound service fills it in.</summary>
    public Action? playCollectSound;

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
        EnsureLists();
        PlayCollectSound();
        var effect = new CollectThrowEffect(data, startpos, rotation, startscale, finishscale);
        effect.SetParent(transform);
        effect.Play();
        data.currentRealCount -= 1;
        bool cleared = isLevelCleared?.Invoke() ?? false;
        (cleared ? _listEffects! : _listIndependentEffects!).Add(effect);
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

    private static void Dispose(List<GameSceneEffectBase> list, List<GameSceneEffectBase> done)
    {
        foreach (var effect in done)
        {
            list.Remove(effect);
            effect.Destroy();
        }
        done.Clear();
    }

    /// <summary>Drops every running effect (level tear-down).</summary>
    public void Clear()
    {
        if (_listEffects == null) return;
        foreach (var e in _listEffects) e.Destroy();
        foreach (var e in _listIndependentEffects!) e.Destroy();
        _listEffects.Clear();
        _listIndependentEffects.Clear();
    }
}
