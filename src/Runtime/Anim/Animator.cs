/*
 * Keeps one current state with its clip and elapsed seconds, and moves between states by asset
 * transitions and parameters. Play and Step both change state through Enter, which replaces name,
 * clip and time together. Parameters set by the caller wait in lazily created collections until
 * Step reads them through Holds. A step first advances time, then makes at most one move: the
 * first matching transition in asset order, otherwise a pending trigger that names a state.
 */
namespace Vantrel.Runtime;

/// <summary>
/// A state-machine animator: named states with clip lengths from the library, parameters (triggers, bools,
/// integers) and the asset's transitions. A trigger that no transition uses plays the state of that name.
/// </summary>
public sealed class Animator : AnimationComponent
{
    /// <summary>The library name of the animator's states and transitions.</summary>
    public string controllerName = "";

    /// <summary>Playback speed; 0 holds the current frame.</summary>
    public float speed = 1f;

    [NotCopied] private string? _stateName;
    [NotCopied] private AnimationClipInfo _clip;
    [NotCopied] private float _time;
    [NotCopied] private HashSet<string>? _triggers;
    [NotCopied] private Dictionary<string, bool>? _bools;
    [NotCopied] private Dictionary<string, int>? _ints;

    protected override string AssetName => controllerName;

    public bool HasState(string stateName) => Asset is { } a && a.TryGet(stateName, out _);

    public bool HasState(int layer, string stateName) => layer == 0 && HasState(stateName);

    /// <summary>
    /// Enters <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = its start). Layer -1 or 0 is
    /// the only layer. A state the asset does not have is logged once and the current state stays.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (layer > 0)
        {
            RuntimeLog.Once(LogLevel.Warning, $"animator-layer:{controllerName}:{layer}", $"animator \"{controllerName}\" has one layer; layer {layer} was asked for");
            return false;
        }
        if (Asset is not { } a || !a.TryGet(stateName, out var clip))
        {
            AnimationLibrary.ReportMissing(controllerName, stateName, "animator state");
            return false;
        }
        Enter(clip, normalizedTime);
        return true;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        // The default value has a null shortName, for which IsName returns false.
        if (_stateName is null || layer != 0) return default;
        return new AnimatorStateInfo(_stateName, NormalizedTime, _clip.Length, _clip.Loop);
    }

    /// <summary>
    /// The trigger stays pending across steps until a move consumes it or ResetTrigger removes it;
    /// setting it twice counts once.
    /// </summary>
    public void SetTrigger(string name) => (_triggers ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);

    public void ResetTrigger(string name) => _triggers?.Remove(name);

    public void SetBool(string name, bool value) => (_bools ??= new Dictionary<string, bool>(StringComparer.Ordinal))[name] = value;

    public bool GetBool(string name) => _bools is not null && _bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value) => (_ints ??= new Dictionary<string, int>(StringComparer.Ordinal))[name] = value;

    public int GetInteger(string name) => _ints is not null && _ints.TryGetValue(name, out var v) ? v : 0;

    private float NormalizedTime
    {
        get
        {
            if (_clip.Length > 0f) return _time / _clip.Length;
            // A clip without length would divide by zero, so it reads 0 on entry and at least 1
            // once time has passed, which lets exit transitions fire.
            return _time > 0f ? 1f + _time : 0f;
        }
    }

    private void Enter(AnimationClipInfo clip, float normalizedTime)
    {
        _stateName = clip.Name;
        _clip = clip;
        // The time is kept in seconds: 1.5 on a 2 s clip starts at 3 s, halfway through the second
        // round.
        _time = MathF.Max(0f, normalizedTime) * clip.Length;
    }

    protected override void Start()
    {
        // A state entered before Start is kept instead of being reset to the default.
        if (_stateName is null && Asset?.DefaultState is { } first) Play(first);
    }

    protected override void Step(float delta)
    {
        // Speed scales only the clip time, so at speed 0 transitions and triggers are still
        // evaluated.
        if (_stateName is not null) _time += delta * speed;
        var asset = Asset;
        if (asset is null) return;
        var transitions = asset.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && !string.Equals(t.From, _stateName, StringComparison.Ordinal)) continue;
            if (!Holds(t)) continue;
            // Holds has just found the trigger, so the set exists. The trigger is used up even if
            // Play then finds no target state.
            if (t.Trigger is not null) _triggers!.Remove(t.Trigger);
            Play(t.To);
            return;
        }
        // This also covers a trigger that some transition names but whose other conditions or From
        // state did not match. Triggers that name no state stay pending.
        if (_triggers is { Count: > 0 })
        {
            foreach (var trigger in _triggers)
            {
                if (!asset.TryGet(trigger, out var clip)) continue;
                // Removing during enumeration works only because the method returns before the
                // loop advances.
                _triggers.Remove(trigger);
                Enter(clip, 0f);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        // Stays false for a transition without conditions, which therefore never fires.
        var any = false;
        if (t.Trigger is not null)
        {
            if (_triggers is null || !_triggers.Contains(t.Trigger)) return false;
            any = true;
        }
        if (t.Bool is not null)
        {
            // An unset bool reads as false, so a condition with Value 0 holds before SetBool is
            // called.
            if (GetBool(t.Bool) != (t.Value != 0)) return false;
            any = true;
        }
        if (t.Int is not null)
        {
            if (GetInteger(t.Int) != t.Value) return false;
            any = true;
        }
        if (t.Exit)
        {
            // Looping clips never satisfy an exit condition, however many rounds they have played.
            if (_stateName is null || _clip.Loop || NormalizedTime < 1f) return false;
            any = true;
        }
        // A condition that already holds in the target state would re-enter it every step.
        if (t.Trigger is null && string.Equals(t.To, _stateName, StringComparison.Ordinal)) return false;
        return any;
    }

    public override AnimationPose Pose => _stateName is null
        ? AnimationPose.Identity
        : AnimationPoses.For(_stateName, _time, _clip.Length, _clip.Loop, _clip.Motion);
}
